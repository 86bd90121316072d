/*
 * Counts doublings and skips to the win for tests to read, while a free cash payment leaves no
 * trace.
 */
using Busline.Game.Progress;
using Busline.Runtime.Scenes;

namespace Busline.Game.Tests.Fakes;

public sealed class FakeResultsScreen : Component, IRewardedResultsScreen
{
    public int Doubled;
    public int SkippedToWin;

    public void DoubleFinalCounter() => Doubled++;
    public void OnNextInterable() => SkippedToWin++;
    public void FreeCashPaid(int coins) { }
}
