namespace Busline.Runtime.Scenes;

/// <summary>
/// Reads the shared instance of a kind from the engine running on this thread; the class-wide
/// <c>instance</c> of each kind reads through it.
/// </summary>
public static class Shared<T> where T : Component
{
    /// <summary>The instance of the engine current on this thread, or null outside any engine.</summary>
    public static T? Instance => Engine.Current?.Instances.Get<T>();
}
