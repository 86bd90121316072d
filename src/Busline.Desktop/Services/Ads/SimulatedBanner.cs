using System.Numerics;
using Busline.Runtime;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Desktop.Services.Ads;

/// <summary>
/// A network's banner: a strip drawn at its position. It appears only once it is loaded and asked
/// to show, so a banner hidden before its load finishes stays hidden.
/// </summary>
internal sealed class SimulatedBanner(Engine engine, string network)
{
    private SceneObject? root;
    private UiRect? strip;
    private bool loaded;
    private bool wanted;

    public bool IsVisible => root is { IsDestroyed: false, ActiveSelf: true };

    public void Create(Vector2 anchor)
    {
        Destroy();
        (root, strip) = SimulatedAdViews.BuildBanner(engine.Scenes.Current, engine.Localization, network);
        MoveTo(anchor);
    }

    public void MarkLoaded()
    {
        loaded = true;
        Apply();
    }

    public void MoveTo(Vector2 anchor) => strip?.Place(anchor, Vector2.Zero, SimulatedAdViews.BannerSize);

    public void Show()
    {
        wanted = true;
        Apply();
    }

    public void Hide()
    {
        wanted = false;
        Apply();
    }

    public void Destroy()
    {
        root?.Destroy();
        root = null;
        strip = null;
        loaded = false;
        wanted = false;
    }

    private void Apply()
    {
        if (root is { IsDestroyed: false }) root.SetActive(loaded && wanted);
    }
}
