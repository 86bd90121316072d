namespace Busline.Game.Platform;

/// <summary>The platform's short message at the bottom of the screen.</summary>
public interface IToast
{
    void Show(string message);
}
