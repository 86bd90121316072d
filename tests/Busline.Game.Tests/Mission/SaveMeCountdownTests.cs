/*
 * Steps the save-me countdown by hand, with no engine, to show that its length depends on real
 * seconds and not on the number of frames.
 */
using Busline.Game.Mission;

namespace Busline.Game.Tests.Mission;

public class SaveMeCountdownTests
{
    [Theory]
    [InlineData(7)]
    [InlineData(30)]
    [InlineData(50)]
    [InlineData(144)]
    [InlineData(240)]
    public void The_countdown_lasts_three_real_seconds_at_any_frame_rate(int fps)
    {
        float dt = 1f / fps, fill = 0f;
        int frames = 0;
        while (!SaveMeCountdown.IsOver(fill)) { fill = SaveMeCountdown.Tick(fill, dt); frames++; }
        // The end falls on a whole frame, so the margin is measured in frames: at 7 a second it
        // allows about 2.86 to 3.29 seconds.
        Assert.InRange(frames * dt, SaveMeCountdown.Seconds - dt, SaveMeCountdown.Seconds + 2 * dt);
        Assert.Equal(1f, fill);
    }

    /// <summary>
    /// 1.5 of 3 seconds gives 0.5, while 0.9 plus a third would pass 1 and is cut to it.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.5f, 0.5f)]
    [InlineData(0.9f, 1f, 1f)]   // held at full
    [InlineData(0.2f, 0f, 0.2f)]
    public void Each_real_second_fills_a_third(float fill, float seconds, float expected) =>
        Assert.Equal(expected, SaveMeCountdown.Tick(fill, seconds), 4);
}
