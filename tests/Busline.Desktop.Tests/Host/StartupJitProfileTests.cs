/*
 * Checks where the start-up record is kept and what happens when it is bad. The folder cases pass
 * a system and a made-up environment to StartupJitProfile.Folder, so all systems are covered on
 * any machine. The other test runs the real program in a window with XDG_CACHE_HOME pointing first
 * at a folder holding a damaged record, then at a plain file, and reads the log and the record
 * afterwards.
 */
using Busline.Desktop.Cli;
using Busline.Desktop.Host;
using Busline.Desktop.Tests.Fixtures;
using Busline.Tests.Fixtures;

namespace Busline.Desktop.Tests.Host;

public sealed class StartupJitProfileTests
{
    public static TheoryData<DataFolder.System, string, string> Cases => new()
    {
        // Environment as "NAME=value;NAME=value".
        { DataFolder.System.Linux, "HOME=/home/pat;XDG_CACHE_HOME=/fast/cache/", "/fast/cache/busline" },
        // The data folder's own variable says nothing about the cache.
        { DataFolder.System.Linux, "HOME=/home/pat/;XDG_DATA_HOME=/data", "/home/pat/.cache/busline" },
        { DataFolder.System.Linux, "HOME=/home/pat;XDG_CACHE_HOME=cache", "/home/pat/.cache/busline" }, // a relative value is passed over
        { DataFolder.System.MacOS, "HOME=/Users/pat;XDG_CACHE_HOME=/Users/pat/xdg", "/Users/pat/Library/Caches/Busline" },
        { DataFolder.System.Windows, @"LOCALAPPDATA=C:\Users\pat\AppData\Local;XDG_CACHE_HOME=/x", @"C:\Users\pat\AppData\Local\Busline\Cache" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_start_up_record_is_kept_where_each_system_keeps_an_applications_cache(DataFolder.System system, string environment, string expected)
    {
        // Splitting at the first equals sign only keeps any further ones in the value.
        Dictionary<string, string> env = environment.Split(';').Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);

        Assert.Equal(expected, StartupJitProfile.Folder(system, name => env.GetValueOrDefault(name)));
    }

    [SkippableFact]
    public void A_windowed_start_rewrites_a_damaged_record_and_one_that_cannot_be_kept_is_one_line()
    {
        VirtualDisplay display = ProgramRunner.RequireDisplay();
        using var data = new TempFolder();
        // This path must match the one the program builds from XDG_CACHE_HOME, or the damaged
        // bytes would lie where it never looks.
        string record = Path.Combine(data.Path, "cache", DataFolder.AppFolderName, StartupJitProfile.FileName);
        Directory.CreateDirectory(Path.GetDirectoryName(record)!);
        File.WriteAllBytes(record, [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 31))]);
        byte[] damaged = File.ReadAllBytes(record);
        // A file where the cache folder should be cannot hold the record.
        data.Write("not-a-folder", "");
        foreach ((string cache, bool usable) in new[] { (Path.Combine(data.Path, "cache"), true), (data.File("not-a-folder"), false) })
        {
            // A new log for each pass, so the lines counted below come from this run alone.
            File.Delete(data.File("busline.log"));
            var run = ProgramRunner.Run(["--data-dir", data.Path, "--quit-after", "0.01"], display, new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = cache });

            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
            Assert.Contains("First frame shown", data.Log);
            string[] said = data.Log.Split('\n').Where(l => l.Contains("Start-up profile", StringComparison.Ordinal)).ToArray();
            // A damaged record is replaced without a word; only a cache that cannot be used earns
            // a line.
            Assert.Equal(usable ? 0 : 1, said.Length);
        }
        // Only the first pass pointed at this record, so the change is its work.
        Assert.NotEqual(damaged, File.ReadAllBytes(record));
    }
}
