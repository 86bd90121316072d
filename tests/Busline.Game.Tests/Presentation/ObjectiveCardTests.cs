/*
 * Checks the HUD card that tells the player the next stop, its distance and direction, and the
 * fares earned. Most checks use a MissionFixture, put the bus at a measured offset from a stop,
 * run some time and read the card's texts, colours, arrow and alpha. Others change the language or
 * bring up something that should hide the card. The last test starts the real town scene, because
 * distance and arrow there follow a route and not a straight line.
 */
using System.Numerics;
using Busline.Game.Content.Data;
using Busline.Game.Content.Scenes;
using Busline.Game.Mission;
using Busline.Game.Presentation;
using Busline.Game.State;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Scenes;

namespace Busline.Game.Tests.Presentation;

public class ObjectiveCardTests
{
    [Fact]
    public void The_card_names_the_next_stop_in_its_colour_how_far_it_is_the_fares_and_points_to_it()
    {
        // With a single parking point, index 0 below is sure to be the stop the card is about.
        using var m = new MissionFixture(level: 1, parkingPoints: 1);
        ObjectiveCard card = m.Hud.Objective;
        SceneObject point = m.Manager.parkingPoints[0];
        SceneObject pickup = point.GetChild(GameManager.PickupMarkerChild);
        // The stop 30 m to the bus's right.
        m.Bus.Position = pickup.Position - m.Bus.Right * 30f + Vector3.UnitY * 0.5f;
        m.Run(0.5);
        Assert.True(card.IsShown);
        // Half a second has to be enough for the card to fade in fully, as the alpha is compared
        // exactly.
        Assert.Equal(1f, card.group.Alpha);
        Assert.Equal(("PICK UP", TownPalette.PickupBeacon, TownPalette.PickupBeacon), (card.kind.Value, card.kind.Color, card.badge.Color));
        Assert.Equal("30 m", card.distance.Value);
        Assert.Equal($"0 / {LevelTable.missionAchivement[0]}", card.fares.Value);
        // The bus was put 30 m to the left of the stop along its own right axis, so the stop lies
        // at 90 degrees, give or take one for the bus settling.
        Assert.Equal(90f, card.ArrowDegrees, 1f);
        Assert.Equal(90f, card.arrow.LocalEulerAngles.Z, 1f); // turned clockwise on the screen: to the right

        // The group is on board: the drop-off is next, and a fare already paid counts.
        m.Hood.picDone = true;
        m.Hood.passengerTime = 60f;
        // The test plays the boarding by hand: it sets the hood's flag and time and shows the
        // drop-off marker, without a passenger walking in.
        point.GetChild(GameManager.DropMarkerChild).SetActive(true);
        // The fares line takes its first number from this stored earning and its second from the
        // level's target, so 40 reads as "40 / target".
        m.Engine.Prefs.SetInt(PrefKeys.Earning, 40);
        m.Frames(1);
        Assert.Equal(("DROP OFF", TownPalette.DropBeacon), (card.kind.Value, card.badge.Color));
        Assert.Equal($"40 / {LevelTable.missionAchivement[0]}", card.fares.Value);

        // Near the stop the view shows through the card.
        SceneObject drop = point.GetChild(GameManager.DropMarkerChild);
        // Now the bus is 10 m short of the stop and facing it, close enough for the card to turn
        // partly transparent.
        m.Bus.Position = drop.Position - m.Bus.Forward * 10f + Vector3.UnitY * 0.5f;
        m.Run(0.5);
        Assert.Equal(("10 m", ObjectiveCard.NearAlpha), (card.distance.Value, card.group.Alpha));
    }

    [Fact]
    public void A_new_language_writes_the_card_again_at_once_and_its_figures_follow_that_language()
    {
        using var m = new MissionFixture(level: 1, parkingPoints: 1);
        ObjectiveCard card = m.Hud.Objective;
        SceneObject pickup = m.Manager.parkingPoints[0].GetChild(GameManager.PickupMarkerChild);
        m.Bus.Position = pickup.Position - m.Bus.Right * 30f + Vector3.UnitY * 0.5f;
        m.Run(0.5);
        m.Engine.Prefs.SetInt(PrefKeys.Earning, 40);
        m.Frames(1);
        Assert.Equal(("30 m", $"40 / {LevelTable.missionAchivement[0]}"), (card.distance.Value, card.fares.Value));

        // Nothing moves: only the language tells the card to write its texts again.
        Assert.True(m.Engine.Localization.SetLanguage("Русский"));
        // No frame runs between the change of language and this check, so the card has to rewrite
        // itself while SetLanguage is still at work.
        Assert.Equal(("30 м", $"40 / {LevelTable.missionAchivement[0]}"), (card.distance.Value, card.fares.Value));
        Assert.NotEqual("PICK UP", card.kind.Value);

        // Back in English a figure shown before in English reads in English again, and the fares follow the wallet.
        Assert.True(m.Engine.Localization.SetLanguage("English"));
        // Moving to 40 m and back to 30 m makes the distance change twice. The second 30 was
        // written earlier in English and then in Russian, so this shows that no text of the wrong
        // language is reused.
        m.Bus.Position = pickup.Position - m.Bus.Right * 40f + Vector3.UnitY * 0.5f;
        m.Frames(1);
        m.Bus.Position = pickup.Position - m.Bus.Right * 30f + Vector3.UnitY * 0.5f;
        m.Engine.Prefs.SetInt(PrefKeys.Earning, 55);
        m.Frames(1);
        Assert.Equal(("30 m", $"55 / {LevelTable.missionAchivement[0]}", "PICK UP"), (card.distance.Value, card.fares.Value, card.kind.Value));
    }

