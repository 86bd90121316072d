/*
 * Keeps toast messages in call order for tests to compare.
 */
using Busline.Game.Platform;

namespace Busline.Desktop.Tests.Services;

public sealed class RecordingToast : IToast
{
    public List<string> Shown { get; } = new();
    public void Show(string message) => Shown.Add(message);
}
