using Busline.Runtime.Timing;

namespace Busline.Game.Services.GameServices;

/// <summary>Waits shared by the reports.</summary>
public static class GameServicesWait
{
    /// <summary>Real seconds a report waits for the sign-in before it gives up.</summary>
    public const float SignInWaitSeconds = 5f;

    /// <summary>Until the player is signed in, or <paramref name="realSeconds"/> have passed.</summary>
    public static IEnumerator<object?> ForSignIn(LeaderBoard leaderBoard, float realSeconds = SignInWaitSeconds)
    {
        double until = leaderBoard.Clock.RealTime + realSeconds;
        while (!leaderBoard.IsLogin() && leaderBoard.Clock.RealTime < until) yield return Wait.Frame;
    }
}
