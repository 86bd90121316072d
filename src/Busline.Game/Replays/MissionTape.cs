using Busline.Game.Mission;
using Busline.Runtime;

namespace Busline.Game.Replays;

/// <summary>
/// Where a mission meets the world outside the game: the answers it gets from the device and the ad
/// networks, the rewards they hand it, and its end. While a mission is recorded the tape keeps them;
/// while one is played back it gives the recorded answers in their place, so a playback asks no
/// network and shows no ad. With no tape, or none running, the world answers.
/// </summary>
public abstract class MissionTape
{
    public static MissionTape? Of(Engine engine) => engine.Services.Get<MissionTape>();

    /// <summary>The answer the mission acts on: <paramref name="live"/>, kept while recording, or the recorded one while playing back.</summary>
    public static bool Answer(Engine engine, TapeQuestion question, bool live) => Of(engine)?.Answered(question, live) ?? live;

    /// <summary>Whether the device is online, as the mission is to see it.</summary>
    public static bool Online(Engine engine) => Answer(engine, TapeQuestion.Online, Platform.Device.IsOnline(engine));

    protected abstract bool Answered(TapeQuestion question, bool live);

    /// <summary>Something from outside happened to the mission now (kept while recording; a playback does it itself).</summary>
    public abstract void Note(TapeEvent what);

    /// <summary>The mission has decided its outcome (its "Mission ended" line).</summary>
    public abstract void MissionEnded(HoodScript hood, string outcome, int secondsLeft, int payout, int timeBonus);
}
