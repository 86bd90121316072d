using Busline.Desktop.Rendering;

namespace Busline.Desktop.Tests.Rendering;

public class IdleEvictingCacheTests
{
    private const int EvictAfter = 10;
    private const int SweepEvery = 5;

    // Entry 1 is added on frame 1 and, when asked, used again on frame 8; the sweeps fall on frames 5, 10, 15, 20.
    [Theory]
    [InlineData(10, false, false, true)]   // idle 9 frames at the sweep of frame 10: kept
    [InlineData(15, false, false, false)]  // idle 14 frames at frame 15: freed
    [InlineData(15, true, false, true)]    // used on frame 8: idle 7, kept
    [InlineData(20, true, false, false)]   // idle 12 by frame 20: freed
    [InlineData(20, false, true, true)]    // held by a live user: kept however long idle
    public void An_entry_is_freed_at_the_first_sweep_it_is_idle_too_long_and_unheld(int frames, bool usedAgain, bool held, bool kept)
    {
        var freed = new List<string>();
        using var cache = new IdleEvictingCache<string>(EvictAfter, SweepEvery, freed.Add);
        for (int f = 1; f <= frames; f++)
        {
            bool sweep = cache.NextFrame();
            Assert.Equal(f % SweepEvery == 0, sweep);
            if (f == 1) cache.Add(1, "one");
            if (f == 8 && usedAgain) Assert.True(cache.TryUse(1, out _));
            if (sweep) cache.Sweep((id, copy) => held && id == 1 && copy == "one");
        }
        Assert.Equal(kept, cache.TryUse(1, out _));
        Assert.Equal(kept ? [] : new[] { "one" }, freed);
    }

    [Fact]
    public void Disposing_frees_every_entry_left()
    {
        var freed = new List<string>();
        var cache = new IdleEvictingCache<string>(EvictAfter, SweepEvery, freed.Add);
        cache.NextFrame();
        cache.Add(1, "one");
        cache.Add(2, "two");
        cache.Dispose();
        Assert.Equal(["one", "two"], freed.Order());
        Assert.Equal(0, cache.Count);
    }
}
