using Busline.Game.Mission;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;

namespace Busline.Game.Tests.Mission;

/// <summary>
/// A mission scene that leaves out what one of its components declares it needs: that component
/// says so in one line and never runs, instead of running without it and doing nothing.
/// </summary>
public sealed class MissionLinksTests
{
    public static TheoryData<string, string> Missing => new()
    {
        { "scene reference", "HoodScript on 'HUD': passengerEarning is not set" },
        { "sibling", "BusConfig on 'Bus2': box needs a BoxCollider on the same object, and there is none" },
        { "shared instance", "SaveMeRescue on 'SaveMe': rewind needs the shared TimeBody, and none is registered" },
    };

    [Theory]
    [MemberData(nameof(Missing))]
    public void A_mission_missing_a_declared_link_names_it_once_and_the_component_never_starts(string kind, string line)
    {
        using var m = new MissionFixture(busCollider: kind != "sibling", alter: scene =>
        {
            if (kind == "scene reference") scene.FindComponent<HoodScript>(includeInactive: true)!.passengerEarning = null!;
            if (kind == "shared instance") scene.Find(MissionFixture.RewindName)!.Destroy();
        });
        // The rescue is created when an accident offers it.
        if (kind == "shared instance") m.Hood.OfferSaveMe();
        m.Run(2);

        string component = line[..line.IndexOf(' ', StringComparison.Ordinal)];
        Component held = m.Engine.Scenes.Current.AllObjects().SelectMany(o => o.Components).Single(c => c.GetType().Name == component);
        Assert.Single(m.Engine.Log.RecentLines(), l => l.EndsWith(line, StringComparison.Ordinal));
        Assert.False(held.Enabled);
        Assert.False(held.HasRunFirst);
        Assert.True(held.HeldForReferences);

        // Given what it lacked and enabled again, it starts.
        if (kind == "scene reference") ((HoodScript)held).passengerEarning = m.Hud.Earnings;
        if (kind == "sibling") held.Object.AddComponent<BoxCollider>();
        if (kind == "shared instance") new SceneObject(m.Engine.Scenes.Current, MissionFixture.RewindName).AddComponent<TimeBody>();
        held.Enabled = true;
        m.Frames(2);
        Assert.True(held.HasRunFirst);
    }
}
