using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Busline.Runtime.Scenes;

/// <summary>
/// What a component declares it needs and how the runtime meets it: the <see cref="RequiredAttribute"/>
/// scene references and the <see cref="SiblingAttribute"/> components of its object, checked when
/// it is created; the <see cref="SharedInstanceAttribute"/> instances, filled when it is created and
/// again before its first run; and the <see cref="SharedLink{T}"/> fields, bound to it when it is
/// created. The members are read
/// once per class.
/// </summary>
internal static class ReferenceCheck
{
    private static readonly ConcurrentDictionary<Type, Declared> ByType = new();

    /// <summary>A field the runtime fills, with the kind it holds and whether the component works without it.</summary>
    internal readonly record struct Link(FieldInfo Field, Type Kind, bool Optional);

    /// <summary>What one component class declares.</summary>
    internal sealed class Declared(MemberInfo[] required, Link[] siblings, Link[] shared, FieldInfo[] live)
    {
        public readonly MemberInfo[] Required = required;
        public readonly Link[] Siblings = siblings;
        public readonly Link[] Shared = shared;
        public readonly FieldInfo[] Live = live;
        public bool CheckedAtCreation => Required.Length > 0 || Siblings.Length > 0 || Shared.Length > 0 || Live.Length > 0;
    }

    /// <summary>What the class of <paramref name="component"/> declares; null when it declares nothing.</summary>
    public static Declared? Of(Component component)
    {
        Type type = component.GetType();
        if (!ByType.TryGetValue(type, out Declared? declared))
            declared = ByType.GetOrAdd(type, Collect(type));
        return declared.CheckedAtCreation ? declared : null;
    }

    /// <summary>
    /// At creation: binds the live links, fills the siblings and the shared instances registered by
    /// now, and returns the log lines of the required references and siblings that are missing (null
    /// when none is).
    /// </summary>
    public static List<string>? Prepare(Component component, Declared declared)
    {
        foreach (FieldInfo f in declared.Live)
            if (f.GetValue(component) is SharedLink link) link.Bind(component, f.Name);

        List<string>? missing = null;
        foreach (MemberInfo m in declared.Required)
        {
            object? value = m switch
            {
                FieldInfo f => f.GetValue(component),
                PropertyInfo p => p.GetValue(component),
                _ => null,
            };
            string? problem = Problem(m.Name, value);
            if (problem is not null) (missing ??= new()).Add($"{Name(component)}: {problem} is not set");
        }

        foreach (Link s in declared.Siblings)
        {
            Component? found = component.Object.GetComponent(s.Kind, except: component);
            s.Field.SetValue(component, found);
            if (found is null && !s.Optional)
                (missing ??= new()).Add($"{Name(component)}: {s.Field.Name} needs a {s.Kind.Name} on the same object, and there is none");
        }

        FillShared(component, declared);
        return missing;
    }

    /// <summary>
    /// Fills the shared instances from the registry as it is now. Returns false when one the
    /// component cannot run without is not registered.
    /// </summary>
    public static bool FillShared(Component component, Declared declared)
    {
        bool complete = true;
        SharedInstances instances = component.Engine.Instances;
        foreach (Link s in declared.Shared)
        {
            Component? found = instances.Get(s.Kind);
            s.Field.SetValue(component, found);
            if (found is null && !s.Optional) complete = false;
        }
        return complete;
    }

    /// <summary>The log lines of the required shared instances not registered now.</summary>
    public static IEnumerable<string> MissingShared(Component component, Declared declared)
    {
        foreach (Link s in declared.Shared)
            if (!s.Optional && s.Field.GetValue(component) is not Component { IsAlive: true })
                yield return NoSharedInstance(component, s.Field.Name, s.Kind);
    }

    internal static string NoSharedInstance(Component component, string field, Type kind) =>
        $"{Name(component)}: {field} needs the shared {kind.Name}, and none is registered";

    private static string Name(Component c) => $"{c.GetType().Name} on '{c.Object.Name}'";

    private static string? Problem(string name, object? value)
    {
        if (IsAbsent(value)) return name;
        // Stops at the first absent entry: a list Doors with entries 1 and 3 null gives "Doors[1]"
        // only. An empty list passes.
        if (value is IList list)
            for (int i = 0; i < list.Count; i++)
                if (IsAbsent(list[i])) return $"{name}[{i}]";
        return null;
    }

    private static bool IsAbsent(object? value) => value switch
    {
        null => true,
        Component c => c.IsDestroyed,
        SceneObject o => o.IsDestroyed,
        _ => false,
    };

    /// <remarks>
    /// Reflection that stays sound when the program is trimmed or compiled natively: the type is a
    /// component's, and <see cref="Component"/>'s annotation keeps the fields and properties of its
    /// class and every base class (it follows <see cref="Type.BaseType"/>). A reader of further
    /// links declared on components must take its type the same way, annotated, or a natively
    /// compiled program will not see them.
    /// </remarks>
    private static Declared Collect([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type)
    {
        var required = new List<MemberInfo>();
        var siblings = new List<Link>();
        var shared = new List<Link>();
        var live = new List<FieldInfo>();
        for (Type? t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (FieldInfo f in t.GetFields(flags))
            {
                bool optional = f.IsDefined(typeof(OptionalAttribute), inherit: true);
                if (f.IsDefined(typeof(RequiredAttribute), inherit: true)) required.Add(f);
                else if (f.IsDefined(typeof(SiblingAttribute), inherit: true)) siblings.Add(LinkOf(f, optional));
                else if (f.IsDefined(typeof(SharedInstanceAttribute), inherit: true)) shared.Add(LinkOf(f, optional));
                else if (typeof(SharedLink).IsAssignableFrom(f.FieldType)) live.Add(f);
            }
            foreach (PropertyInfo p in t.GetProperties(flags))
                if (p.GetIndexParameters().Length == 0 && p.CanRead && p.IsDefined(typeof(RequiredAttribute), inherit: true)) required.Add(p);
        }
        return new Declared(required.ToArray(), siblings.ToArray(), shared.ToArray(), live.ToArray());
    }

    private static Link LinkOf(FieldInfo f, bool optional)
    {
        if (!typeof(Component).IsAssignableFrom(f.FieldType))
            throw new InvalidOperationException($"{f.DeclaringType?.Name}.{f.Name} is declared as a link but its type {f.FieldType.Name} is not a component.");
        return new Link(f, f.FieldType, optional);
    }
}
