/*
 * Checks the outlines, fills and insets that ShapeGeometry produces as lists of points. Most tests
 * build an outline through the shared helper, pass it on to a fill where needed, and compare the
 * polygon's area with the value worked out by hand. Area alone can't tell where a partial fill
 * lies, so the fill tests also check its edge or its quadrant.
 */
using System.Numerics;
using Busline.Desktop.Ui;
using Busline.Runtime.Ui;

namespace Busline.Desktop.Tests.Ui;

public class ShapeGeometryTests
{
    private static readonly Rect Box = new(10f, 20f, 200f, 100f);

    /// <summary>
    /// Returns a fresh list on each call, so a test can compare two outlines; without a rect it
    /// uses the 200×100 Box.
    /// </summary>
    private static List<Vector2> Outline(ImageShape shape, float radius = 20f, float inflate = 0f, Rect? rect = null)
    {
        var points = new List<Vector2>();
        ShapeGeometry.Outline(points, shape, rect ?? Box, radius, inflate, 8);
        return points;
    }

    /// <summary>Curves are cut into chords, so a curved outline may fall a little short of the true area, never over it.</summary>
    private static void AssertCurvedArea(float expected, float actual) =>
        Assert.InRange(actual, expected * 0.993f, expected * 1.0001f);

    [Fact]
    public void Outlines_have_the_area_of_their_shape()
    {
        Assert.Equal(20000f, ShapeGeometry.Area(Outline(ImageShape.Rectangle)), 1);
        // A rounded rectangle loses (4 − π) r² to its corners.
        AssertCurvedArea(20000f - (4f - MathF.PI) * 400f, ShapeGeometry.Area(Outline(ImageShape.RoundedRectangle)));
        // In a box that isn't square the circle becomes an ellipse with half axes 100 and 50.
        AssertCurvedArea(MathF.PI * 100f * 50f, ShapeGeometry.Area(Outline(ImageShape.Circle)));
    }

    [Fact]
    public void A_corner_radius_larger_than_half_the_rect_is_cut_to_a_pill()
    {
        List<Vector2> pill = Outline(ImageShape.RoundedRectangle, radius: 500f);
        Assert.All(pill, p => Assert.True(p.X >= Box.X - 1e-3f && p.X <= Box.Right + 1e-3f && p.Y >= Box.Y - 1e-3f && p.Y <= Box.Bottom + 1e-3f));
        // The radius is cut from 500 to 50, half the height. That leaves a 100×100 middle and two
        // half circles of radius 50, about 17854 in all.
        AssertCurvedArea(100f * 100f + MathF.PI * 50f * 50f, ShapeGeometry.Area(pill));
    }

    [Theory]
    [InlineData(ImageShape.RoundedRectangle, 4f)]   // inset deeper than the corner radius
    [InlineData(ImageShape.RoundedRectangle, 30f)]
    [InlineData(ImageShape.Circle, 12f)]
    public void An_inset_outline_matches_point_for_point_so_the_stroke_band_can_be_built(ImageShape shape, float radius)
    {
        // A stroke joins point i of the outer outline to point i of the inner one, so the counts
        // must agree even where a radius of 4 less an inset of 10 would go below zero.
        Assert.Equal(Outline(shape, radius).Count, Outline(shape, radius, inflate: -10f).Count);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Start, 0.25f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.End, 0.6f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Start, 0.5f)]
    [InlineData(FillMethod.Vertical, FillOrigin.End, 1f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Start, 0f)]
    public void A_linear_fill_keeps_its_share_of_a_rectangle_from_its_origin(FillMethod method, FillOrigin origin, float amount)
    {
        var cut = new List<Vector2>();
        ShapeGeometry.LinearFill(Outline(ImageShape.Rectangle), cut, Box, method, origin, amount);
        // Fewer than three points enclose no area, which is the right result for an amount of 0.
        Assert.Equal(20000f * amount, cut.Count < 3 ? 0f : ShapeGeometry.Area(cut), 1);
        // An empty cut has no points, and Min or Max would throw on it.
        if (amount <= 0f) return;
        // Finds the side the fill grows from: the smallest X or Y for Start, the largest for End.
        // It must stay on the box's edge whatever the amount.
        float edge = method == FillMethod.Horizontal ? (origin == FillOrigin.Start ? cut.Min(p => p.X) : cut.Max(p => p.X))
            : (origin == FillOrigin.Start ? cut.Min(p => p.Y) : cut.Max(p => p.Y));
        float expected = method == FillMethod.Horizontal ? (origin == FillOrigin.Start ? Box.X : Box.Right)
            : (origin == FillOrigin.Start ? Box.Y : Box.Bottom);
        Assert.Equal(expected, edge, 3);
    }

    [Theory]
    [InlineData(true, 0.25f, 1f, -1f)]    // clockwise quarter from the top: the top-right quarter
    [InlineData(false, 0.25f, -1f, -1f)]  // anticlockwise: the top-left quarter
    public void A_radial_fill_sweeps_from_the_top(bool clockwise, float amount, float signX, float signY)
    {
        var square = new Rect(-50f, -50f, 100f, 100f);
        var fan = new List<Vector2>();
        ShapeGeometry.RadialFill(Outline(ImageShape.Rectangle, rect: square), fan, Vector2.Zero, FillOrigin.Start, clockwise, amount);
        // A quarter of the 100×100 square is 2500. The sign of the area depends on the sweep
        // direction, so it is dropped.
        Assert.Equal(2500f, MathF.Abs(ShapeGeometry.Area(fan)), 1);
        // Averages the points after the fan's first. For the top-right quarter, the corners (0,
        // −50), (50, −50) and (50, 0) give about (33, −33); negative Y is up.
        Vector2 middle = fan.Skip(1).Aggregate(Vector2.Zero, (a, p) => a + p) / (fan.Count - 1);
        Assert.Equal(signX, MathF.Sign(middle.X));
        Assert.Equal(signY, MathF.Sign(middle.Y));
    }

    [Fact]
    public void A_full_radial_fill_covers_a_circle()
    {
        List<Vector2> circle = Outline(ImageShape.Circle, rect: new Rect(-40f, -40f, 80f, 80f));
        var fan = new List<Vector2>();
        ShapeGeometry.RadialFill(circle, fan, Vector2.Zero, FillOrigin.End, true, 1f);
        // Compared with the outline's own area rather than πr², so the chords' shortfall cancels
        // out and the match can be tight.
        Assert.Equal(MathF.Abs(ShapeGeometry.Area(circle)), MathF.Abs(ShapeGeometry.Area(fan)), 1);
    }
}
