using System.Globalization;

namespace Busline.Desktop.Services.GameServices;

/// <summary>One change of the game services' file, written as one transaction.</summary>
internal abstract record GameServicesChange
{
    /// <summary>What the change is, for a log line.</summary>
    public abstract string What { get; }

    /// <summary>The profile signed in (created with <paramref name="Name"/> the first time).</summary>
    public sealed record SignIn(string Name, DateTime At) : GameServicesChange
    {
        public override string What => "the sign-in";
    }

    /// <summary>A score reported to a board; the file keeps it only when it beats the board's best.</summary>
    public sealed record Score(string Board, int Value, DateTime At) : GameServicesChange
    {
        public override string What => $"a score of {Value.ToString(CultureInfo.InvariantCulture)} on {Board}";
    }

    /// <summary>An achievement's steps raised to at least <paramref name="Value"/>, or <paramref name="Value"/> added to them.</summary>
    public sealed record Steps(string Id, int Value, int Goal, bool Add, DateTime At) : GameServicesChange
    {
        public override string What => $"{Value.ToString(CultureInfo.InvariantCulture)} steps of {Id}";
    }
}
