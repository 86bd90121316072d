/*
 * Counts refills and early closings separately, so a test can tell which outcome a video led to.
 */
using Busline.Game.Progress;
using Busline.Runtime.Scenes;

namespace Busline.Game.Tests.Fakes;

public sealed class FakeMission : Component, IRewardedMission
{
    public int Refills;
    public int RefillsClosedEarly;

    public void AfterAdTOFillFuel() => Refills++;
    public void RefillVideoClosedEarly() => RefillsClosedEarly++;
}
