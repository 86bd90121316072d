using Busline.Game.Platform;

namespace Busline.Game.Tests.Fakes;

/// <summary>Records the addresses handed to the system opener.</summary>
public sealed class FakeUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public void Open(string url) => Opened.Add(url);
}
