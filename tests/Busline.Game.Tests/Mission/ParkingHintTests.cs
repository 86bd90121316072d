/*
 * Checks what the parking hint tells the driver while the bus stands in a pickup bay, reading the
 * live HUD of a one-stop mission. Each test poses the bus with HoldOnPickup, runs frames so that
 * the hint can update, then compares its state, texts and arrow with the angle that was set.
 */
using System.Numerics;
using Busline.Game.Mission;
using Busline.Runtime;
using Busline.Runtime.Scenes;

namespace Busline.Game.Tests.Mission;

public class ParkingHintTests
{
    private static ParkingHint Hint(MissionFixture m) => m.Hud.Canvas.GetComponentInChildren<ParkingHint>()!;

    private static string Text(MissionFixture m, string key) => m.Engine.Localization.Get(key);

    [Theory]
    [InlineData(8f)]
    [InlineData(-8f)]
    [InlineData(175f)]
    public void Out_of_line_in_the_bay_the_hint_gives_the_angle_and_the_way_to_straighten(float degrees)
    {
        using var m = new MissionFixture(parkingPoints: 1);
        m.HoldOnPickup(degrees);
        m.Run(0.5);

        ParkingHint hint = Hint(m);
        SceneObject marker = m.Manager.ActivePoint!.GetChild(GameManager.PickupMarkerChild);
        // The cross product is the marker's right-hand side, so a positive dot means the bus's
        // nose lies to the right of the bay's heading. The side comes from the two poses, not from
        // the sign of degrees.
        bool pointsRight = Vector3.Dot(m.Bus.Forward, Vector3.Cross(marker.Forward, Vector3.UnitY)) > 0f;
        Assert.Equal(ParkingState.OutOfLine, hint.Showing);
        Assert.Contains($"{MathF.Abs(degrees):0}°", hint.title.Value);
        // From 90 degrees up the hint asks for a turn: 175 gets TurnAroundKey and no arrow, while
        // 8 and -8 get the key that steers back against the lean.
        string expected = MathF.Abs(degrees) >= 90f ? ParkingHint.TurnAroundKey : pointsRight ? ParkingHint.SteerLeftKey : ParkingHint.SteerRightKey;
        Assert.Equal(Text(m, expected), hint.body.Value);
        Assert.Equal(MathF.Abs(degrees) < 90f, hint.arrow.Object.ActiveInHierarchy);
        // The bus drawn in the gauge leans the way the bus points.
        Assert.Equal(0f, MathUtil.DeltaAngle(RayCastControllerScript.instance!.SignedAngle, hint.busMark.LocalEulerAngles.Z), 1);
        Assert.Equal(pointsRight, RayCastControllerScript.instance.SignedAngle > 0f);
        Assert.False(m.Hood.parkingImage.Object.ActiveSelf); // the gauge itself waits, empty
    }

    [Fact]
    public void Lined_up_the_hint_says_to_hold_still_while_the_gauge_fills_and_goes_with_the_controls()
    {
        using var m = new MissionFixture(parkingPoints: 1);
        m.HoldOnPickup(0f);
        // Ten frames leave the gauge part full; the thirty run later take it past full, which
        // starts boarding.
        m.Frames(10);
        ParkingHint hint = Hint(m);
        Assert.Equal(ParkingState.Counting, hint.Showing);
        Assert.Equal(Text(m, ParkingHint.HoldKey), hint.title.Value);
        Assert.True(hint.back.ActiveInHierarchy && m.Hood.parkingImage.Object.ActiveInHierarchy);

        // Boarding hides the controls: the hint goes too, also with the bus still out of line in a bay.
        m.Frames(30);
        Assert.True(m.Hood.passengerpicPanel1.Object.ActiveSelf);
        Assert.Equal(ParkingState.None, hint.Showing);
        Assert.False(hint.front.ActiveSelf);
    }
}
