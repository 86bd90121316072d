/*
 * Treats a null component and one no longer alive the same way.
 */
namespace Busline.Game.Tests.Fixtures;

internal static class LiveExtensions
{
    public static bool IsLiveComponent(this Runtime.Scenes.Component? c) => c is not null && c.IsAlive;
}
