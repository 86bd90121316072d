/*
 * Serves remote settings from a dictionary. A missing key or a value of another type gives the
 * default, so an int read through GetString does too.
 */
using Busline.Game.Platform;

namespace Busline.Game.Tests.Fakes;

public sealed class FakeRemoteSettings : IRemoteSettings
{
    public Dictionary<string, object> Values { get; } = new();

    public string GetString(string key, string defaultValue) => Values.TryGetValue(key, out object? v) && v is string s ? s : defaultValue;

    public int GetInt(string key, int defaultValue) => Values.TryGetValue(key, out object? v) && v is int i ? i : defaultValue;
}
