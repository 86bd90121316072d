/*
 * Checks the fuel needle, whose angle rises as fuel burns and falls as it refills. Burn and Refill
 * are stepped frame by frame at two frame rates, so a speed that depended on the frame length
 * would show up.
 */
using Busline.Game.Mission;

namespace Busline.Game.Tests.Mission;

public class FuelBurnTests
{
    [Theory]
    [InlineData(0, FuelBurn.Empty.OfferRefill)]
    [InlineData(1, FuelBurn.Empty.Fail)]    // the refill was taken this mission
    [InlineData(7, FuelBurn.Empty.Wait)]    // a value the game never stores: nothing happens
    public void An_empty_tank_offers_the_refill_once_then_fails(int fuelFlag, FuelBurn.Empty expected)
    {
        Assert.Equal(FuelBurn.Empty.NotYet, FuelBurn.WhenEmpty(FuelBurn.EmptyNeedleDegrees, fuelFlag)); // empty means past the mark
        Assert.Equal(expected, FuelBurn.WhenEmpty(FuelBurn.EmptyNeedleDegrees + 0.001f, fuelFlag));
    }

    [Theory]
    [InlineData(50)]
    [InlineData(144)]
    public void A_full_tank_lasts_1127_seconds_of_game_time(int fps)
    {
        // (59.2 + 53.5) / 0.1 degrees per second.
        float dt = 1f / fps, needle = FuelBurn.FullNeedleDegrees;
        int frames = 0;
        // 112.7 degrees at 0.1 a second is 1127 seconds, or 56,350 steps at 50 fps; the half
        // second either way allows for rounding that adds up.
        while (!FuelBurn.IsEmpty(needle)) { needle = FuelBurn.Burn(needle, dt); frames++; }
        Assert.InRange(frames * (double)dt, 1126.5, 1127.5);
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(20f)]
    public void A_refill_runs_an_empty_needle_back_to_full_in_about_four_and_a_half_seconds(float fps)
    {
        float needle = FuelBurn.EmptyNeedleDegrees + 0.001f, dt = 1f / fps, t = 0f;
        while (!FuelBurn.IsFull(needle)) { needle = FuelBurn.Refill(needle, dt); t += dt; }
        // The loop ends on the first frame at or beyond full, so the time can run over by up to
        // one dt.
        Assert.InRange(t, 4.5f - dt, 4.52f + dt);
    }
}
