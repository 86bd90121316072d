/*
 * Checks BackKey.Decide, which turns three flags into one step for the back key: an open dialog
 * wins over pause, and with none of the flags set the key freezes the game.
 */
using Busline.Game.Mission;

namespace Busline.Game.Tests.Mission;

public class BackKeyTests
{
    [Theory]
    [InlineData(false, false, false, BackKey.Step.Freeze)]
    [InlineData(false, true, false, BackKey.Step.Resume)]
    [InlineData(false, false, true, BackKey.Step.Unfreeze)]
    [InlineData(true, true, false, BackKey.Step.CloseDialog)]   // the privacy notice over the pause panel goes first
    [InlineData(true, false, false, BackKey.Step.CloseDialog)]
    public void The_topmost_thing_open_answers_the_back_key(bool dialog, bool paused, bool exiting, BackKey.Step step) =>
        Assert.Equal(step, BackKey.Decide(dialog, paused, exiting));
}
