/*
 * Checks that a spinning object turns about its own chosen axis at its speed in degrees per second
 * of game time, and not at all when time is stopped. The object is tilted before it spins, and the
 * result is compared with a rotation worked out from the starting pose.
 */
using System.Numerics;
using Busline.Game.Presentation;
using Busline.Runtime;
using Busline.Runtime.Scenes;

namespace Busline.Game.Tests.Presentation;

public sealed class ObjectRotationTests
{
    /// <summary>
    /// 45 degrees a second over 2 s makes the 90 degrees expected on the chosen axis.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, 0f, 90f, 0f)]
    [InlineData(true, false, false, 90f, 0f, 0f)]
    [InlineData(false, false, true, 0f, 0f, 90f)]
    public void It_spins_about_the_chosen_own_axis_by_speed_times_frame_time(bool x, bool y, bool z, float ex, float ey, float ez)
    {
        using var world = new GameWorld();
        ObjectRotation spin = null!;
        SceneObject o = null!;
        world.With("Spin", ctx =>
        {
            // Tilted first, so turning about the object's own axis differs from turning about the world's.
            o = new SceneObject(ctx.Scene, "Disc") { LocalRotation = MathUtil.FromEulerDegrees(0f, 0f, 30f) };
            spin = o.AddComponent<ObjectRotation>();
            spin.speed = 45f;
            (spin.x, spin.y, spin.z) = (x, y, z);
        }).Start("Spin");
        Quaternion start = o.LocalRotation;

        world.Run(2.0);

        // Multiplying on the right applies the turn in the object's own frame. The factory method
        // takes yaw, pitch, roll, so the angles go in as y, x, z.
        Quaternion expected = start * Quaternion.CreateFromYawPitchRoll(ey * MathUtil.Deg2Rad, ex * MathUtil.Deg2Rad, ez * MathUtil.Deg2Rad);
        // A quaternion and its negative are the same rotation, hence the absolute value. The
        // 0.9999 limit allows about 1.6 degrees of error.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), o.LocalRotation)) > 0.9999f,
            $"expected {expected}, got {o.LocalRotation}");
    }

    [Fact]
    public void It_stands_still_while_the_game_is_stopped()
    {
        using var world = new GameWorld();
        SceneObject o = null!;
        world.With("Spin", ctx =>
        {
            o = new SceneObject(ctx.Scene, "Disc");
            ObjectRotation spin = o.AddComponent<ObjectRotation>();
            spin.speed = 45f;
            spin.y = true;
        }).Start("Spin");
        world.Engine.Clock.TimeScale = 0f;

        world.Run(1.0);

        // Exact equality is meant: with no game time passing, nothing may be added to the
        // rotation.
        Assert.Equal(Quaternion.Identity, o.LocalRotation);
    }
}
