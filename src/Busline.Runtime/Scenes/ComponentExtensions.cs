namespace Busline.Runtime.Scenes;

public static class ComponentExtensions
{
    /// <summary>True for a live component; null or destroyed ones count as absent.</summary>
    public static bool IsLive(this Component? component) => component is not null && component.IsAlive;
}
