using System.Numerics;
using Busline.Game.Mission;
using Busline.Runtime;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;

namespace Busline.Game.Tests.Mission;

public class ParkingTests
{
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_gauge_fills_in_the_same_time_at_any_frame_rate_and_boarding_begins(int framesPerSecond)
    {
        using var m = new MissionFixture(parkingPoints: 1);
        SceneObject marker = m.HoldOnPickup(0f);
        float dt = 1f / framesPerSecond;
        int frames = 0;
        float halfway = float.NaN;
        while (marker.ActiveSelf && frames < 2 * framesPerSecond)
        {
            m.Frames(1, dt);
            frames++;
            if (float.IsNaN(halfway) && m.Hood.parkingImage.FillAmount >= 0.5f) halfway = frames * dt;
        }

        // 0.03 of the gauge per 1/60 s: full after 1/1.8 s, to within the frame that crosses it.
        float full = 1f / ParkingRule.FillPerSecond;
        Assert.InRange(frames * dt, full - 0.001f, full + dt + 0.001f);
        Assert.InRange(halfway, full / 2f - 0.001f, full / 2f + dt + 0.001f);
        Assert.True(m.Hood.passengerpicPanel1.Object.ActiveSelf);
        Assert.False(m.Hood.parkingImage.Object.ActiveSelf);
        Assert.Equal(0f, m.Hood.controls.GetComponent<Runtime.Ui.CanvasGroup>()!.Alpha);
        Assert.Equal(BodyConstraints.FreezeAll, m.Bus.GetComponent<Body>()!.Constraints);
        Assert.False(DrawLineRenderer.instance!.doCreatePath);
    }

    [Theory]
    [InlineData(4.9f, true)]
    [InlineData(-4.9f, true)]
    [InlineData(5.0f, false)]
    [InlineData(175f, false)]
    public void Only_a_bus_lined_up_within_five_degrees_fills_the_gauge(float degrees, bool fills)
    {
        using var m = new MissionFixture(parkingPoints: 1);
        m.HoldOnPickup(0f);
        m.Frames(10);
        float before = m.Hood.parkingImage!.FillAmount;
        m.HoldOnPickup(degrees);
        m.Frames(5);
        if (fills) Assert.True(m.Hood.parkingImage.FillAmount > before);
        else Assert.Equal(before, m.Hood.parkingImage.FillAmount); // out of line only pauses it
        Assert.InRange(RayCastControllerScript.instance!.angle, MathF.Abs(degrees) - 0.2f, MathF.Abs(degrees) + 0.2f);
    }

    [Fact]
    public void Rolling_off_the_stop_empties_the_gauge_at_once()
    {
        using var m = new MissionFixture(parkingPoints: 1);
        m.HoldOnPickup(0f);
        m.Frames(20);
        Body body = m.Bus.GetComponent<Body>()!;
        body.Teleport(m.Bus.Position + new Vector3(0, 0, 40f), m.Bus.Rotation);
        m.Frames(1);
        Assert.Equal(0f, m.Hood.parkingImage!.FillAmount);
        Assert.False(m.Hood.parkingImage.Object.ActiveSelf);
    }

    /// <summary>
    /// Neither row pays by the 70 it starts with, which would earn 250: 180 falls outside the
    /// paying bands and earns 100, and 50 lies between 40 and 60 and earns 200.
    /// </summary>
    [Theory]
    [InlineData(100f, 70f, 100)] // the timer is reset to 180 before the fare is read
    [InlineData(50f, 70f, 200)]  // the timer takes the 50 s the mission has left
    public void A_drop_off_pays_by_the_timer_it_leaves_behind(float missionLeft, float timer, int fare)
    {
        using var m = new MissionFixture(level: 4, parkingPoints: 1);
        SceneObject drop = m.Manager.ActivePoint!.GetChild(GameManager.DropMarkerChild);
        drop.SetActive(true);
        m.Hood.isPause = true; // hold the clock so the numbers stay as set
        m.Hood.mytime = missionLeft;
        m.Hood.passengerTime = timer;
        // Marks the group as already on board, so that parking on the drop marker counts as a
        // delivery.
        m.Hood.picDone = true;
        Body body = m.Bus.GetComponent<Body>()!;
        body.Constraints = BodyConstraints.FreezeAll;
        body.UseGravity = false;
        body.Teleport(drop.Position + new Vector3(0, 0.2f, 0), drop.Rotation);
        m.Frames(34);
        Assert.False(drop.ActiveSelf);
        Assert.True(m.Bus.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.False(m.Hood.picDone);
        // Called directly, so the fare is paid without playing the alighting walk first.
        RayCastControllerScript.instance!.ActivitiesOnPassengerDrop();
        Assert.Equal(fare, m.Engine.Prefs.GetInt(State.PrefKeys.Earning));
    }

    [Fact]
    public void The_wrong_way_notice_shows_once_for_a_bus_standing_the_wrong_way_and_never_for_one_driving_by()
    {
        using var m = new MissionFixture(parkingPoints: 1);
        // A wrong-way area up in the air, so the bus can roll over it with nothing to slow it.
        var area = new SceneObject(m.Engine.Scenes.Current, "Back Parking") { Tag = RayCastControllerScript.BackParkingTag, Position = new Vector3(0, 20, 300) };
        area.AddComponent<BoxCollider>().Size = new Vector3(4, 0.4f, 200);
        Body body = m.Bus.GetComponent<Body>()!;
        body.UseGravity = false;
        body.Constraints = BodyConstraints.None;
        body.Teleport(new Vector3(0, 22, 380), Quaternion.Identity);
        SceneObject sign = m.Hood.wrongParking!;

        // Driving by, lined up with the area (round a car standing in the bay beside it).
        body.Velocity = -Vector3.UnitZ * 12f;
        for (int i = 0; i < 50; i++)
        {
            m.Frames(1);
            Assert.False(sign.ActiveSelf, $"shown to a bus driving by at {body.Velocity.Length() * 3.6f:0} km/h");
        }

        // Standing there: shown, and gone when its animation ends though the bus stays.
        body.Constraints = BodyConstraints.FreezeAll;
        body.Velocity = Vector3.Zero;
        m.Frames(2);
        Assert.True(sign.ActiveSelf);
        m.Run(3);
        Assert.False(sign.ActiveSelf);

        // Driven off: it stays gone; standing there again shows it again.
        body.Teleport(new Vector3(0, 0.2f, 40), Quaternion.Identity);
        m.Run(3);
        Assert.False(sign.ActiveSelf);
        body.Teleport(new Vector3(0, 22, 300), Quaternion.Identity);
        m.Frames(2);
        Assert.True(sign.ActiveSelf);
    }
}
