namespace Busline.Game.Platform;

/// <summary>
/// Settings fetched from the game's server (typically cached from an earlier run). A key the
/// service has no value for answers the caller's default.
/// </summary>
public interface IRemoteSettings
{
    string GetString(string key, string defaultValue);

    int GetInt(string key, int defaultValue);
}
