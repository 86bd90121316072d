/*
 * Checks the language badges by their pixels. Known languages must each draw a different picture,
 * and an unknown name must get a badge that matches none of them.
 */
using Busline.Game.Content.Ui;
using Busline.Runtime.Rendering;

namespace Busline.Game.Tests.Content.Ui;

public sealed class LanguageBadgesTests
{
    /// <summary>
    /// Hashes the pixel data, so whole pictures can be compared and counted as short strings.
    /// </summary>
    private static string Picture(Texture t) => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(t.Pixels));

    [Fact]
    public void Every_language_of_the_game_has_a_flag_of_its_own_and_any_other_a_plain_badge()
    {
        string[] languages = ["English", "Español", "Français", "Deutsch", "Português", "Italiano", "Türkçe", "Русский"];
        // Both sides are sorted, so the order of Known is free, but a language added or dropped
        // there fails here until the list above follows.
        Assert.Equal(languages.Order(), LanguageBadges.Known.Order());
        var pictures = languages.Select(l => Picture(LanguageBadges.For(l))).ToList();
        Assert.Equal(languages.Length, pictures.Distinct().Count());

        Texture other = LanguageBadges.For("Klingon");
        // A fallback that reused one of the flags would fail here.
        Assert.DoesNotContain(Picture(other), pictures);
        Assert.Equal(other.GetPixel(0, 0), other.GetPixel(LanguageBadges.Width - 1, LanguageBadges.Height - 1));
        // The flags read at a glance: Deutsch is black over red over gold, Français blue beside white beside red.
        Texture de = LanguageBadges.For("Deutsch"), fr = LanguageBadges.For("Français");
        Assert.Equal(Color.Hex("#000000"), de.GetPixel(40, 5));
        Assert.Equal(Color.Hex("#FFCE00"), de.GetPixel(40, 60));
        Assert.Equal(Color.Hex("#FFFFFF"), fr.GetPixel(48, 32));
    }
}
