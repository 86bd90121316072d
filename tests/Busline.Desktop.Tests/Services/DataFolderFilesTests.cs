/*
 * Checks that DataFolderFiles takes a bare file name and refuses an empty one, dot-dot, and names
 * with a separator or a root. Each case asks the static name check and then tries a real write, so
 * both must give the same verdict.
 */
using Busline.Desktop.Services;

namespace Busline.Desktop.Tests.Services;

public sealed class DataFolderFilesTests
{
    [Theory]
    [InlineData("SelfCrossPromo_0.png", true)]
    [InlineData("../escape.png", false)]
    [InlineData("sub/file.json", false)]
    [InlineData("..", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("", false)]
    public void Only_plain_names_stay_inside_the_data_folder(string name, bool allowed)
    {
        using var data = new TempFolder();
        var files = new DataFolderFiles(data.Path);
        Assert.Equal(allowed, DataFolderFiles.IsPlainName(name));
        if (allowed)
        {
            files.WriteAllBytes(name, [1, 2, 3]);
            Assert.Equal([1, 2, 3], File.ReadAllBytes(data.File(name)));
        }
        else
        {
            // Assert.Throws wants exactly ArgumentException; a derived exception type would fail
            // the case.
            Assert.Throws<ArgumentException>(() => files.WriteAllBytes(name, [1]));
        }
    }
}
