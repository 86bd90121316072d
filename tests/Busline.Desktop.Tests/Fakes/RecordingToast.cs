/*
 * Keeps toast messages in order for tests to check.
 */
using Busline.Game.Platform;

namespace Busline.Desktop.Tests.Fakes;

public sealed class RecordingToast : IToast
{
    public List<string> Shown { get; } = new();
    public void Show(string message) => Shown.Add(message);
}
