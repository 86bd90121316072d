/*
 * Checks that a CameraShaker moves its camera through ShakeOffset and ShakeRotationDegrees and
 * returns both to exactly zero, and that SmoothNoise is bounded, continuous and repeatable. The
 * shake test samples the offset after each single frame, so list indices stand for steps of 0.02
 * s.
 */
using System.Numerics;
using Busline.Runtime.Packages.CameraShake;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Tests.Packages.CameraShake;

public class CameraShakerTests
{
    [Fact]
    public void OneShakeFadesInJittersAndDiesAwayLeavingTheCameraStill()
    {
        Camera camera = null!;
        using TestWorld w = TestWorld.Build(scene =>
        {
            var o = new SceneObject(scene, "Main Camera");
            camera = o.AddComponent<Camera>();
            o.AddComponent<CameraShaker>();
        });
        CameraShaker shaker = CameraShaker.Instance!;
        shaker.ShakeOnce(0.5f, 30f, 0.5f, 2f);
        var offsets = new List<float>();
        // 130 frames are 2.6 s, just past the 0.5 s and 2 s passed to ShakeOnce, so the shake must
        // be over after the loop.
        for (int i = 0; i < 130; i++)
        {
            w.Run(1);
            offsets.Add(camera.ShakeOffset.Length());
        }

        Assert.True(offsets.Take(3).Max() < offsets.Skip(20).Take(20).Max(), "fades in");
        // The upper bound is 0.5 × 0.15 = 0.075 on each axis, times √3 for three axes at their
        // limit at once, about 0.13.
        Assert.InRange(offsets.Max(), 0.01f, 0.5f * 0.15f * MathF.Sqrt(3f));
        Assert.True(offsets.Skip(20).Take(40).Distinct().Count() > 30, "keeps moving");
        Assert.Equal(0, shaker.ActiveShakes);
        Assert.Equal(Vector3.Zero, camera.ShakeOffset);
        Assert.Equal(Vector3.Zero, camera.ShakeRotationDegrees);
    }

    [Fact]
    public void NoiseIsSmoothAndRepeatable()
    {
        float previous = SmoothNoise.Sample(0f, 5);
        for (float x = 0.01f; x < 20f; x += 0.01f)
        {
            float v = SmoothNoise.Sample(x, 5);
            Assert.InRange(v, -1f, 1f);
            Assert.True(MathF.Abs(v - previous) < 0.1f, $"jump at {x}");
            previous = v;
        }
        Assert.Equal(SmoothNoise.Sample(3.7f, 9), SmoothNoise.Sample(3.7f, 9));
        // The same position with another second argument must give another value.
        Assert.NotEqual(SmoothNoise.Sample(3.7f, 9), SmoothNoise.Sample(3.7f, 10));
    }
}
