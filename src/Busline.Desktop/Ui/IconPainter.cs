/*
 * Turns an icon id into vector shapes by looking up a drawing action in a table that the
 * constructor fills. Draw first gives the shared canvas a centre, half size and colour, then runs
 * the action, which passes only coordinates in icon units. The shape methods therefore rely on
 * that setup and return nothing. Parts of a drawing overlap to avoid seams, and details such as
 * doors or ribbons are left as gaps, because an icon has a single colour.
 */
using System.Numerics;
using Busline.Game.Content.Ui;
using Busline.Runtime.Ui;
using Raylib_cs;

namespace Busline.Desktop.Ui;

/// <summary>Draws every icon the game names (<see cref="Icon"/>) as vector shapes in one colour, in a square of −1..1.</summary>
public sealed class IconPainter
{
    /// <summary>
    /// Holds the placement and colour set by the latest Draw, plus reused point lists, so drawings
    /// on one painter must run one after another.
    /// </summary>
    private readonly IconCanvas c = new();

    private readonly Dictionary<IconId, Action> drawings;

    /// <summary>
    /// Only stores the actions; nothing is drawn here. The indexer syntax means that a repeated
    /// icon key silently replaces the earlier entry instead of throwing.
    /// </summary>
    public IconPainter()
    {
        drawings = new()
        {
            [Icon.Pause] = () => { c.RoundRect(-0.6f, -0.75f, 0.42f, 1.5f, 0.12f); c.RoundRect(0.18f, -0.75f, 0.42f, 1.5f, 0.12f); },
            [Icon.Play] = () => c.Polygon(-0.5f, -0.8f, 0.8f, 0f, -0.5f, 0.8f),
            [Icon.Home] = Home,
            [Icon.Restart] = Restart,
            [Icon.Horn] = Horn,
            [Icon.ArrowLeft] = () => Arrow(-1f, 0f),
            [Icon.ArrowRight] = () => Arrow(1f, 0f),
            [Icon.ArrowUp] = () => Arrow(0f, -1f),
            [Icon.ArrowDown] = () => Arrow(0f, 1f),
            [Icon.Gas] = () => Pedal(-0.42f, -0.9f, 0.84f, 1.8f, 4),
            [Icon.Brake] = () => Pedal(-0.85f, -0.55f, 1.7f, 1.1f, 3),
            [Icon.SteeringWheel] = SteeringWheel,
            [Icon.Coin] = () => { c.Ring(0f, 0f, 0.72f, 0.92f); c.Circle(0f, 0f, 0.56f); },
            [Icon.Fuel] = Fuel,
            [Icon.Gear] = Gear,
            [Icon.SoundOn] = () => { Speaker(); c.Ring(0.05f, 0f, 0.42f, 0.56f, -50f, 50f); c.Ring(0.05f, 0f, 0.74f, 0.88f, -50f, 50f); },
            [Icon.SoundOff] = () => { Speaker(); c.Line(0.35f, -0.3f, 0.85f, 0.3f, 0.16f); c.Line(0.35f, 0.3f, 0.85f, -0.3f, 0.16f); },
            [Icon.MusicOn] = Notes,
            [Icon.MusicOff] = () => { Notes(); c.Line(-0.85f, -0.85f, 0.85f, 0.85f, 0.16f); },
            [Icon.Lock] = () => { c.Ring(0f, -0.25f, 0.36f, 0.56f, 180f, 360f); c.Rect(-0.56f, -0.27f, 0.2f, 0.2f); c.Rect(0.36f, -0.27f, 0.2f, 0.2f); c.RoundRect(-0.72f, -0.1f, 1.44f, 1.0f, 0.16f); },
            [Icon.Star] = () => Star(0.95f, 0.42f),
            [Icon.Check] = () => c.Polyline(0.26f, -0.7f, 0.05f, -0.2f, 0.55f, 0.75f, -0.6f),
            [Icon.Close] = () => { c.Line(-0.65f, -0.65f, 0.65f, 0.65f, 0.26f); c.Line(-0.65f, 0.65f, 0.65f, -0.65f, 0.26f); },
            [Icon.Video] = () => { c.RoundRect(-0.9f, -0.55f, 1.2f, 1.1f, 0.18f); c.Polygon(0.38f, -0.12f, 0.92f, -0.5f, 0.92f, 0.5f, 0.38f, 0.12f); },
            [Icon.Rewind] = () => { c.Polygon(-0.9f, 0f, -0.05f, -0.65f, -0.05f, 0.65f); c.Polygon(-0.05f, 0f, 0.8f, -0.65f, 0.8f, 0.65f); },
            [Icon.Camera] = CameraIcon,
            [Icon.Levels] = Levels,
            [Icon.Garage] = Garage,
            [Icon.Trophy] = Trophy,
            [Icon.Gift] = Gift,
            [Icon.Info] = () => { c.Ring(0f, 0f, 0.76f, 0.94f); c.Circle(0f, -0.38f, 0.12f); c.RoundRect(-0.1f, -0.16f, 0.2f, 0.62f, 0.06f); },
            [Icon.Shadow] = () => { c.Ring(-0.05f, -0.2f, 0.5f, 0.64f); c.Sector(-0.05f, -0.2f, 0.52f, 90f, 270f); c.Ellipse(0.15f, 0.72f, 0.75f, 0.14f); },
            [Icon.Phone] = () => { c.RoundRectOutline(-0.5f, -0.92f, 1.0f, 1.84f, 0.18f, 0.14f); c.RoundRect(-0.16f, 0.58f, 0.32f, 0.12f, 0.05f); },
            [Icon.Globe] = Globe,
            [Icon.Menu] = () => { c.RoundRect(-0.8f, -0.65f, 1.6f, 0.24f, 0.1f); c.RoundRect(-0.8f, -0.12f, 1.6f, 0.24f, 0.1f); c.RoundRect(-0.8f, 0.41f, 1.6f, 0.24f, 0.1f); },
            [Icon.Back] = () => { c.Polyline(0.26f, 0.2f, -0.65f, -0.45f, 0f, 0.2f, 0.65f); c.Line(-0.4f, 0f, 0.7f, 0f, 0.26f); },
            [Icon.Bus] = Bus,
            [Icon.Person] = () => { c.Circle(0f, -0.48f, 0.34f); c.RoundRect(-0.62f, 0.0f, 1.24f, 0.9f, 0.45f); },
            [Icon.Help] = Help,
        };
    }

