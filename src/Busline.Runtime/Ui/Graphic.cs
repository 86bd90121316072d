using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Ui;

/// <summary>Something drawn in a UI rect: an image or a text.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A soft dark copy drawn below and to the right, for depth.</summary>
    public bool DropShadow { get; set; }

    public UiRect? Rect => Object.GetComponent<UiRect>();

    /// <summary>The product of the alphas of the canvas groups above (and on) this object.</summary>
    public float GroupAlpha
    {
        get
        {
            float a = 1f;
            for (SceneObject? o = Object; o is not null; o = o.Parent)
            {
                CanvasGroup? g = o.GetComponent<CanvasGroup>();
                if (g is not null && g.Enabled) a *= g.Alpha;
            }
            return a;
        }
    }
}

public enum ImageShape { Rectangle, RoundedRectangle, Circle }

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>Where a fill starts: left/top for linear fills, the top for radial ones.</summary>
public enum FillOrigin { Start, End }

/// <summary>Icons drawn in code by the renderer.</summary>
public enum Icon
{
    None, Pause, Play, Home, Restart, Horn, ArrowLeft, ArrowRight, ArrowUp, ArrowDown, Gas, Brake,
    SteeringWheel, Coin, Fuel, Gear, SoundOn, SoundOff, MusicOn, MusicOff, Lock, Star, Check, Close,
    Video, Rewind, Camera, Levels, Garage, Trophy, Gift, Info, Shadow, Phone, Globe, Menu, Back, Bus, Person,
}

/// <summary>
/// A coloured shape (rectangle, rounded rectangle, circle) or a texture, optionally filled
/// partly (horizontal, vertical or radial) by <see cref="FillAmount"/>, optionally with an icon.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Corner radius in canvas units for rounded rectangles.</summary>
    public float CornerRadius { get; set; } = 16f;

    public Texture? Texture { get; set; }
    public bool PreserveAspect { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Start;
    public bool FillClockwise { get; set; } = true;

    public float FillAmount { get => fillAmount; set => fillAmount = MathUtil.Clamp01(value); }

    /// <summary>An outline drawn around the shape (width 0: none).</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;

    public Icon Icon { get; set; }
    public Color IconColor { get; set; } = Color.White;

    /// <summary>Icon size as a fraction of the rect's smaller side.</summary>
    public float IconScale { get; set; } = 0.6f;

    /// <summary>A second colour for a vertical gradient (top is <see cref="Graphic.Color"/>); null: flat.</summary>
    public Color? GradientBottom { get; set; }
}

public enum TextAlign { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>A line or block of text in its rect.</summary>
public sealed class Text : Graphic
{
    public Text()
    {
        RaycastTarget = false;
    }

    public string Value { get; set; } = "";
    public float FontSize { get; set; } = 28f;
    public TextAlign Alignment { get; set; } = TextAlign.Center;
    public bool Bold { get; set; } = true;

    /// <summary>Breaks lines at the rect's width.</summary>
    public bool Wrap { get; set; }

    /// <summary>An outline for legibility over the 3D view (width 0: none).</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = new(0, 0, 0, 200);
}
