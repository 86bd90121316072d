/*
 * Plays the typewriter texts and the pulsing button in a small scene, frame by frame, and compares
 * what is shown with the exact sequence or timing expected. Start builds a panel with a text child
 * and must run first, since it also fills the panel field. Record then samples the text once per
 * frame, and Prefixes supplies the sequence that clean typing should produce.
 */
using System.Numerics;
using Busline.Game.Presentation;
using Busline.Runtime;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Tests.Presentation;

public sealed class TypingTests : IDisposable
{
    private readonly GameWorld world = new();
    private SceneObject panel = null!;

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Builds the scene with the wanted typewriter beside a Text. The extra frame after the start
    /// lets the component come to life before a test touches its text component.
    /// </summary>
    private T Start<T>() where T : TypewriterText, new()
    {
        T? typer = null;
        world.With("Typing", ctx =>
        {
            panel = new SceneObject(ctx.Scene, "Panel");
            var o = new SceneObject(panel, "Text");
            o.AddComponent<Text>();
            typer = o.AddComponent<T>();
        }).Start("Typing");
        world.Frames(1);
        return typer!;
    }

    /// <summary>Every text shown, one sample per frame, with repeats folded.</summary>
    private List<string> Record(TypewriterText typer, double seconds)
    {
        var seen = new List<string>();
        for (int i = 0; i < (int)Math.Ceiling(seconds / GameWorld.Step); i++)
        {
            world.Frames(1);
            string v = typer.textComp!.Value;
            // Only a change from the last sample is kept, so a letter held for several frames
            // counts once while a text that comes back later is listed again.
            if (seen.Count == 0 || seen[^1] != v) seen.Add(v);
        }
        return seen;
    }

    /// <summary>
    /// A string of n characters gives n + 1 prefixes, from empty to whole: "Hi" gives "", "H",
    /// "Hi".
    /// </summary>
    private static string[] Prefixes(string s) => Enumerable.Range(0, s.Length + 1).Select(i => s[..i]).ToArray();

    [Fact]
    public void Eleven_characters_type_in_as_twelve_texts_after_the_start_delay_and_type_off_in_reverse()
    {
        Typing typer = Start<Typing>();
        Assert.Equal("Hello World", typer.message);
        Assert.Equal(2f, typer.startdelay);
        // A marker that typing would not produce, so the loop below ends on the frame where the
        // routine first writes.
        typer.textComp!.Value = "before";

        typer.StartRoutine(typer.TypeIn());
        int waited = 0;
        while (typer.textComp.Value == "before")
        {
            world.Frames(1);
            waited++;
        }
        Assert.InRange(waited * GameWorld.Step, 2f, 2f + GameWorld.Step + 1e-4f);
        // The waiting loop has already used up the frame that showed the empty text, so it is put
        // back in front of the recording.
        Assert.Equal(Prefixes("Hello World"), new[] { "" }.Concat(Record(typer, 1.0)).ToArray());

        typer.StartRoutine(typer.TypeOff());
        Assert.Equal(Prefixes("Hello World").Reverse().ToArray(), new[] { "Hello World" }.Concat(Record(typer, 1.0)).ToArray());
    }

    [Fact]
    public void Typing_clears_by_hiding_its_parent_and_emptying_the_text_after_four_seconds()
    {
        Typing typer = Start<Typing>();
        typer.Typer("Park here", 0f);
        world.Run(1);
        typer.StartRoutine(nameof(Typing.clearText), typer.clearText());
        // 3.9 seconds and then 0.2 more bracket the four second wait from both sides.
        world.Run(3.9);
        Assert.True(panel.ActiveSelf);
        world.Run(0.2);
        Assert.False(panel.ActiveSelf);
        Assert.Equal("", typer.textComp!.Value);
    }

    [Fact]
    public void Typing1_types_fast_then_runs_its_clear_routine_for_seven_seconds_leaving_the_text()
    {
        Typing1 typer = Start<Typing1>();
        Assert.Equal(0.001f, typer.typingDelay);
        typer.Typer("Earn 300", 0.1f);
        // "Earn 300" has 8 characters. The accepted 13 to 15 frames are 5 or 6 for the 0.1 second
        // delay plus 8 or 9 for typing. The clear routine is looked up by name, and its start
        // marks the end of typing.
        int frames = 0;
        while (!typer.IsRoutineRunning(nameof(Typing1.clearText)))
        {
            world.Frames(1);
            frames++;
        }
        // The delay, then one letter a frame.
        Assert.InRange(frames, 5 + 8, 6 + 9);
        Assert.Equal("Earn 300", typer.textComp!.Value);

        world.Run(6.9);
        Assert.True(typer.IsRoutineRunning(nameof(Typing1.clearText)));
        world.Run(0.2);
        Assert.False(typer.IsRoutineRunning(nameof(Typing1.clearText)));
        Assert.Equal("Earn 300", typer.textComp.Value);
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void A_new_message_typed_over_an_unfinished_one_replaces_it_cleanly()
    {
        Typing1 typer = Start<Typing1>();
        typer.Typer("A long description of the first level", 0f);
        world.Frames(20);
        typer.Typer("Short", 0.1f);
        List<string> shown = Record(typer, 1.0);
        Assert.Equal("Short", shown[^1]);
        // The first sample may still hold the old message during the new one's delay, so it is
        // skipped. After that each text must be a beginning of "Short"; a routine left over from
        // the long message would break this.
        Assert.All(shown.Skip(1), t => Assert.StartsWith(t, "Short", StringComparison.Ordinal));
    }

    [Fact]
    public void BubbleFast_breathes_in_real_time_while_enabled_and_stops_when_disabled()
    {
        BubbleFast? pulse = null;
        world.With("Pulse", ctx =>
        {
            var o = new SceneObject(ctx.Scene, "Button") { LocalScale = new Vector3(1.3f) };
            pulse = o.AddComponent<BubbleFast>();
            pulse.Enabled = false;
        }).Start("Pulse");
        // Scaled time nearly stands still, so a pulse visible within 40 frames must be driven by
        // unscaled time.
        world.Engine.Clock.TimeScale = 0.001f;
        SceneObject button = pulse!.Object;

        pulse.Enabled = true;
        var scales = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            world.Frames(1);
            scales.Add(button.LocalScale.X);
        }
        Assert.InRange(scales.Min(), 0.98f - 1e-3f, 0.985f);
        // The button was built at scale 1.3, yet the pulse stays between about 0.98 and 1: it sets
        // the scale outright and does not multiply the one it finds.
        Assert.InRange(scales.Max(), 0.999f, 1f + 1e-3f);
        // Smaller after ten frames and growing again by the twentieth, which shows a swing and not
        // a one-way shrink.
        Assert.True(scales[9] < scales[0] && scales[19] > scales[9]);

        pulse.Enabled = false;
        float stopped = button.LocalScale.X;
        world.Frames(20);
        Assert.Equal(stopped, button.LocalScale.X);
    }
}