    /// <summary>Whether this painter has a drawing of the icon.</summary>
    public bool CanDraw(IconId icon) => drawings.ContainsKey(icon);

    /// <summary>
    /// Here size is the full side of the square, while the canvas takes half of it: size 64 at
    /// centre x 100 maps −1..1 to 68..132.
    /// </summary>
    public void Draw(IconId icon, Vector2 center, float size, Color color)
    {
        // An icon without a drawing is skipped silently, so callers that need to know beforehand
        // ask CanDraw.
        if (icon.IsNone || size <= 0f || color.A == 0 || !drawings.TryGetValue(icon, out Action? draw)) return;
        c.Begin(center, size / 2f, color);
        draw();
    }

    /// <summary>A question mark: a hook over a short stem, and the dot.</summary>
    private void Help()
    {
        // The end angle runs past 360 to keep the sweep increasing: 445 is 85 degrees, almost
        // straight down, so the hook covers 255 degrees and ends where the stem begins.
        c.Ring(0f, -0.3f, 0.26f, 0.5f, 190f, 445f);
        c.RoundRect(-0.12f, 0.0f, 0.24f, 0.34f, 0.06f);
        c.Circle(0f, 0.64f, 0.15f);
    }

    private void Home()
    {
        // The roof, the band under it and the walls overlap slightly; the door is the gap left
        // between x −0.2 and 0.2.
        c.Polygon(-0.95f, -0.05f, 0f, -0.9f, 0.95f, -0.05f);
        c.Rect(-0.68f, -0.1f, 1.36f, 0.3f);
        // Walls either side of the door.
        c.Rect(-0.68f, 0.18f, 0.48f, 0.7f);
        c.Rect(0.2f, 0.18f, 0.48f, 0.7f);
    }

