namespace Busline.Game.Platform;

/// <summary>Opens an address in the system browser or store.</summary>
public interface IUrlOpener
{
    void Open(string url);
}
