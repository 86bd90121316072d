/*
 * Checks when a win brings up the rating request: the rate status must be 1 and the level a
 * multiple of three, so level 6 shows it with status 1 but not with 0.
 */
using Busline.Game.Progress;

namespace Busline.Game.Tests.Progress;

public sealed class RatingRequestTests
{
    [Theory]
    [InlineData(1, new[] { 3, 6, 9, 12, 15 }, true)]
    [InlineData(1, new[] { 1, 2, 4, 5, 14, 16 }, false)]
    [InlineData(0, new[] { 3, 6, 9, 12, 15 }, false)]
    public void The_rating_request_follows_wins_of_every_third_level_once_the_player_chose_to_rate(int rateStatus, int[] levels, bool shown) =>
        Assert.All(levels, level => Assert.Equal(shown, RatingRequest.ShowsAfterWin(rateStatus, level)));
}
