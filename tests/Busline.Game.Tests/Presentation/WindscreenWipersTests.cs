using System.Numerics;
using Busline.Game.Content.Buses;
using Busline.Game.Presentation;
using Busline.Runtime;
using Busline.Runtime.Scenes;

namespace Busline.Game.Tests.Presentation;

public class WindscreenWipersTests
{
    private const float Sweep = 1.1f, Rest = 0.45f;

    [Theory]
    [InlineData(0.0, 0f)]             // parked at the start of a sweep
    [InlineData(0.55, 1f)]            // fully up halfway through it
    [InlineData(1.1, 0f)]             // back down
    [InlineData(1.3, 0f)]             // resting
    [InlineData(1.55 + 0.55, 1f)]     // the next sweep
    [InlineData(-0.55 - 0.45, 1f)]    // time before zero wraps the same way
    public void An_arm_swings_up_and_back_then_rests(double seconds, float swing)
    {
        Assert.Equal(swing, WindscreenWipers.Swing(seconds, Sweep, Rest), 3);
    }

    [Theory]
    [InlineData(0.85f, true)]
    [InlineData(0f, false)]
    public void The_arms_sweep_from_their_parked_pose_only_in_the_rain(float rain, bool sweeps)
    {
        using var world = new GameWorld();
        List<SceneObject> arms = [];
        world.With("Bus", ctx =>
        {
            var bus = new SceneObject(ctx.Scene, "Bus");
            var visual = new SceneObject(bus, "Body");
            arms = BusWipers.Add(visual, new BusLayout(Busline.Game.Content.Data.BusCatalog.ByNumber(1), BusStyles.For(1)));
            BusWipers.Drive(bus, arms);
        }).Start("Bus");
        // Every scene starts dry: the weather is set as the mission's lighting does, before the first frame.
        world.Engine.Rendering.Lighting.Rain = rain;
        Quaternion[] parked = arms.Select(a => a.LocalRotation).ToArray();

        world.Run(Sweep / 2f);

        for (int i = 0; i < arms.Count; i++)
        {
            float turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(parked[i], arms[i].LocalRotation)), 0f, 1f)) * 180f / MathF.PI;
            if (sweeps) Assert.InRange(turned, 60f, 95f);
            else Assert.True(turned < 0.01f);
        }
        if (sweeps)
        {
            // Both tips go up: the left arm reaches right from its pivot, the right arm left.
            foreach (SceneObject arm in arms)
                Assert.True(Vector3.Transform(Vector3.UnitX, arm.LocalRotation).Y > 0.8f);
        }
    }
}
