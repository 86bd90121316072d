namespace Busline.Game.Tests.Fakes;

/// <summary>
/// What the tests need of every fake SDK: set an ad ready, and count ready checks, loads and shows.
/// Ready checks are written to a journal shared by all four, so a walk's order can be read back.
/// </summary>
public abstract class FakeAdNetwork(string name, List<string> journal)
{
    private readonly Dictionary<AdKind, bool> ready = new();
    private readonly Dictionary<AdKind, int> loads = new();
    private readonly Dictionary<AdKind, int> shows = new();

    public string Name => name;

    /// <summary>When set, a ready check throws, as a broken SDK might.</summary>
    public bool Broken { get; set; }

    public void SetReady(AdKind kind, bool isReady) => ready[kind] = isReady;
    public int Loads(AdKind kind) => loads.GetValueOrDefault(kind);
    public int Shows(AdKind kind) => shows.GetValueOrDefault(kind);

    protected bool Check(AdKind kind, string journalName)
    {
        journal.Add($"{name} {journalName}");
        if (Broken) throw new InvalidOperationException($"{name} SDK is broken");
        return ready.GetValueOrDefault(kind);
    }

    protected void Load(AdKind kind) => loads[kind] = Loads(kind) + 1;

    protected void Show(AdKind kind)
    {
        shows[kind] = Shows(kind) + 1;
        ready[kind] = false;
    }
}
