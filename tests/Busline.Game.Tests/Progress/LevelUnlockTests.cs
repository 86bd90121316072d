/*
 * Checks that AfterWin raises the newest level by one when that level is the one won, so (6, 6)
 * gives 7 but (6, 9) stays at 9. Winning level 15 still stores 16, although HasNext is false
 * there.
 */
using Busline.Game.Progress;

namespace Busline.Game.Tests.Progress;

public sealed class LevelUnlockTests
{
    [Theory]
    [InlineData(4, 4, 5, true)]
    [InlineData(6, 6, 7, true)]
    [InlineData(6, 9, 9, true)]
    [InlineData(2, 7, 7, true)]
    [InlineData(14, 14, 15, true)]
    [InlineData(15, 15, 16, false)]
    [InlineData(15, 16, 16, false)]
    public void Only_a_win_of_the_newest_level_opens_the_next_and_the_last_level_has_none(int level, int unlocked, int unlockedAfter, bool next)
    {
        Assert.Equal(unlockedAfter, LevelUnlock.AfterWin(level, unlocked));
        Assert.Equal(next, LevelUnlock.HasNext(level));
    }
}
