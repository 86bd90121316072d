/*
 * Leaves a scene by showing its loading panel and then asking the live LoadingManager for the
 * named scene; a missing panel is reported and ends the request.
 */
using Busline.Game.Progress;
using Busline.Runtime.Scenes;

namespace Busline.Game.Content.Scenes;

/// <summary>Leaves a simple scene through its loading panel.</summary>
public sealed class PlaceholderNavigation : Component
{
    public SceneObject? loading;

    public void GoTo(string scene)
    {
        if (loading is null)
        {
            ReportMissing(nameof(loading));
            return;
        }
        loading.SetActive(true);
        if (LoadingManager.instance.IsLive()) LoadingManager.instance!.LoadLevel(scene);
    }
}
