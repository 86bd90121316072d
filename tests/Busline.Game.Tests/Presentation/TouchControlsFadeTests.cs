/*
 * Checks when the on-screen pedals and steering fade for a player using the keys, and what brings
 * them back. Each test starts a real mission, optionally with a stored choice, then drives by key
 * or moves the pointer and reads two things: how strongly a control shows and whether a click at
 * its middle would reach it. These are checked apart, because a faded pedal must still take clicks
 * while a hidden one must not. The other buttons the player needs are checked along the way.
 */
using System.Numerics;
using Busline.Game.Mission;
using Busline.Game.Presentation;
using Busline.Game.Settings;
using Busline.Game.State;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Tests.Presentation;

/// <summary>The mission's on-screen pedals and steering giving way to the keys, in the real "Game Play" scene.</summary>
public sealed class TouchControlsFadeTests
{
    /// <summary>Past the wait and the fade itself.</summary>
    private const double FadedAfterSeconds = 3.6;

    /// <summary>
    /// The choice is stored in the before hook, ahead of the mission's start. Null writes nothing,
    /// which leaves the game's default behaviour to be tested.
    /// </summary>
    private static GameWorld Mission(OnScreenControls? choice = null) =>
        RealMission.Start(before: e =>
        {
            if (choice is { } c) e.Prefs.SetInt(PrefKeys.TouchControls, (int)c);
        });

    private static TouchControlsFade Fade(GameWorld world) => world.Scene.FindComponent<TouchControlsFade>()!;

    /// <summary>
    /// Single makes the test fail if two active controls share the name; hidden ones of that name
    /// are left out.
    /// </summary>
    private static Selectable Control(GameWorld world, string name) =>
        world.Scene.FindComponents<Selectable>().Single(s => s.Object.Name == name && s.Object.ActiveInHierarchy);

    /// <summary>
    /// What is seen is the group's alpha times the graphic's own: a group at 0.5 and a colour alpha
    /// of 255 give 0.5. Either one at 0 hides it.
    /// </summary>
    private static float Shown(Graphic g) => g.GroupAlpha * g.Color.A / 255f;

    /// <summary>Whether the pointer would press <paramref name="control"/> at its middle.</summary>
    private static bool Takes(GameWorld world, Selectable control)
    {
        Graphic? hit = world.Engine.Ui.HitTest(control.Object.GetComponent<UiRect>()!.WorldBounds().Center);
        // The hit may be a label or icon inside the control, so the parents are climbed until the
        // control is met. No hit at all skips the loop and gives false.
        for (SceneObject? o = hit?.Object; o is not null; o = o.Parent)
            if (o == control.Object) return true;
        return false;
    }

    /// <summary>What a player needs besides the pedals and steering: the driving HUD's buttons, then the fuel offer's and save-me, each as it shows.</summary>
    private static void AssertNeededStay(GameWorld world)
    {
        AssertShownAndTaking(world, "Pause", "CameraView", "Rewind", "Horn", "FreeCoins");
        HoodScript hood = HoodScript.instance!;
        // The two panels are opened one after the other, each with a frame to show itself, and
        // closed again so that the caller's mission goes on as before.
        hood.freeFuelPanel.SetActive(true);
        world.Frames(1);
        AssertShownAndTaking(world, "Watch", "Decline");
        hood.freeFuelPanel.SetActive(false);
        hood.savemeImage.SetActive(true);
        world.Frames(1);
        AssertShownAndTaking(world, "SaveMe");
        hood.savemeImage.SetActive(false);
    }

    private static void AssertShownAndTaking(GameWorld world, params string[] names)
    {
        foreach (string name in names)
        {
            Selectable c = Control(world, name);
            // A button is judged by the graphic it tints, and any other control, or a button
            // without one, by the graphic on its own object.
            Graphic face = (c as Button)?.TargetGraphic ?? c.Object.GetComponent<Graphic>()!;
            Assert.True(Shown(face) > 0.5f, $"{name} shows at {Shown(face):0.00}");
            Assert.True(Takes(world, c), $"{name} takes no click");
        }
    }

