/*
 * Checks the preference store from typed reads and writes in memory to what survives on disk. Each
 * test gets its own temporary folder and a log without a file, and mostly proves a save by opening
 * a second store on the same path. Damaged files, locked files and failing saves are set up by
 * hand, and the test then looks at the values, the log lines and the files left in the folder. The
 * delayed saves are driven by passing times to Tick, so they need no real waiting. The last tests
 * start a separate writer process, to show that values pass between processes and that a kill
 * during a save breaks nothing.
 */
using System.Diagnostics;
using System.Text.Json;
using Busline.Runtime.Diagnostics;
using Busline.Runtime.Storage;

namespace Busline.Runtime.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder dir = new();
    private readonly RuntimeLog log = new(null, echoToConsole: false);

    /// <summary>
    /// This property hides the System.IO class of the same name, which is why that class is written
    /// out in full throughout.
    /// </summary>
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
        // A float is not converted for an int read: 1.5 gives the default 0, not 1.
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
        // A finished save leaves no temporary file behind.
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
    }

    [Fact]
    public void A_write_reaches_the_disk_within_a_second_without_an_explicit_flush()
    {
        PreferenceStore store = PreferenceStore.Open(File, log);
        // Gives the store a starting time before the change, so the delay is measured from 10.0:
        // nothing is written at 10.2, and the save comes once FlushDelaySeconds have passed.
        store.Tick(10.0);
        store.SetInt("Level", 3);
        store.Tick(10.2);
        Assert.False(System.IO.File.Exists(File));
        store.Tick(10.0 + PreferenceStore.FlushDelaySeconds);
        Assert.Equal(3, PreferenceStore.Open(File, log).GetInt("Level"));
    }

    /// <summary>
    /// The third row is valid JSON whose single entry is bad. With nothing else to load, it has to
    /// end like the others, with an empty store and a copy set aside.
    /// </summary>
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
    public void A_file_another_program_holds_is_left_as_it_is_and_nothing_is_saved_over_it()
    {
        const string saved = """{ "format": 1, "values": { "TotalEarning": { "int": 12345 } } }""";
        System.IO.File.WriteAllText(File, saved);
        PreferenceStore store;
        // With FileShare.None the store cannot open the file at all, which differs from reading
        // bad contents: nothing shows that the saved values are damaged.
        using (new FileStream(File, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            store = PreferenceStore.Open(File, log);
            store.SetInt("TotalEarning", 100);
            store.Flush();
        }

        // The flag holds after the other handle is closed, and the 100 set meanwhile has not
        // replaced the 12345 on disk.
        Assert.True(store.KeepsUnreadFile);
        Assert.Equal(saved, System.IO.File.ReadAllText(File));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.corrupt-*"));
        Assert.Single(log.RecentLines(), l => l.Contains("cannot be read", StringComparison.Ordinal));
        // Once the file is free again, the next start has everything it held.
        Assert.Equal(12345, PreferenceStore.Open(File, log).GetInt("TotalEarning"));
    }

    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_is_read()
    {
        byte[] body = System.Text.Encoding.UTF8.GetBytes("""{ "format": 1, "values": { "TotalEarning": { "int": 5000 } } }""");
        // These three bytes are the UTF-8 byte order mark. It is not part of JSON, so a parser
        // given the raw bytes would reject the whole file.
        System.IO.File.WriteAllBytes(File, [0xEF, 0xBB, 0xBF, .. body]);

        Assert.Equal(5000, PreferenceStore.Open(File, log).GetInt("TotalEarning"));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.corrupt-*"));
    }

    /// <summary>One bad entry costs only itself: the rest loads, the entry is named once, and a copy of the file is kept.</summary>
    [Theory]
    [InlineData("""{ "int": 2147483648 }""")]
    [InlineData("""{ "int": "5" }""")]
    [InlineData("""{ "int": 3.5 }""")]
    [InlineData("null")]
    [InlineData("""{ "colour": "red" }""")]
    [InlineData("""{ "string": "\ud800" }""")]
    public void A_bad_entry_is_skipped_and_every_good_one_is_loaded(string bad)
    {
        // With two dollar signs only the doubled braces around bad are filled in, and single
        // braces are plain JSON. The number 2147483648 in the first row is one more than an int
        // can hold.
        string content = $$"""{ "format": 1, "values": { "TotalEarning": { "int": 5000 }, "Level": {{bad}}, "GameOver": { "string": "Crash" } } }""";
        System.IO.File.WriteAllText(File, content);

        PreferenceStore store = PreferenceStore.Open(File, log);

        Assert.Equal(5000, store.GetInt("TotalEarning"));
        Assert.Equal("Crash", store.GetString("GameOver"));
        Assert.False(store.HasKey("Level"));
        Assert.Single(log.RecentLines(), l => l.Contains("\"Level\"", StringComparison.Ordinal));
        string aside = Assert.Single(Directory.GetFiles(dir.Path, PreferenceStore.FileName + ".corrupt-*"));
        Assert.Equal(content, System.IO.File.ReadAllText(aside));
        // Loading leaves the original in place under its own name, beside the copy.
        Assert.Equal(content, System.IO.File.ReadAllText(File));
    }

    [Fact]
    public void An_entry_whose_name_does_not_decode_is_left_out_and_a_copy_is_kept()
    {
        // In a raw string the escape reaches the file as written, so it is the JSON reader that
        // meets half a surrogate pair, here in a name.
        string content = """{ "format": 1, "values": { "TotalEarning": { "int": 12345 }, "\udc00": { "int": 1 } } }""";
        System.IO.File.WriteAllText(File, content);

        PreferenceStore store = PreferenceStore.Open(File, log);

        Assert.Equal(12345, store.GetInt("TotalEarning"));
        Assert.Equal(["TotalEarning"], store.Keys);
        Assert.Contains(log.RecentLines(), l => l.Contains("cannot be decoded", StringComparison.Ordinal));
        Assert.Single(Directory.GetFiles(dir.Path, PreferenceStore.FileName + ".corrupt-*"));
    }

    [Fact]
    public void Entries_written_by_hand_without_the_values_object_are_read_too()
    {
        // Without a values object the members of the root are taken as the entries. Level is one
        // past the largest int, so it is skipped and named in the log.
        System.IO.File.WriteAllText(File, """{"TotalEarning":{"int":5000},"Level":{"int":2147483648}}""");

        PreferenceStore store = PreferenceStore.Open(File, log);

        Assert.Equal(5000, store.GetInt("TotalEarning"));
        Assert.Equal(1, store.Count);
        Assert.Single(log.RecentLines(), l => l.Contains("Level", StringComparison.Ordinal));
    }

    /// <summary>A peek reads an int as the store would, and whatever it cannot read is null, with the file left for the store to deal with.</summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("""{ "format": 1, "values": { "Graphics": { "int": 2 } } }""", 2)]
    [InlineData("""{ "Graphics": { "int": 1 } }""", 1)]
    [InlineData("""{ "format": 1, "values": { "Level": { "int": 2 } } }""", null)]
    [InlineData("""{ "format": 1, "values": { "Graphics": { "float": 2 } } }""", null)]
    [InlineData("""{ "format": 1, "values": { "Graphics": { "int": 2147483648 } } }""", null)]
    [InlineData("{ this is not json", null)]
    [InlineData("[1, 2, 3]", null)]
    public void A_peek_reads_one_int_and_leaves_the_file_alone(string? content, int? expected)
    {
        // Null stands for no file at all, which is different from an empty one.
        if (content is not null) System.IO.File.WriteAllText(File, content);

        Assert.Equal(expected, PreferenceStore.PeekInt(File, "Graphics"));

        // The folder must hold just what it held before: a peek neither creates the file nor sets
        // a copy aside, even when the content is broken.
        Assert.Equal(content is null ? [] : [File], Directory.GetFiles(dir.Path));
        if (content is not null) Assert.Equal(content, System.IO.File.ReadAllText(File));
    }

    [Fact]
    public void A_save_that_keeps_failing_backs_off_logs_once_and_says_when_it_works_again()
    {
        PreferenceStore store = PreferenceStore.Open(File, log);
        Directory.CreateDirectory(File); // the file's name is taken by a folder
        store.SetInt("TotalEarning", 700);

        for (double t = 0; t < 5.0; t += 0.02) store.Tick(t);

        Assert.Single(log.RecentLines(), l => l.Contains("could not be saved", StringComparison.Ordinal));
        // The loop makes about 250 ticks over five simulated seconds, so at most five failures
        // shows that the store waits between tries instead of retrying on each tick.
        Assert.InRange(store.FailedSaves, 1, 5);
        Assert.True(store.HasUnsavedChanges);

        Directory.Delete(File);
        // The next try may be up to MaxRetrySeconds away, so the loop allows that long and one
        // second more, and stops as soon as the save succeeds.
        for (double t = 5.0; t < 5.0 + PreferenceStore.MaxRetrySeconds + 1.0 && store.HasUnsavedChanges; t += 0.02) store.Tick(t);

        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(700, PreferenceStore.Open(File, log).GetInt("TotalEarning"));
        Assert.Contains(log.RecentLines(), l => l.Contains("saved again", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
    }

    [Fact]
    public void A_save_does_not_need_the_temporary_file_another_copy_of_the_game_is_writing()
    {
        PreferenceStore store = PreferenceStore.Open(File, log);
        store.SetInt("Level", 4);
        // Another copy of the game on the same folder is half-way through writing its save.
        using var other = new FileStream(File + ".tmp", FileMode.Create, FileAccess.Write, FileShare.None);

        // The handle above shares nothing, so a save that went through this same temporary name
        // would fail. The store has to write under a name that the other copy does not hold.
        store.Flush();

        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(4, PreferenceStore.Open(File, log).GetInt("Level"));
    }

    [Fact]
    public void Temporary_files_left_by_a_crash_long_ago_are_cleared_at_start_and_fresh_ones_kept()
    {
        // Both names have the same form, so age alone tells them apart: one was last written two
        // hours ago, the other just now.
        string stale = File + ".4242-1.tmp", fresh = File + ".4343-1.tmp";
        System.IO.File.WriteAllText(stale, "half a save");
        System.IO.File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddHours(-2));
        System.IO.File.WriteAllText(fresh, "another copy's save in progress");

        // Opening the store is enough to clear old files; no save is needed.
        _ = PreferenceStore.Open(File, log);

        Assert.False(System.IO.File.Exists(stale));
        Assert.True(System.IO.File.Exists(fresh));
    }

    [Fact]
    public void A_value_written_by_one_process_is_read_by_the_next()
    {
        // The write command prints nothing, and RunWriter also checks that it exits with 0.
        Assert.Equal("", RunWriter("write", File, "UnlockedLevel", "4").Trim());
        Assert.Equal("4", RunWriter("read", File, "UnlockedLevel").Trim());
    }

    [Fact]
    public void Killing_a_process_mid_write_leaves_the_old_or_the_new_file_never_a_broken_one()
    {
        for (int attempt = 0; attempt < 8; attempt++)
        {
            using Process p = StartWriter("churn", File);
            // The writer prints this after opening its store, so the test does not count the
            // start-up of the process as writing time.
            Assert.Equal("ready", p.StandardOutput.ReadLine());
            // Every round counts: the kill comes after the writer's first save, at a different
            // moment of the rewriting that follows each time.
            var firstSave = Stopwatch.StartNew();
            while (!System.IO.File.Exists(File) && firstSave.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(5);
            Assert.True(System.IO.File.Exists(File), "the writer saved nothing within 30 s");
            // The extra delay grows from 0 to 7 × 23 = 161 ms, which moves the kill to a different
            // point of the save loop.
            Thread.Sleep(attempt * 23);
            p.Kill(entireProcessTree: true);
            p.WaitForExit();

            using JsonDocument doc = JsonDocument.Parse(System.IO.File.ReadAllBytes(File));
            PreferenceStore reopened = PreferenceStore.Open(File, log);
            Assert.True(reopened.HasKey("round"));
            // Each round sets 400 text keys and the round number before it flushes, so any
            // complete save holds 401 entries, whether it is the older or the newer one.
            Assert.Equal(401, reopened.Count);
        }
        // No store opened in the loop found a file it had to set aside.
        Assert.Empty(Directory.GetFiles(dir.Path, "*.corrupt-*"));
    }

    private static Process StartWriter(params string[] args)
    {
        // Redirecting the output requires UseShellExecute to be false.
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The writer's assembly has to lie in the test's own output folder, and dotnet has to be
        // on the path.
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Busline.PrefsWriter.dll"));
        // ArgumentList quotes each item itself, so a folder name with spaces stays one argument.
        foreach (string a in args) info.ArgumentList.Add(a);
        return Process.Start(info)!;
    }

    private static string RunWriter(params string[] args)
    {
        using Process p = StartWriter(args);
        // The output is read to its end before waiting, because a child blocked on a full pipe
        // would never exit.
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
        return output;
    }
}
