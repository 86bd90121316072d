/*
 * Checks small presentation components, such as the frame-rate readout, blinking offers, turns,
 * sways and the door hook, one at a time in a world with a single object. The setup callback adds
 * the component while the scene is being built and hands it out through a captured variable, so
 * the variable is filled by the time the helper returns. Tests then set the time scale where it
 * matters, advance frames and read the result. Several of them tell game time from real time,
 * because panels must still move while the game is paused.
 */
using System.Numerics;
using Busline.Game.Presentation;
using Busline.Game.Tests.Fixtures;
using Busline.Runtime;
using Busline.Runtime.Animation;
using Busline.Runtime.Scenes;
using Busline.Runtime.Tweening;

namespace Busline.Game.Tests.Presentation;

public sealed class AnimatorTests
{
    /// <summary>A world running one scene with one object, set up by <paramref name="setUp"/>.</summary>
    private static GameWorld With(Action<SceneObject> setUp)
    {
        var world = new GameWorld();
        // Starting the scene runs the setup, so callers can use what it captured straight away.
        world.With("Room", ctx => setUp(new SceneObject(ctx.Scene, "Thing"))).Start("Room");
        return world;
    }

    [Fact]
    public void The_frame_rate_readout_shows_60_at_60_frames_a_second_along_the_bottom_tenth_of_the_screen()
    {
        FpsDisplay fps = null!;
        using GameWorld world = With(o => fps = o.AddComponent<FpsDisplay>());
        world.Engine.Screen.Width = 1920;
        world.Engine.Screen.Height = 1080;
        // 120 frames of 1/60 s make two seconds, enough for the readout to settle on a count.
        world.Frames(120, 1f / 60f);
        Assert.Equal(60, fps.FramesPerSecond);

        var overlay = new Overlay();
        world.Engine.RunOverlay(overlay);
        OverlayLabel label = Assert.Single(overlay.Labels);
        // A tenth of 1080 is 108, so the strip starts at 1080 - 108 = 972 and is as high as its
        // text size.
        Assert.Equal(new Vector2(0f, 972f), label.Position);
        Assert.Equal(new Vector2(1920f, 108f), label.Box);
        Assert.Equal(108f, label.Size);
        Assert.Equal("FPS:60", label.Text);
    }

    /// <summary>
    /// The blink falls due at 0.5 s of scaled time. 0.6 s gives one swap, 1.1 s gives two and so
    /// looks unchanged, and a stopped clock gives none. At a scale of 0.001, 400 real seconds are
    /// only 0.4 s of game time, but 600 are 0.6 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.6, true)]
    [InlineData(1f, 1.1, false)]
    [InlineData(0f, 20, false)]
    [InlineData(0.001f, 400, false)]
    [InlineData(0.001f, 600, true)]
    public void An_offer_blinks_every_half_second_of_game_time(float timeScale, double realSeconds, bool blinked)
    {
        ButtonEffect effect = null!;
        using GameWorld world = With(o =>
        {
            var b1 = new SceneObject(o, "B1");
            var b2 = new SceneObject(o, "B2");
            // B1 starts shown and B2 hidden, so one blink swaps them.
            b2.SetActive(false);
            effect = o.AddComponent(new ButtonEffect { B1 = b1, B2 = b2 });
        });
        world.Engine.Clock.TimeScale = timeScale;
        world.Run(realSeconds, 0.05f);
        Assert.Equal(blinked, effect.B2.ActiveSelf);
        Assert.Equal(!blinked, effect.B1.ActiveSelf);
    }

    [Fact]
    public void A_turn_on_a_panel_shown_while_paused_completes_in_one_second_of_real_time()
    {
        SceneObject card = null!;
        using GameWorld world = With(o =>
        {
            card = o;
            o.AddComponent(new HorizontalRotation { value = 90f });
            // Hidden during setup, so that the turn starts when the panel is shown, after the time
            // scale has dropped.
            o.SetActive(false);
        });
        world.Engine.Clock.TimeScale = Game.Mission.HoodScript.PausedTimeScale;
        card.SetActive(true);
        world.Run(0.5);
        // Halfway through the second the turn is near 45 of its 90 degrees, even though game time
        // hardly moves.
        Assert.InRange(MathUtil.ToEulerDegrees(card.LocalRotation).Y, 40f, 50f);
        world.Run(0.6);
        Assert.Equal(90f, MathUtil.ToEulerDegrees(card.LocalRotation).Y, 1);
    }

    [Fact]
    public void The_axis_rotator_spins_by_its_rate_on_game_time()
    {
        SceneObject thing = null!;
        using GameWorld world = With(o =>
        {
            thing = o;
            o.AddComponent(new AxisRotator { Axis = new Vector3(0f, 45f, 0f), smooth = 2f });
        });
        world.Run(0.5);
        // 45 degrees a second times a smooth of 2 over 0.5 s gives 45 degrees, compared to the
        // nearest whole degree.
        Assert.Equal(45f, MathUtil.ToEulerDegrees(thing.LocalRotation).Y, 0);
    }

    [Fact]
    public void The_sway_moves_one_coordinate_to_its_value_and_back_after_its_delay()
    {
        SceneObject thing = null!;
        using GameWorld world = With(o =>
        {
            thing = o;
            o.LocalPosition = new Vector3(5f, 1f, 0f);
            // The value is an absolute coordinate, not an offset: y goes from 1 to 3. With the
            // delay it leaves at 0.5 s, arrives at 1.5 s and is back at 2.5 s, which are the three
            // moments checked.
            o.AddComponent(new VerticalRotation { axis = "y", value = 3f, time = 1f, delay = 0.5f, easeType = Ease.Linear });
        });
        // Within a frame's travel (0.04) of each end.
        world.Run(0.5);
        Assert.InRange(thing.LocalPosition.Y, 1f, 1.05f);
        world.Run(1.0);
        Assert.InRange(thing.LocalPosition.Y, 2.9f, 3f);
        world.Run(1.0);
        Assert.InRange(thing.LocalPosition.Y, 1f, 1.1f);
        // The coordinate that was not chosen must keep its value exactly.
        Assert.Equal(5f, thing.LocalPosition.X);
    }

    [Fact]
    public void The_door_hook_stops_its_own_animation()
    {
        Animator door = null!;
        AnimationEventScirpt hook = null!;
        using GameWorld world = With(o =>
        {
            door = o.AddComponent<Animator>();
            door.AddState(new AnimatorState("Open"), isDefault: true);
            hook = o.AddComponent<AnimationEventScirpt>();
        });
        world.Frames(1);
        hook.OnDoorAnimOff();
        Assert.False(door.Enabled);
    }

    [Fact]
    public void The_frame_rate_key_shows_and_hides_the_readout()
    {
        FpsDisplay fps = null!;
        using GameWorld world = With(o =>
        {
            // Added switched off, so the first tap has to show it and the second hide it.
            fps = o.AddComponent(new FpsDisplay { Enabled = false });
            o.AddComponent<FrameRateKey>();
        });
        world.Frames(1);
        world.Engine.Input.Tap(Game.Content.Data.GameActions.FrameRate);
        world.Frames(1);
        Assert.True(fps.Enabled);
        world.Engine.Input.Tap(Game.Content.Data.GameActions.FrameRate);
        world.Frames(1);
        Assert.False(fps.Enabled);
    }
}