    private void Restart()
    {
        c.Ring(0f, 0f, 0.52f, 0.74f, -60f, 230f);
        // The arrow head at the open end, pointing along the ring.
        Vector2 tip = new(MathF.Cos(-60f * MathF.PI / 180f) * 0.63f, MathF.Sin(-60f * MathF.PI / 180f) * 0.63f);
        // The tip is about (0.315, −0.546): radius 0.63 is the middle of the 0.52..0.74 band and
        // −60 degrees is its start, so a change to the ring must be repeated here.
        c.Polygon(tip.X - 0.42f, tip.Y - 0.22f, tip.X + 0.3f, tip.Y - 0.3f, tip.X + 0.05f, tip.Y + 0.35f);
    }

    private void Horn()
    {
        c.RoundRect(-0.9f, -0.22f, 0.36f, 0.44f, 0.08f);
        c.Polygon(-0.56f, -0.18f, 0.35f, -0.62f, 0.35f, 0.62f, -0.56f, 0.18f);
        c.RoundRect(0.3f, -0.66f, 0.14f, 1.32f, 0.06f);
        c.Ring(0.45f, 0f, 0.36f, 0.48f, -40f, 40f);
        c.Ring(0.45f, 0f, 0.6f, 0.72f, -40f, 40f);
    }

    /// <summary>
    /// Expects (dx, dy) to be a unit vector along an axis; another length would scale the points
    /// but not the shaft's thickness.
    /// </summary>
    private void Arrow(float dx, float dy)
    {
        // Drawn pointing right, then turned by swapping axes.
        float[] shaft = [-0.75f, 0f, 0.2f, 0f];
        // The base at 0.15 lies behind the shaft's end at 0.2, so the two overlap. The points run
        // counter-clockwise on screen, as raylib's triangles require, and T's rotation keeps that
        // order.
        float[] head = [0.9f, 0f, 0.15f, -0.62f, 0.15f, 0.62f];
        c.Line(T(shaft, 0, dx, dy), T(shaft, 1, dx, dy), T(shaft, 2, dx, dy), T(shaft, 3, dx, dy), 0.3f);
        c.Triangle(T(head, 0, dx, dy), T(head, 1, dx, dy), T(head, 2, dx, dy), T(head, 3, dx, dy), T(head, 4, dx, dy), T(head, 5, dx, dy));
    }

    /// <summary>Coordinate i of a point list drawn pointing right, turned to point along (dx, dy).</summary>
    private static float T(float[] xy, int i, float dx, float dy)
    {
        // Clearing or setting the lowest bit finds both halves of the pair from either index. For
        // i = 3 in head, pointing down (0, 1), the pair (0.15, −0.62) becomes (0.62, 0.15), and
        // the odd index returns 0.15.
        float x = xy[i & ~1], y = xy[i | 1];
        float rx = x * dx - y * dy, ry = x * dy + y * dx;
        return (i & 1) == 0 ? rx : ry;
    }

    private void Pedal(float x, float y, float w, float h, int ribs)
    {
        c.RoundRectOutline(x, y, w, h, 0.2f, 0.15f);
        // The height inside the insets is shared equally among the ribs: for the gas pedal (1.8 −
        // 0.56) / 4 = 0.31. A rib fills the middle half of its share, here 0.155.
        float inset = 0.28f, gap = (h - 2f * inset) / ribs;
        for (int i = 0; i < ribs; i++)
            c.RoundRect(x + inset, y + inset + i * gap + gap * 0.25f, w - 2f * inset, gap * 0.5f, 0.05f);
    }

