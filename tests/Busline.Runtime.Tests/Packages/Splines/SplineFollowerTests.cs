/*
 * Checks that a SplineFollower carries an object along a Spline whose holder is moved and turned,
 * and that the Spline measures and paces itself by length. Walk builds the scene and adds the
 * follower once it is loaded; the theory then steps the world, first to the end of the path and
 * then back. It runs with and without a kinematic Body, because both ways of moving must give the
 * same walk.
 */
using System.Numerics;
using Busline.Runtime.Packages.Splines;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Tests.Packages.Splines;

public class SplineFollowerTests
{
    /// <summary>
    /// The caller receives the running world and has to dispose it.
    /// </summary>
    private static (TestWorld, SceneObject Walker, SplineFollower Follower) Walk(bool withBody)
    {
        SceneObject walker = null!;
        Spline spline = null!;
        TestWorld w = TestWorld.Build(scene =>
        {
            // A path that travels with its (turned, moved) holder, as passenger paths travel with the bus.
            var holder = new SceneObject(scene, "Holder");
            holder.LocalPosition = new Vector3(10f, 0f, 0f);
            // The yaw turns -Z to -X, so the last local point (0, 1, -6) lands at (10 - 6, 1, 0) =
            // (4, 1, 0) in the world, the end the test expects.
            holder.LocalRotation = MathUtil.YawRotation(90f);
            spline = holder.CreateChild("Path").AddComponent<Spline>();
            spline.ControlPoints.AddRange([new Vector3(0, 0, 0), new Vector3(0, 0, -2), new Vector3(0, 1, -4), new Vector3(0, 1, -6)]);
            walker = new SceneObject(scene, "Walker");
            if (withBody)
            {
                walker.AddComponent<BoxCollider>();
                walker.AddComponent(new Body { Type = BodyType.Kinematic });
            }
        });
        var follower = walker.AddComponent(new SplineFollower
        {
            Spline = spline, ApplyRotationX = false, ApplyRotationZ = false,
        });
        return (w, walker, follower);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WalksFromTheStartTurningAboutYOnlyThenPingPongsBack(bool withBody)
    {
        (TestWorld w, SceneObject walker, SplineFollower follower) = Walk(withBody);
        using (w)
        {
            var ends = 0;
            // Counts the event so that a follower raising it again on later frames at the end
            // would fail.
            follower.ReachedEnd += () => ends++;
            w.Run(2);
            Assert.True(Vector3.Distance(new Vector3(10f, 0f, 0f), walker.Position) < 0.1f, $"starts at the path's start, is at {walker.Position}");

            w.RunSeconds(7f);
            Assert.True(Vector3.Distance(new Vector3(4f, 1f, 0f), walker.Position) < 0.05f, $"ends at {walker.Position}");
            Assert.Equal(1, ends);
            // The holder turned the path to run along −X; walkers face that way and stay upright.
            Assert.True(Vector3.Dot(walker.Forward, -Vector3.UnitX) > 0.99f, $"faces {walker.Forward}");
            // The path climbs 1 m on its way; with rotation about X and Z switched off, the slope
            // must not leave the walker tilted.
            Assert.True(Vector3.Dot(walker.Up, Vector3.UnitY) > 0.9999f);

            // The wrap mode changes while the walker is at the end, so it has to turn round there.
            // Two seconds later it should be 1.5 to 3.5 m back from x = 4.
            follower.Wrap = SplineWrap.PingPong;
            w.RunSeconds(2f);
            Assert.Equal(-1, follower.Direction);
            Assert.InRange(walker.Position.X, 5.5f, 7.5f);
            Assert.True(Vector3.Dot(walker.Forward, Vector3.UnitX) > 0.99f, "walks back facing the way it goes");
        }
    }

    [Fact]
    public void SplineLengthAndEvenPace()
    {
        var scene = Scene.Detached();
        var spline = new SceneObject(scene, "S").AddComponent<Spline>();
        // The gaps of 3 and 7 are uneven on purpose. Halfway by length is x = 5, while pacing by
        // control points would give the middle one, x = 3.
        spline.ControlPoints.AddRange([Vector3.Zero, new Vector3(3, 0, 0), new Vector3(10, 0, 0)]);
        Assert.Equal(10f, spline.Length, 2);
        Assert.Equal(5f, spline.Evaluate(0.5f).X, 1);
        Assert.Equal(Vector3.UnitX, spline.Tangent(0.3f));
    }
}
