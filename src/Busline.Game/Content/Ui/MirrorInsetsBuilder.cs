using System.Numerics;
using Busline.Game.Presentation;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Content.Ui;

/// <summary>
/// The driver's view's mirror insets: the rear-view mirror at the top's middle, the left mirror on
/// the left under the clock and the wallet, the right one beside the right-hand buttons, all clear
/// of the driving controls. They sit on a canvas under the HUD, so every panel covers them.
/// </summary>
public static class MirrorInsetsBuilder
{
    public static readonly Vector2 RearSize = new(330f, 96f);
    public static readonly Vector2 SideSize = new(180f, 126f);
    public static readonly Vector2 RearAt = new(0f, 14f);
    public static readonly Vector2 LeftAt = new(22f, 200f);
    public static readonly Vector2 RightAt = new(-322f, 262f);

    /// <summary>Drawn under the HUD's canvas (10) and its panels.</summary>
    public const int SortOrder = 5;

    private const float Frame = 5f;
    private const float Corner = 18f;
    private static readonly Color FrameColor = Color.Hex("#15181CE6");

    public static CockpitMirrors Build(Scene scene, FollowCameraRig rig)
    {
        (SceneObject canvas, _) = UiFactory.Canvas(scene, "Mirrors", SortOrder);
        SceneObject group = UiFactory.Fill(canvas, "Insets");
        CockpitMirrors mirrors = canvas.AddComponent<CockpitMirrors>();
        mirrors.rig = rig;
        mirrors.insets = group;
        mirrors.rearImage = Inset(group, "Rear mirror", UiFactory.Top, RearAt, RearSize);
        mirrors.leftImage = Inset(group, "Left mirror", UiFactory.TopLeft, LeftAt, SideSize);
        mirrors.rightImage = Inset(group, "Right mirror", UiFactory.TopRight, RightAt, SideSize);
        return mirrors;
    }

    private static Image Inset(SceneObject parent, string name, Vector2 anchor, Vector2 at, Vector2 size)
    {
        Image frame = UiFactory.Panel(parent, name, anchor, at, size, FrameColor, Corner);
        frame.RaycastTarget = false;
        Image picture = UiFactory.Fill(frame.Object, "Picture", Frame).AddComponent<Image>();
        picture.Shape = ImageShape.RoundedRectangle;
        picture.CornerRadius = Corner - Frame;
        picture.Color = Color.White;
        picture.RaycastTarget = false;
        return picture;
    }
}
