/*
 * Checks that DateText writes one fixed moment, 3 December 2026 at 18:30, in the date form of each
 * of four languages, leaving out the time of day.
 */
using Busline.Game.Content.Data;
using Busline.Game.Content.Scenes;
using Busline.Runtime;

namespace Busline.Game.Tests.Content.Scenes;

public sealed class GameServicesScreensBuilderTests
{
    [Theory]
    [InlineData("English", "3 Dec 2026")]
    [InlineData("Deutsch", "03.12.2026")]
    [InlineData("Français", "03/12/2026")]
    [InlineData("Русский", "03.12.2026")]
    public void A_score_or_achievement_date_is_written_as_the_language_writes_dates(string language, string expected)
    {
        using Engine engine = TestScenes.NewEngine();
        // The tables are loaded before a language is picked by name.
        StringTables.LoadInto(engine.Localization, engine.Log);
        Assert.True(engine.Localization.SetLanguage(language));

        Assert.Equal(expected, GameServicesScreensBuilder.DateText(engine.Localization, new DateTime(2026, 12, 3, 18, 30, 0)));
    }
}
