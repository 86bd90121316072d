/*
 * Records the addresses the game opens, without starting a browser.
 */
using Busline.Game.Platform;

namespace Busline.Desktop.Tests.Fakes;

public sealed class RecordingOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();
    public void Open(string url) => Opened.Add(url);
}
