using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Physics;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Presentation;

/// <summary>
/// The mirrors of the driver's view: a rear-view mirror and the two side mirrors, each a small
/// low-resolution camera looking back (from the back window over the road behind, and from the
/// bus's own side mirrors), shown as an inset. They draw only
/// while the view is the driver's seat: every frame at HIGH, in turns at MEDIUM (each every other
/// frame); LOW goes without them.
/// </summary>
public sealed class CockpitMirrors : Component
{
    /// <summary>Children of a bus by these names stand where its mirrors see from, looking back.</summary>
    public const string RearAnchorName = "MirrorRear";
    public const string LeftAnchorName = "MirrorLeft";
    public const string RightAnchorName = "MirrorRight";

    [Required] public FollowCameraRig rig = null!;

    /// <summary>The insets' group, shown with the mirrors.</summary>
    [Required] public SceneObject insets = null!;

    [Required] public Image rearImage = null!;
    [Required] public Image leftImage = null!;
    [Required] public Image rightImage = null!;

    /// <summary>Sizes of the mirrors' pictures, pixels: small, so the frame keeps its speed.</summary>
    public int rearWidthPx = 288;
    public int rearHeightPx = 84;
    public int sideWidthPx = 160;
    public int sideHeightPx = 112;

    /// <summary>Vertical fields of view, degrees: the rear-view mirror sees the road behind across both lanes, a side mirror its lane.</summary>
    public float rearFieldOfViewDegrees = 26f;
    public float sideFieldOfViewDegrees = 34f;

    /// <summary>How far a mirror shows, metres.</summary>
    public float reachMeters = 90f;

    /// <summary>Quality levels below this go without mirrors (LOW).</summary>
    public const int LowestLevel = 1;

    /// <summary>Below HIGH each mirror refreshes every this many frames, the mirrors taking turns.</summary>
    public const int MediumRefreshFrames = 2;

    private readonly Camera?[] cameras = new Camera?[3];
    private readonly Texture?[] targets = new Texture?[3];
    private SceneObject? boundBus;
    private bool? shown;
    private int refreshFor = -1;

    /// <summary>True while the mirrors draw and their insets show.</summary>
    public bool Showing => shown == true;

    /// <summary>The mirrors' cameras (rear, left, right) once a bus was found.</summary>
    public IReadOnlyList<Camera?> Cameras => cameras;

    protected override void OnCreated()
    {
        targets[0] = Texture.RenderTarget(rearWidthPx, rearHeightPx);
        targets[1] = Texture.RenderTarget(sideWidthPx, sideHeightPx);
        targets[2] = Texture.RenderTarget(sideWidthPx, sideHeightPx);
        rearImage.Texture = targets[0];
        leftImage.Texture = targets[1];
        rightImage.Texture = targets[2];
        Show(false);
    }

    protected override void OnDisabled() => Show(false);

    protected override void OnFrame()
    {
        SceneObject? bus = rig.Target is { IsDestroyed: false } t ? t : null;
        if (!ReferenceEquals(bus, boundBus)) Bind(bus);
        int level = Engine.Rendering.QualityLevel;
        bool wanted = boundBus is not null && rig.IsActiveAndEnabled && rig.View == FollowView.Driver && level >= LowestLevel;
        if (wanted && refreshFor != level) Refresh(level);
        if (wanted != shown) Show(wanted);
    }

    private void Bind(SceneObject? bus)
    {
        for (int i = 0; i < cameras.Length; i++)
        {
            if (cameras[i] is { Object.IsDestroyed: false } old) old.Object.Destroy();
            cameras[i] = null;
        }
        boundBus = bus;
        shown = null;
        refreshFor = -1;
        if (bus is null) return;
        string[] anchors = [RearAnchorName, LeftAnchorName, RightAnchorName];
        for (int i = 0; i < anchors.Length; i++)
        {
            if (bus.FindChild(anchors[i]) is not { } anchor) continue;
            var o = new SceneObject(anchor, $"{anchors[i]} camera");
            o.SetActive(false);
            cameras[i] = o.AddComponent(new Camera
            {
                Target = targets[i],
                Mirror = true,
                FieldOfViewDegrees = i == 0 ? rearFieldOfViewDegrees : sideFieldOfViewDegrees,
                Near = 0.15f,
                Far = reachMeters,
                Depth = -5f,
                CullingMaskExclude = 1 << Layers.Ui,
            });
        }
    }

    private void Refresh(int level)
    {
        refreshFor = level;
        for (int i = 0; i < cameras.Length; i++)
        {
            if (cameras[i] is not { } c) continue;
            c.RefreshEveryFrames = level >= 2 ? 1 : MediumRefreshFrames;
            // The rear-view mirror and the right one draw in one frame, the left one in the next.
            c.RefreshPhase = i == 1 ? 1 : 0;
        }
    }

    private void Show(bool on)
    {
        shown = on;
        insets.SetActive(on);
        foreach (Camera? c in cameras) c?.Object.SetActive(on);
    }
}
