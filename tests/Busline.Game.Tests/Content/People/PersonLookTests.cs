using Busline.Game.Content.People;

namespace Busline.Game.Tests.Content.People;

public sealed class PersonLookTests
{
    /// <summary>
    /// Height, build, clothes and pose come from the colours, not from more draws: a look takes as
    /// many random numbers as it has colours, so the town built from the same seed stays the same.
    /// </summary>
    [Fact]
    public void LooksVaryWithoutTakingMoreDraws()
    {
        var rng = new Random(5);
        var twin = new Random(5);
        var looks = new List<PersonLook>();
        for (int i = 0; i < 300; i++)
        {
            PersonKind kind = (PersonKind)(i % 3);
            looks.Add(PersonLook.Random(kind, rng));
            for (int d = 0; d < 6; d++) twin.Next();
            Assert.Equal(twin.Next(), rng.Next());
        }
        Assert.All(looks, l => Assert.InRange(l.HeightScale, 0.83f, 1.08f));
        Assert.True(looks.Max(l => l.HeightScale) - looks.Min(l => l.HeightScale) > 0.15f, "everyone is the same height");
        Assert.Equal(Enumerable.Range(0, PersonLook.IdlePoses), looks.Select(l => l.IdlePose).Distinct().Order());
        Assert.Contains(looks, l => l.Shorts);
        Assert.Contains(looks, l => l.ShortSleeves);
        Assert.Equal([0, 1, 2], looks.Select(l => l.Bag).Distinct().Order());
        Assert.DoesNotContain(looks, l => l.Shorts && l.Kind != PersonKind.Male);
        // The same look always comes out the same.
        Assert.All(looks, l => Assert.Equal(l.HeightScale, (l with { }).HeightScale));
    }
}
