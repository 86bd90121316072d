/*
 * Checks how the desktop's JSON settings files are read when they are missing, malformed, wrongly
 * typed or wrongly encoded. The tests put at most one file into a temporary folder, load it, and
 * compare the answers and mostly the log as well. Two sizes of failure are kept apart: a file that
 * cannot be parsed or is not UTF-8 gives the defaults throughout, while one bad entry costs that
 * entry alone. For the ad identifiers the log is also searched for key text that must not be in
 * it.
 */
using Busline.Desktop.Services;
using Busline.Game.Services.Ads;
using Busline.Runtime.Diagnostics;

namespace Busline.Desktop.Tests.Services;

public sealed class SettingsFileTests
{
    /// <summary>
    /// The third row is valid JSON with the types swapped: the text "1" is not converted to a
    /// number, so both entries fall back. The fourth breaks off before its closing brace, and the
    /// last is valid JSON whose root is an array instead of an object.
    /// </summary>
    [Theory]
    [InlineData(null, "default", 0, "not found")]
    [InlineData("""{"AdsSequence": "3,3,3,3", "AdsAmount": 1}""", "3,3,3,3", 1, null)]
    [InlineData("""{"AdsSequence": 3, "AdsAmount": "1"}""", "default", 0, "is not a")]
    [InlineData("""{"AdsSequence": "3,3,3,3",""", "default", 0, "unreadable")]
    [InlineData("[1, 2]", "default", 0, "unreadable")]
    public void Remote_settings_answer_from_the_file_or_with_the_default(string? file, string sequence, int adsAmount, string? logged)
    {
        using var data = new TempFolder();
        if (file is not null) data.Write(RemoteSettingsFile.FileName, file);
        var log = new RuntimeLog(echoToConsole: false);

        RemoteSettingsFile settings = RemoteSettingsFile.Load(data.Path, log);

        Assert.Equal(sequence, settings.GetString("AdsSequence", "default"));
        Assert.Equal(adsAmount, settings.GetInt("AdsAmount", 0));
        // No row has this key. The default of 7 differs from the 0 used above, so it shows that
        // the caller's own default comes back.
        Assert.Equal(7, settings.GetInt("Absent", 7));
        // Checked after the getters, so lines written while loading and while reading both count.
        // The second row expects an empty log, which means that asking for an absent key is not
        // reported.
        if (logged is null) Assert.Empty(log.RecentLines());
        else Assert.Contains(log.RecentLines(), l => l.Contains(logged, StringComparison.Ordinal));
    }

    /// <summary>
    /// Given as bytes, since a string written as UTF-8 could not produce the last two. 0xB0 is a
    /// continuation byte with no lead byte before it, and 0xFF occurs nowhere in UTF-8. In the last
    /// row AdsSequence itself is intact, yet the default is expected because the whole file is
    /// refused.
    /// </summary>
    public static TheoryData<string, byte[], string, string?> RawFiles => new()
    {
        { "a byte-order mark", [0xEF, 0xBB, 0xBF, .. "{\"AdsSequence\": \"3,3,3,3\"}"u8], "3,3,3,3", null },
        { "a flipped bit", [.. "{\"AdsSequence\": \""u8, 0xB0, .. ",1,2,3\"}"u8], "default", "not valid UTF-8" },
        { "a bad byte in a key", [.. "{\"Ads"u8, 0xFF, .. "\": 1, \"AdsSequence\": \"3,3,3,3\"}"u8], "default", "not valid UTF-8" },
    };

    /// <summary>A byte-order mark is fine; text that is not UTF-8 makes the file unreadable as a whole, before any value fails to decode.</summary>
    [Theory]
    [MemberData(nameof(RawFiles))]
    public void Remote_settings_in_raw_bytes_answer_or_fall_back_without_failing(string _, byte[] file, string sequence, string? logged)
    {
        using var data = new TempFolder();
        File.WriteAllBytes(data.File(RemoteSettingsFile.FileName), file);
        var log = new RuntimeLog(echoToConsole: false);

        RemoteSettingsFile settings = RemoteSettingsFile.Load(data.Path, log);

        Assert.Equal(sequence, settings.GetString("AdsSequence", "default"));
        if (logged is null) Assert.Empty(log.RecentLines());
        else Assert.Single(log.RecentLines(), l => l.Contains(logged, StringComparison.Ordinal));
    }