    private void SteeringWheel()
    {
        c.Ring(0f, 0f, 0.72f, 0.94f);
        c.Circle(0f, 0f, 0.24f);
        // The round caps add half the thickness, so the spoke reaches 0.89 and ends within the
        // rim's 0.72..0.94 band.
        c.Line(-0.8f, -0.05f, 0.8f, -0.05f, 0.18f);
        c.Line(0f, 0.1f, 0f, 0.82f, 0.2f);
    }

    private void Fuel()
    {
        c.RoundRectOutline(-0.8f, -0.85f, 0.95f, 1.55f, 0.12f, 0.16f);
        c.RoundRect(-0.6f, -0.65f, 0.55f, 0.45f, 0.06f);
        c.Rect(-0.95f, 0.68f, 1.25f, 0.2f);
        // The first number is the thickness; the rest are six points of the hose, starting on the
        // pump's right edge at x = 0.15.
        c.Polyline(0.14f, 0.15f, -0.3f, 0.55f, -0.1f, 0.55f, 0.45f, 0.78f, 0.45f, 0.78f, -0.45f, 0.55f, -0.7f);
    }

    private void Gear()
    {
        const int teeth = 8;
        for (int i = 0; i < teeth; i++)
        {
            float a = MathF.Tau * i / teeth;
            Vector2 d = new(MathF.Cos(a), MathF.Sin(a)), s = new(-d.Y, d.X);
            // With d pointing outwards and s across it, a tooth narrows from half-width 0.17 to
            // 0.13. Its root at 0.6 lies under the ring drawn below, which reaches 0.72.
            Vector2 p0 = d * 0.6f - s * 0.17f, p1 = d * 0.95f - s * 0.13f, p2 = d * 0.95f + s * 0.13f, p3 = d * 0.6f + s * 0.17f;
            c.Polygon(p0.X, p0.Y, p1.X, p1.Y, p2.X, p2.Y, p3.X, p3.Y);
        }
        c.Ring(0f, 0f, 0.3f, 0.72f);
    }

    /// <summary>
    /// Shared by the sound-on and sound-off icons; it stays left of x = 0.1 to leave room for the
    /// waves or the cross.
    /// </summary>
    private void Speaker()
    {
        c.RoundRect(-0.9f, -0.28f, 0.4f, 0.56f, 0.08f);
        c.Polygon(-0.55f, -0.28f, 0.1f, -0.75f, 0.1f, 0.75f, -0.55f, 0.28f);
    }

    private void Notes()
    {
        c.Ellipse(-0.5f, 0.55f, 0.3f, 0.23f);
        c.Ellipse(0.5f, 0.35f, 0.3f, 0.23f);
        // Stems end at the height of their note heads' centres, and the beam spans their outer
        // edges; move these together.
        c.Rect(-0.26f, -0.65f, 0.14f, 1.2f);
        c.Rect(0.74f, -0.85f, 0.14f, 1.2f);
        c.Polygon(-0.26f, -0.65f, 0.88f, -0.85f, 0.88f, -0.55f, -0.26f, -0.35f);
    }

