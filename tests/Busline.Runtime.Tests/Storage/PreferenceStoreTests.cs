using System.Diagnostics;
using System.Text.Json;
using Busline.Runtime.Diagnostics;
using Busline.Runtime.Storage;

namespace Busline.Runtime.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder dir = new();
    private readonly RuntimeLog log = new(null, echoToConsole: false);

    private string File => dir.File(PreferenceStore.FileName);

    public void Dispose()
    {
        log.Dispose();
        dir.Dispose();
    }

    [Fact]
    public void Missing_keys_and_keys_of_another_kind_read_as_the_default()
    {
        PreferenceStore store = PreferenceStore.InMemory(log);
        Assert.Equal(0, store.GetInt("Level"));
        Assert.Equal(0f, store.GetFloat("SteerSens"));
        Assert.Equal("", store.GetString("GameOver"));
        Assert.Equal(7, store.GetInt("Level", 7));

        store.SetFloat("SteerSens", 1.5f);
        Assert.Equal(0, store.GetInt("SteerSens"));
        Assert.Equal(1.5f, store.GetFloat("SteerSens"));

        store.SetInt("fuel", 1);
        Assert.Equal(0, store.GetInt("FillFuel")); // keys are case-sensitive and distinct
        store.DeleteKey("fuel");
        Assert.False(store.HasKey("fuel"));
    }

    [Fact]
    public void Values_survive_a_flush_and_reopen_with_their_kinds()
    {
        PreferenceStore a = PreferenceStore.Open(File, log);
        a.SetInt("TotalEarning", 1250);
        a.SetFloat("SteerSens", 2.25f);
        a.SetString("GameOver", "LevelComplete");
        a.SetString("Quote", "say \"hi\" — ünïcødé");
        a.Flush();

        PreferenceStore b = PreferenceStore.Open(File, log);
        Assert.Equal(1250, b.GetInt("TotalEarning"));
        Assert.Equal(2.25f, b.GetFloat("SteerSens"));
        Assert.Equal("LevelComplete", b.GetString("GameOver"));
        Assert.Equal("say \"hi\" — ünïcødé", b.GetString("Quote"));
        Assert.False(System.IO.File.Exists(File + ".tmp"));
    }

    [Fact]
    public void A_write_reaches_the_disk_within_a_second_without_an_explicit_flush()
    {
        PreferenceStore store = PreferenceStore.Open(File, log);
        store.Tick(10.0);
        store.SetInt("Level", 3);
        store.Tick(10.2);
        Assert.False(System.IO.File.Exists(File));
        store.Tick(10.0 + PreferenceStore.FlushDelaySeconds);
        Assert.Equal(3, PreferenceStore.Open(File, log).GetInt("Level"));
    }

    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"values\": {\"Level\": {\"int\": \"three\"}}}")]
    [InlineData("")]
    public void A_corrupt_file_is_set_aside_and_the_store_starts_empty(string content)
    {
        System.IO.File.WriteAllText(File, content);
        PreferenceStore store = PreferenceStore.Open(File, log);

        Assert.Equal(0, store.Count);
        string[] aside = Directory.GetFiles(dir.Path, PreferenceStore.FileName + ".corrupt-*");
        Assert.Single(aside);
        Assert.Equal(content, System.IO.File.ReadAllText(aside[0]));
        Assert.Contains(log.RecentLines(), l => l.Contains("unreadable", StringComparison.Ordinal));

        // The fresh store saves normally over the old name.
        store.SetInt("Level", 1);
        store.Flush();
        Assert.Equal(1, PreferenceStore.Open(File, log).GetInt("Level"));
    }

    [Fact]
    public void A_value_written_by_one_process_is_read_by_the_next()
    {
        Assert.Equal("", RunWriter("write", File, "UnlockedLevel", "4").Trim());
        Assert.Equal("4", RunWriter("read", File, "UnlockedLevel").Trim());
    }

    [Fact]
    public void Killing_a_process_mid_write_leaves_the_old_or_the_new_file_never_a_broken_one()
    {
        for (int attempt = 0; attempt < 8; attempt++)
        {
            using Process p = StartWriter("churn", File);
            Assert.Equal("ready", p.StandardOutput.ReadLine());
            Thread.Sleep(40 + attempt * 23);
            p.Kill(entireProcessTree: true);
            p.WaitForExit();

            if (!System.IO.File.Exists(File)) continue; // killed before the first write finished
            using JsonDocument doc = JsonDocument.Parse(System.IO.File.ReadAllBytes(File));
            PreferenceStore reopened = PreferenceStore.Open(File, log);
            Assert.True(reopened.HasKey("round"));
            Assert.Equal(401, reopened.Count);
        }
        Assert.Empty(Directory.GetFiles(dir.Path, "*.corrupt-*"));
    }

    private static Process StartWriter(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Busline.PrefsWriter.dll"));
        foreach (string a in args) info.ArgumentList.Add(a);
        return Process.Start(info)!;
    }

    private static string RunWriter(params string[] args)
    {
        using Process p = StartWriter(args);
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
        return output;
    }
}
