/*
 * Checks the Localizer on its own and then through a LocalizedText in a scene. Both tests take
 * their tables from TwoLanguages, where English is added first and is therefore the fallback when
 * the current language lacks a key.
 */
using Busline.Runtime.Diagnostics;
using Busline.Runtime.Packages.Localization;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Runtime.Tests.Packages.Localization;

public sealed class LocalizerTests
{
    /// <summary>
    /// The German table leaves out "only.en" on purpose, so that asking for it exercises the
    /// fallback.
    /// </summary>
    private static Localizer TwoLanguages(RuntimeLog log)
    {
        var loc = new Localizer(log);
        loc.Add(new StringTable("English", new Dictionary<string, string> { ["play"] = "Play", ["coins"] = "{0} Coins", ["only.en"] = "Only English" }));
        loc.Add(new StringTable("Deutsch", new Dictionary<string, string> { ["play"] = "Spielen", ["coins"] = "{0} Münzen" }));
        return loc;
    }

    [Fact]
    public void Texts_follow_the_language_set_by_name_and_fall_back_to_the_first_table()
    {
        using var log = new RuntimeLog(null, echoToConsole: false);
        Localizer loc = TwoLanguages(log);
        Assert.Equal("Play", loc.Get("play"));
        Assert.True(loc.SetLanguage("Deutsch"));
        Assert.Equal("Spielen", loc.Get("play"));
        Assert.Equal("250 Münzen", loc.Format("coins", 250));
        Assert.Equal("Only English", loc.Get("only.en"));
        // A key found in no table comes back as its own text.
        Assert.Equal("no.such.key", loc.Get("no.such.key"));
        Assert.False(loc.SetLanguage("Klingon"));
        // A refused language name leaves the current one in force.
        Assert.Equal("Deutsch", loc.CurrentLanguage);
        // The one lookup of "only.en" under Deutsch must leave exactly one log line naming the
        // key.
        Assert.Single(log.RecentLines(), l => l.Contains("only.en", StringComparison.Ordinal));
    }

    [Fact]
    public void A_localized_text_changes_with_the_language()
    {
        using var world = new TestWorld(scene =>
        {
            var label = new SceneObject(scene, "Label");
            label.AddComponent<Text>();
            label.AddComponent<LocalizedText>().key = "play";
        });
        // The helper's Localizer only supplies the tables; the label listens to the engine's own,
        // so they are added there.
        foreach (StringTable t in TwoLanguages(world.Engine.Log).Tables) world.Engine.Localization.Add(t);
        world.Run(1);
        Text text = world.Scene.Find("Label")!.GetComponent<Text>()!;
        // No frame runs between a language change and its assert, so the label has to show the new
        // text straight away.
        world.Engine.Localization.SetLanguage("English");
        Assert.Equal("Play", text.Value);
        world.Engine.Localization.SetLanguage("Deutsch");
        Assert.Equal("Spielen", text.Value);
    }
}
