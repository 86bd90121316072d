namespace Busline.Runtime.Scenes;

/// <summary>What the runtime binds in a component's <see cref="SharedLink{T}"/> fields.</summary>
public abstract class SharedLink
{
    private protected Component? owner;
    private protected string field = "";
    private protected bool reported;

    internal void Bind(Component component, string name) => (owner, field) = (component, name);
}

/// <summary>
/// A declared link to the shared instance of <typeparamref name="T"/> as it is at each read: for an
/// instance that comes and goes while the component holding the link lives (a loader its panel
/// creates when shown, a results screen, a hub reached from an object that outlives the scenes).
/// The runtime binds the link to its component when that is created; it reads the instances of
/// the component's own engine, never another's.
/// </summary>
public sealed class SharedLink<T> : SharedLink where T : Component
{
    /// <summary>The live instance now, or null (also before the component was created).</summary>
    public T? Current => owner is { IsAlive: true } o && o.Object.Engine is { } engine ? engine.Instances.Get<T>() : null;

    /// <summary>
    /// The live instance now; when there is none, logs once, naming the component, its object and
    /// the link, and returns null. For a call the player would otherwise wait on in vain.
    /// </summary>
    public T? Require()
    {
        T? current = Current;
        if (current is not null || owner is not { IsAlive: true } o || reported) return current;
        reported = true;
        o.Logger.Error(ReferenceCheck.NoSharedInstance(o, field, typeof(T)));
        return null;
    }
}
