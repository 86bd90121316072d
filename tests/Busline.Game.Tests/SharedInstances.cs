using Busline.Game.Progress;
using Busline.Game.Services.Ads;

namespace Busline.Game.Tests;

/// <summary>Forgets the game's shared instances, so one test's objects never stand in for the next one's.</summary>
public static class SharedInstances
{
    public static void Reset()
    {
        AdsLoader.instance = null;
        AdIds._instance = null;
        OnRewardedComplete.instance = null;
        UnlockSystemScript.instance = null;
    }
}