    public static TheoryData<string, string, Func<string, RuntimeLog, string>, string> HalfSurrogates => new()
    {
        {
            RemoteSettingsFile.FileName, """{"AdsSequence": "\ud800", "AdsAmount": 1}""",
            (dir, log) => $"{RemoteSettingsFile.Load(dir, log).GetString("AdsSequence", "default")} {RemoteSettingsFile.Load(dir, log).GetInt("AdsAmount", 0)}",
            "default 1"
        },
        {
            AdIdsFile.FileName, """{"AdmobAppId": "ca-\udc00", "VidnetAdId": "vid-1"}""",
            (dir, log) => $"{AdIdsFile.Load(dir, log).AdmobAppId} {AdIdsFile.Load(dir, log).VidnetAdId}",
            $"{AdIdsFile.SimulationDefaults.AdmobAppId} vid-1"
        },
        {
            GameLinksFile.FileName, """{"RateUs": "https://rate.example/\ud800", "MoreGames": "https://more.example"}""",
            (dir, log) => $"{GameLinksFile.Load(dir, log).RateUs} {GameLinksFile.Load(dir, log).MoreGames}",
            $"{GameLinksFile.Defaults.RateUs} https://more.example"
        },
        {
            Busline.Desktop.Services.CrossPromo.CrossPromoConfigFile.FileName, """{"\ud800": 1, "DescriptorUrl": "https://promo.example/c.json"}""",
            (dir, log) => Busline.Desktop.Services.CrossPromo.CrossPromoConfigFile.Load(dir, null, null, log).DescriptorUrl ?? "none",
            "https://promo.example/c.json"
        },
    };

    /// <summary>Half a surrogate pair in one entry costs that entry only, with a line that gives its place.</summary>
    [Theory]
    [MemberData(nameof(HalfSurrogates))]
    public void A_text_that_cannot_be_decoded_costs_only_its_entry(string file, string content, Func<string, RuntimeLog, string> read, string expected)
    {
        using var data = new TempFolder();
        data.Write(file, content);
        var log = new RuntimeLog(echoToConsole: false);

        Assert.Equal(expected, read(data.Path, log));
        // Contains and not Single, because most of the readers load the file twice and may log the
        // line each time.
        Assert.Contains(log.RecentLines(), l => l.Contains("cannot be decoded", StringComparison.Ordinal) && l.Contains("line 1", StringComparison.Ordinal));
    }

    /// <summary>
    /// In the first row the value lacks its opening quote and begins with t, as the literal true
    /// does, so a JSON parser may quote it in its error message. In the second the object is never
    /// closed.
    /// </summary>
    [Theory]
    [InlineData("""{"AppLovinSdkKey": tSECRET-applovin-key}""")]
    [InlineData("""{"AdmobAppId": "ca-app", "AppLovinSdkKey": "tSECRET-applovin-key" """)]
    public void A_broken_identifiers_file_is_reported_by_place_and_never_by_its_text(string file)
    {
        using var data = new TempFolder();
        data.Write(AdIdsFile.FileName, file);
        var log = new RuntimeLog(echoToConsole: false);

        AdIdentifiers ids = AdIdsFile.Load(data.Path, log);

        // The same instance, not a mix: the second row has a readable AdmobAppId before the break,
        // and it is not kept.
        Assert.Same(AdIdsFile.SimulationDefaults, ids);
        string line = Assert.Single(log.RecentLines());
        Assert.Contains("unreadable", line);
        Assert.Contains("line 1", line);
        Assert.DoesNotContain("SECRET", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Identifiers_with_bad_UTF_8_fall_back_to_the_test_values()
    {
        using var data = new TempFolder();
        // 0xC3 opens a two-byte sequence, but 0x28 is no continuation byte.
        File.WriteAllBytes(data.File(AdIdsFile.FileName), [.. "{\"AdmobAppId\": \"ca-"u8, 0xC3, 0x28, .. "\"}"u8]);
        var log = new RuntimeLog(echoToConsole: false);

        Assert.Same(AdIdsFile.SimulationDefaults, AdIdsFile.Load(data.Path, log));
        Assert.Single(log.RecentLines(), l => l.Contains("not valid UTF-8", StringComparison.Ordinal));
    }

    [Fact]
    public void Ad_identifiers_come_from_the_file_entry_by_entry_and_the_key_is_never_logged()
    {
        using var data = new TempFolder();
        const string key = "a-very-secret-applovin-key";
        // With two dollar signs single braces are plain text and {{key}} is filled in. The number
        // 42 is the wrong type for VidnetAdId, and IronSourceAdId is absent; both end up with
        // their defaults.
        data.Write(AdIdsFile.FileName, $$"""{"AdmobAppId": "ca-app-1", "AppLovinSdkKey": "{{key}}", "VidnetAdId": 42}""");
        var log = new RuntimeLog(echoToConsole: false);

        AdIdentifiers ids = AdIdsFile.Load(data.Path, log);

        Assert.Equal("ca-app-1", ids.AdmobAppId);
        Assert.Equal(key, ids.AppLovinSdkKey);
        Assert.Equal(AdIdsFile.SimulationDefaults.VidnetAdId, ids.VidnetAdId);
        Assert.Equal(AdIdsFile.SimulationDefaults.IronSourceAdId, ids.IronSourceAdId);
        Assert.DoesNotContain(log.RecentLines(), l => l.Contains(key, StringComparison.Ordinal));
        // The object's own text must hide the key too, so that printing the identifiers does not
        // reveal it.
        Assert.DoesNotContain(key, ids.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Without_an_identifiers_file_the_simulated_networks_test_values_are_used()
    {
        using var data = new TempFolder();

        Assert.Same(AdIdsFile.SimulationDefaults, AdIdsFile.Load(data.Path, new RuntimeLog(echoToConsole: false)));
    }
}
