/*
 * Checks object poses on detached scenes, without an engine or frames: Euler angles to rotations
 * and back, world positions worked out through parents, and turning to face a target. Angles are
 * in degrees and an object faces along its own −Z. World positions are read straight after each
 * change, so a pose worked out earlier must be renewed whenever something above it moves. Round
 * strips float noise so that vectors can be compared exactly.
 */
using System.Numerics;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Tests.Scenes;

public class PoseTests
{
    /// <summary>
    /// Angles must come back in the range 0 to 360: 350 as 350 and not −10, 270 as 270 and not −90.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 45f, 0f)]
    [InlineData(0f, 270f, 30f)]
    [InlineData(350f, 120f, 5f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        Vector3 back = MathUtil.ToEulerDegrees(MathUtil.FromEulerDegrees(x, y, z));
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
    }

    [Fact]
    public void Children_follow_their_parents_pose_and_can_be_reparented_in_place()
    {
        Scene scene = Scene.Detached();
        var parent = new SceneObject(scene, "parent") { LocalPosition = new Vector3(10, 0, 0) };
        parent.LocalRotation = MathUtil.YawRotation(90f);
        var child = new SceneObject(parent, "child") { LocalPosition = new Vector3(0, 0, -2) }; // 2 m ahead

        // Forward is −Z; a yaw of +90° turns it to −X.
        Assert.Equal(new Vector3(8, 0, 0), Round(child.Position));
        Assert.Equal(new Vector3(-1, 0, 0), Round(child.Forward));

        // By default the world pose is kept, so the local pose has to be rewritten once the
        // parent's offset and yaw no longer apply.
        child.SetParent(null);
        Assert.Equal(new Vector3(8, 0, 0), Round(child.Position));
        Assert.Equal(new Vector3(-1, 0, 0), Round(child.Forward));

        child.Position = new Vector3(1, 2, 3);
        child.SetParent(parent);
        Assert.Equal(new Vector3(1, 2, 3), Round(child.Position));
        // Taking the child back must not turn the parent; a forward of −X reads as a yaw of +90°.
        Assert.Equal(90f, MathUtil.YawDegrees(parent.Forward), 2);
    }

    [Fact]
    public void A_grandchild_read_once_follows_every_later_move_through_reparenting_and_destroyed_siblings()
    {
        Scene scene = Scene.Detached();
        var a = new SceneObject(scene, "a");
        var b = new SceneObject(scene, "b") { LocalPosition = new Vector3(100, 0, 0) };
        var limb = new SceneObject(a, "limb") { LocalPosition = new Vector3(0, 1, 0) };
        var hand = new SceneObject(limb, "hand") { LocalPosition = new Vector3(0, 0, -1) };
        var sibling = new SceneObject(a, "sibling");

        // This first read matters: a world position remembered from here would be wrong later
        // unless every move above the hand reaches it.
        Assert.Equal(new Vector3(0, 1, -1), Round(hand.Position));
        _ = sibling.Position;
        a.LocalPosition = new Vector3(5, 0, 0);
        Assert.Equal(new Vector3(5, 1, -1), Round(hand.Position));

        // A limb moved while its hand is still worked out passes the move on.
        limb.LocalRotation = MathUtil.YawRotation(90f);
        // The limb stands at (5, 1, 0) and its yaw turns the hand's offset (0, 0, −1) into (−1, 0,
        // 0), which gives (4, 1, 0).
        Assert.Equal(new Vector3(4, 1, 0), Round(hand.Position));

        // This changes the children of a while the limb is still among them; the next move of a
        // must still reach the hand.
        sibling.Destroy();
        a.LocalPosition = new Vector3(6, 0, 0);
        Assert.Equal(new Vector3(5, 1, 0), Round(hand.Position));

        // Here the local pose is kept instead, so the limb jumps to its new parent and the hand
        // lands at 100 − 1 = 99.
        limb.SetParent(b, keepWorldPose: false);
        Assert.Equal(new Vector3(99, 1, 0), Round(hand.Position));
        b.LocalPosition = new Vector3(200, 0, 0);
        Assert.Equal(new Vector3(199, 1, 0), Round(hand.Position));
        // The former parent must no longer have any hold on the hand.
        a.LocalPosition = Vector3.Zero;
        Assert.Equal(new Vector3(199, 1, 0), Round(hand.Position));
    }

    [Fact]
    public void Look_rotation_points_forward_at_the_target()
    {
        Scene scene = Scene.Detached();
        var o = new SceneObject(scene, "eye") { LocalPosition = new Vector3(0, 5, 10) };
        o.LookAt(Vector3.Zero);
        Assert.Equal(Vector3.Normalize(new Vector3(0, -5, -10)), o.Forward, new VectorComparer(1e-4f));
    }

    /// <summary>
    /// Rounds to three decimals; adding 0 turns a negative zero into a plain one.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3) + 0f, MathF.Round(v.Y, 3) + 0f, MathF.Round(v.Z, 3) + 0f);

    private sealed class VectorComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Being within a tolerance gives no usable hash, so one constant keeps vectors that count
        /// as equal from getting different codes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