    [Fact]
    public void Driving_with_the_keys_fades_the_pedals_and_steering_to_an_outline_and_the_mouse_brings_them_back_at_once()
    {
        using GameWorld world = Mission();
        TouchControlsFade fade = Fade(world);
        Image gas = fade.pads[0];
        // Both alphas are noted before any fading, as the values the pedal must return to exactly.
        byte full = gas.Color.A, outline = gas.OutlineColor.A;
        var feedback = world.Scene.FindComponents<DrivingFeedback>().First();

        world.Engine.Input.SetAction(VehicleActions.Throttle, true);
        // Half a second short of the wait nothing may have changed yet.
        world.Run(fade.fadeAfterSeconds - 0.5);
        Assert.False(fade.GaveWay);
        Assert.Equal(full, gas.Color.A);

        // Together with the run above this adds up to FadedAfterSeconds since the key went down,
        // whatever wait the component is set to.
        world.Run(FadedAfterSeconds - fade.fadeAfterSeconds + 0.5);
        Assert.Equal(TouchControlsFade.FadedFace, fade.Face, 4);
        // Alpha is stored as a whole byte, so 1 is allowed for rounding.
        Assert.All(fade.pads, p => Assert.True(p.Color.A <= 255 * TouchControlsFade.FadedFace + 1, $"{p.Object.Name} at {p.Color.A}"));
        // Faint, not gone: the outlines stay, the held accelerator lights its bright one, and the pedals still take a click.
        Assert.All(fade.pads, p => Assert.True(p.OutlineWidth > 0f && p.OutlineColor.A > 0, p.Object.Name));
        Assert.True(feedback.IsLit(gas));
        // The throttle is still held, so the feedback's light raises the outline to full even
        // though the face has faded.
        Assert.Equal(255, gas.OutlineColor.A);
        Assert.True(Takes(world, world.Scene.FindComponents<Button>().First(b => b.TargetGraphic == gas)));
        AssertNeededStay(world);

        // Letting go of the keys keeps them faded; the mouse moving over the window brings them back in the next frame.
        world.Engine.Input.SetAction(VehicleActions.Throttle, false);
        world.Run(2);
        Assert.True(fade.GaveWay);
        // The pointer is placed in one frame and shifted by (20, 10) in the next, so that the
        // second frame sees a true movement.
        world.Engine.Input.MovePointer(new Vector2(400f, 300f));
        world.Frames(1);
        world.Engine.Input.MovePointer(new Vector2(420f, 310f));
        world.Frames(1);
        Assert.False(fade.GaveWay);
        Assert.Equal(full, gas.Color.A);
        Assert.Equal(outline, gas.OutlineColor.A);
    }

    [Theory]
    [InlineData(OnScreenControls.Always)]
    [InlineData(OnScreenControls.Never)]
    public void The_players_choice_keeps_the_pedals_and_steering_always_or_never_and_everything_else_stays(OnScreenControls choice)
    {
        using GameWorld world = Mission(choice);
        TouchControlsFade fade = Fade(world);
        world.Engine.Input.SetAction(VehicleActions.Throttle, true);
        // The key is held for as long as the default setting needs to fade, so "Always" is shown
        // to hold it off and not merely to be early.
        world.Run(FadedAfterSeconds);

        Button gas = world.Scene.FindComponents<Button>().First(b => b.TargetGraphic == fade.pads[0]);
        if (choice == OnScreenControls.Always)
        {
            Assert.False(fade.GaveWay);
            Assert.True(Shown(gas.TargetGraphic!) > 0.5f);
            Assert.True(Takes(world, gas));
        }
        else
        {
            // "Never" goes further than fading: the pedal shows at exactly 0 and lets the pointer
            // through.
            Assert.Equal(0f, Shown(gas.TargetGraphic!));
            Assert.False(Takes(world, gas));
        }
        AssertNeededStay(world);
    }

    [Fact]
    public void The_missions_own_hiding_of_the_driving_controls_holds_over_pedals_the_mouse_brought_back()
    {
        using GameWorld world = Mission();
        TouchControlsFade fade = Fade(world);
        Button gas = world.Scene.FindComponents<Button>().First(b => b.TargetGraphic == fade.pads[0]);
        HoodScript.instance!.HideControls();
        world.Engine.Input.MovePointer(new Vector2(400f, 300f));
        world.Frames(1);
        world.Engine.Input.MovePointer(new Vector2(420f, 310f));
        world.Frames(1);
        // The fade has given the pedals back, yet they stay unseen and take no click: the
        // mission's hiding is a state of its own, and both must allow a control to show.
        Assert.False(fade.GaveWay);
        Assert.Equal(0f, Shown(gas.TargetGraphic!));
        Assert.False(Takes(world, gas));

        HoodScript.instance.ShowControls();
        world.Frames(1);
        // ShowControls alone is enough here, since the pointer had already ended the fade.
        Assert.True(Shown(gas.TargetGraphic!) > 0.5f);
        Assert.True(Takes(world, gas));
    }
}
