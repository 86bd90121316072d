using System.Numerics;
using Busline.Desktop.Rendering;
using Busline.Runtime.Rendering;

namespace Busline.Desktop.Tests.Rendering;

/// <summary>The sums behind the sky's gradient and the falling rain (the drawing itself needs a window).</summary>
public class WeatherDrawingTests
{
    [Theory]
    [InlineData(0.0)]
    [InlineData(12.34)]
    [InlineData(3600.5)]
    [InlineData(1e7)] // days of play: the drift keeps its precision
    public void The_rain_drifts_at_its_fall_speed_and_stays_in_its_box(double seconds)
    {
        const double dt = 0.02;
        Vector3 a = RainPass.Drift(seconds), b = RainPass.Drift(seconds + dt);
        Vector3 box = RainPass.BoxMeters;
        for (int axis = 0; axis < 3; axis++)
        {
            float at = a[axis], next = b[axis], size = box[axis];
            Assert.InRange(at, 0f, size);
            // One step moves it by the fall speed, give or take a wrap round the box.
            float moved = next - at;
            if (moved > size / 2f) moved -= size;
            if (moved < -size / 2f) moved += size;
            Assert.Equal(RainPass.FallMetresPerSecond[axis] * (float)dt, moved, 2);
        }
    }

    [Fact]
    public void The_streak_mesh_has_four_corners_a_streak_sharing_its_place()
    {
        Mesh mesh = RainPass.StreakMesh(50);
        Assert.Equal(200, mesh.VertexCount);
        Assert.Equal(100, mesh.TriangleCount);
        for (int s = 0; s < 50; s++)
        {
            Vector3 place = mesh.Positions[s * 4];
            Assert.All(Enumerable.Range(0, 4), c => Assert.Equal(place, mesh.Positions[s * 4 + c]));
            Assert.InRange(place.X, 0f, 1f);
        }
    }

    [Fact]
    public void The_sky_runs_from_the_horizon_colour_to_the_colour_overhead()
    {
        var lighting = new Lighting { SkyHorizon = new Color(200, 150, 100) };
        var top = new Color(20, 30, 90);
        float Deg(float d) => d * MathF.PI / 180f;

        Assert.Equal(lighting.SkyHorizon, SkyPass.At(lighting, top, Deg(-20f)));
        Assert.Equal(lighting.SkyHorizon, SkyPass.At(lighting, top, 0f));
        Assert.Equal(top, SkyPass.At(lighting, top, Deg(SkyPass.GradientDegrees)));
        Assert.Equal(top, SkyPass.At(lighting, top, Deg(89f)));
        // Darkening steadily on the way up.
        int last = 256;
        for (float d = 0f; d <= SkyPass.GradientDegrees; d += 5f)
        {
            Color c = SkyPass.At(lighting, top, Deg(d));
            Assert.True(c.R <= last);
            last = c.R;
        }
    }
}