    /// <summary>
    /// Each name picks an arm of the switch in the test below; "rewind" has none of its own and
    /// falls to the default arm, as would a misspelt name.
    /// </summary>
    public static TheoryData<string> Moments => new() { "boarding", "paused", "notice", "accident", "rewind" };

    [Theory]
    [MemberData(nameof(Moments))]
    public void The_card_makes_way_while_the_player_is_not_driving_or_a_notice_comes_over_it(string moment)
    {
        using var m = new MissionFixture();
        ObjectiveCard card = m.Hud.Objective;
        m.Run(0.5);
        Assert.True(card.IsShown);
        // The chosen arm starts the moment at once and leaves in "back" the action that ends it.
        Action back = moment switch
        {
            "boarding" => Do(() => { m.Hood.HoldClock(true); m.Hood.HideControls(); }, () => { m.Hood.HoldClock(false); m.Hood.ShowControls(); }),
            "paused" => Do(m.Hud.Pause.Click, m.Hud.Resume.Click),
            "notice" => Do(() => m.Hud.Thanks.SetActive(true), () => m.Hud.Thanks.SetActive(false)),
            "accident" => Do(() => m.Hud.SaveMe.SetActive(true), () => m.Hud.SaveMe.SetActive(false)),
            _ => Do(m.Rewind.StartRewindGP, m.Rewind.StopRewind),
        };
        // The fade is given its full length plus 0.1 s in both directions, since the alpha must
        // have reached exactly 0 before it is compared.
        m.Run(ObjectiveCard.FadeSeconds + 0.1);
        Assert.False(card.IsShown, moment);
        Assert.Equal(0f, card.group.Alpha);
        back();
        m.Run(ObjectiveCard.FadeSeconds + 0.1);
        Assert.True(card.IsShown, moment);
    }

    /// <summary>
    /// Runs the first action straight away and hands back the second unrun, so that a switch arm
    /// can hold both the start and the end of a moment.
    /// </summary>
    private static Action Do(Action now, Action after)
    {
        now();
        return after;
    }

    [Fact]
    public void In_the_town_the_distance_runs_along_the_route_and_a_stop_behind_says_turn_around()
    {
        using var world = new GameWorld(seed: 2);
        // The flag is stored before the game is started, so the scene finds the how-to-play page
        // already marked as seen.
        world.Engine.Prefs.SetInt(PrefKeys.HowToPlaySeen, 1);
        var options = new GameLaunchOptions { StartScene = SceneNames.GamePlay, Level = 1, Bus = 1, Platform = "desktop" };
        GameBootstrap.Install(world.Engine, options);
        GameBootstrap.Start(world.Engine, options);
        world.Frames(1);
        ObjectiveCard card = world.Scene.FindComponent<ObjectiveCard>()!;
        SceneObject bus = GameManager.instance!.Vehicle!;
        // Player control is switched off because the test itself sets the bus's place and heading
        // for each case.
        bus.GetComponent<VehicleController>()!.PlayerControlled = false;
        // The manager's tempNum is the index of the stop now being served, so the test need not
        // know which one the mission chose.
        SceneObject pickup = GameManager.instance.parkingPoints[GameManager.instance.tempNum].GetChild(GameManager.PickupMarkerChild);

        // Short of the stop in its lane heading for it, then the other way round: the route starts
        // behind the bus. Near it the bay decides: past the stop and heading back for it the route
        // leads straight on, but into the bay from its wrong side; past it facing the bay's way, the
        // bus reverses in.
        foreach ((float back, float turn, bool around, int nearest, int furthest, bool ahead) in new[]
                 {
                     (60f, 0f, false, 50, 70, true), (60f, MathF.PI, true, 50, 90, false), (20f, 0f, false, 18, 22, true),
                     (-20f, MathF.PI, true, 18, 22, true), (-20f, 0f, false, 18, 22, false),
                 })
        {
            // The turn is the right-hand factor, so it is applied first, about the stop's own up
            // axis: 0 faces the stop's way and pi faces against it.
            bus.Rotation = pickup.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
            // A positive "back" puts the bus short of the stop and a negative one past it: with
            // -20 it stands 20 m beyond the stop.
            bus.Position = pickup.Position - pickup.Forward * back + Vector3.UnitY * 0.3f;
            world.Run(0.6);
            Assert.True(card.IsShown);
            // Turning around and having the stop behind are separate answers. In the last case the
            // arrow points back, yet the card does not say to turn, because the bus can reverse
            // in.
            Assert.Equal(around, card.SaysTurnAround);
            Assert.Equal(around ? "TURN AROUND" : "PICK UP", card.kind.Value);
            // The text is a number, a space and the unit, so "54 m" gives 54.
            int metres = int.Parse(card.distance.Value.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
            // The ranges allow for the route following the road. Facing the wrong way at 60 m the
            // upper limit is 90, as the way round is longer than the straight line.
            Assert.InRange(metres, nearest, furthest);
            // The sign only tells left from right, so it is dropped: ahead means within 10 degrees
            // of 0, behind within 10 degrees of 180.
            Assert.InRange(MathF.Abs(card.ArrowDegrees), ahead ? 0f : 170f, ahead ? 10f : 180f);
        }
    }
}
