/*
 * Checks the default data folder for each operating system from a table of cases. The system and
 * the environment lookup are both passed in, so Windows and macOS rules can be tested on any
 * machine.
 */
using Busline.Desktop.Cli;

namespace Busline.Desktop.Tests.Cli;

public sealed class DataFolderTests
{
    public static TheoryData<DataFolder.System, string, string> Cases => new()
    {
        // Environment as "NAME=value;NAME=value".
        { DataFolder.System.Windows, @"LOCALAPPDATA=C:\Users\pat\AppData\Local;USERPROFILE=C:\Users\pat", @"C:\Users\pat\AppData\Local\Busline" },
        { DataFolder.System.Windows, @"LOCALAPPDATA=;USERPROFILE=C:\Users\pat", @"C:\Users\pat\AppData\Local\Busline" },
        { DataFolder.System.Windows, @"LOCALAPPDATA=AppData;USERPROFILE=D:\pat\", @"D:\pat\AppData\Local\Busline" }, // a relative value is passed over
        { DataFolder.System.Windows, @"LOCALAPPDATA=\\server\share\pat", @"\\server\share\pat\Busline" },
        { DataFolder.System.MacOS, "HOME=/Users/pat;XDG_DATA_HOME=/Users/pat/xdg", "/Users/pat/Library/Application Support/Busline" },
        { DataFolder.System.Linux, "HOME=/home/pat;LOCALAPPDATA=C:\\x", "/home/pat/.local/share/busline" },
        { DataFolder.System.Linux, "HOME=/home/pat;XDG_DATA_HOME=/data/", "/data/busline" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_system_keeps_the_game_where_it_keeps_an_applications_data(DataFolder.System system, string environment, string expected)
    {
        // Splits at the first equals sign only, so a value may contain more of them.
        // "LOCALAPPDATA=" becomes an empty string, not a missing name.
        Dictionary<string, string> env = environment.Split(';').Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);

        // A name absent from the case reads as null, so the real environment plays no part.
        Assert.Equal(expected, DataFolder.Default(system, name => env.GetValueOrDefault(name)));
    }
}