    private void Star(float outerRadius, float innerRadius)
    {
        var xy = new float[20];
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up, since y runs down, and steps 36 degrees, alternating outer and
            // inner points.
            float a = -MathF.PI / 2f + MathF.PI * i / 5f;
            float r = i % 2 == 0 ? outerRadius : innerRadius;
            xy[i * 2] = MathF.Cos(a) * r;
            // The shift down balances the star's height: it spans about −0.89 to 0.83 instead of
            // −0.95 to 0.77.
            xy[i * 2 + 1] = MathF.Sin(a) * r + 0.06f;
        }
        c.Polygon(xy);
    }

    private void CameraIcon()
    {
        c.RoundRect(-0.35f, -0.72f, 0.7f, 0.3f, 0.08f);
        c.RoundRectOutline(-0.92f, -0.5f, 1.84f, 1.25f, 0.2f, 0.15f);
        c.Ring(0f, 0.12f, 0.22f, 0.4f);
    }

    private void Levels()
    {
        c.RoundRect(-0.85f, -0.85f, 0.75f, 0.75f, 0.16f);
        c.RoundRect(0.1f, -0.85f, 0.75f, 0.75f, 0.16f);
        c.RoundRect(-0.85f, 0.1f, 0.75f, 0.75f, 0.16f);
        c.RoundRect(0.1f, 0.1f, 0.75f, 0.75f, 0.16f);
    }

    private void Garage()
    {
        c.Polygon(-0.95f, -0.3f, 0f, -0.92f, 0.95f, -0.3f);
        c.Rect(-0.85f, -0.34f, 0.2f, 1.2f);
        c.Rect(0.65f, -0.34f, 0.2f, 1.2f);
        // Slats 0.16 high at a pitch of 0.26 leave gaps of 0.1; the last ends at 0.82, just above
        // the posts' foot at 0.86.
        for (int i = 0; i < 4; i++) c.Rect(-0.52f, -0.12f + i * 0.26f, 1.04f, 0.16f);
    }

    private void Trophy()
    {
        c.Polygon(-0.6f, -0.85f, 0.6f, -0.85f, 0.52f, -0.25f, 0.25f, 0.08f, -0.25f, 0.08f, -0.52f, -0.25f);
        c.Ring(-0.58f, -0.45f, 0.18f, 0.3f, 90f, 270f);
        // Starts at −90 rather than 270 so that the sweep rises through 0 and draws the right
        // half.
        c.Ring(0.58f, -0.45f, 0.18f, 0.3f, -90f, 90f);
        c.Rect(-0.1f, 0f, 0.2f, 0.45f);
        c.RoundRect(-0.5f, 0.45f, 1.0f, 0.22f, 0.06f);
        c.RoundRect(-0.62f, 0.67f, 1.24f, 0.22f, 0.06f);
    }

    private void Gift()
    {
        // The ribbon is the empty strip between x −0.13 and 0.13, and a gap of 0.05 parts the lid
        // from the box.
        c.Rect(-0.85f, -0.35f, 0.72f, 0.3f);
        c.Rect(0.13f, -0.35f, 0.72f, 0.3f);
        c.Rect(-0.72f, 0.0f, 0.59f, 0.85f);
        c.Rect(0.13f, 0.0f, 0.59f, 0.85f);
        c.Ring(-0.3f, -0.58f, 0.12f, 0.24f);
        c.Ring(0.3f, -0.58f, 0.12f, 0.24f);
    }

    private void Globe()
    {
        c.Ring(0f, 0f, 0.8f, 0.94f);
        c.EllipseOutline(0f, 0f, 0.38f, 0.87f, 0.12f);
        c.Line(-0.85f, 0f, 0.85f, 0f, 0.12f);
        // Shorter than the equator because the circle is narrower here: with its caps the line
        // reaches 0.75, inside the ring's band at this height.
        c.Line(-0.7f, -0.42f, 0.7f, -0.42f, 0.1f);
        c.Line(-0.7f, 0.42f, 0.7f, 0.42f, 0.1f);
    }

    private void Bus()
    {
        // Roof and sides as a frame around the windows, a solid lower body, wheels below.
        c.RoundRectOutline(-0.92f, -0.75f, 1.84f, 0.85f, 0.2f, 0.14f);
        c.Rect(-0.33f, -0.65f, 0.12f, 0.7f);
        c.Rect(0.21f, -0.65f, 0.12f, 0.7f);
        c.RoundRect(-0.92f, 0.0f, 1.84f, 0.5f, 0.12f);
        // GameIcon paints its tyres over these wheels and its glass behind the windows using
        // matching coordinates, so moving either here means changing them there too.
        c.Circle(-0.52f, 0.6f, 0.22f);
        c.Circle(0.52f, 0.6f, 0.22f);
    }
}
