/*
 * Turns each hook call into an "Id.hook" entry, so a test can check the order in which hooks run.
 */
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Tests.Fixtures;

/// <summary>Records its hooks into a shared list.</summary>
internal sealed class Recorder : Component
{
    /// <summary>
    /// Starts as a private list. Recorders must be given the same one before their hooks run, or
    /// earlier entries stay behind in the old list.
    /// </summary>
    public List<string> Log { get; set; } = new();
    public string Id { get; set; } = "r";

    private void Note(string hook) => Log.Add($"{Id}.{hook}");

    protected override void OnCreated() => Note("created");
    protected override void OnEnabled() => Note("enabled");
    protected override void OnDisabled() => Note("disabled");
    protected override void OnFirstRun() => Note("first");
    protected override void OnFrame() => Note("frame");
    protected override void OnPhysicsStep() => Note("physics");
    protected override void OnAfterFrame() => Note("after");
    protected override void OnDestroyed() => Note("destroyed");
}
