namespace Busline.Game.Platform;

/// <summary>The platform's short message at the bottom of the screen.</summary>
public interface IToast
{
    void Show(string message);
}

/// <summary>The phone's vibration motor.</summary>
public interface IVibrator
{
    void Vibrate();
}

/// <summary>Opens an address in the system browser or store.</summary>
public interface IUrlOpener
{
    void Open(string url);
}
