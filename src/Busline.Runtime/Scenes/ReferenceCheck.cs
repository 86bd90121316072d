using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Busline.Runtime.Scenes;

/// <summary>Checks the <see cref="RequiredAttribute"/> references of a component when it is created.</summary>
internal static class ReferenceCheck
{
    private static readonly ConcurrentDictionary<Type, MemberInfo[]> RequiredByType = new();

    /// <summary>The names of the required references that are missing; empty when all are set.</summary>
    public static List<string>? Missing(Component component)
    {
        Type type = component.GetType();
        if (!RequiredByType.TryGetValue(type, out MemberInfo[]? members))
            members = RequiredByType.GetOrAdd(type, Collect(type));
        if (members.Length == 0) return null;
        List<string>? missing = null;
        foreach (MemberInfo m in members)
        {
            object? value = m switch
            {
                FieldInfo f => f.GetValue(component),
                PropertyInfo p => p.GetValue(component),
                _ => null,
            };
            string? problem = Problem(m.Name, value);
            if (problem is not null) (missing ??= new()).Add(problem);
        }
        return missing;
    }

    private static string? Problem(string name, object? value)
    {
        if (IsAbsent(value)) return name;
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
    private static MemberInfo[] Collect([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type)
    {
        var found = new List<MemberInfo>();
        for (Type? t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (FieldInfo f in t.GetFields(flags))
                if (f.IsDefined(typeof(RequiredAttribute), inherit: true)) found.Add(f);
            foreach (PropertyInfo p in t.GetProperties(flags))
                if (p.GetIndexParameters().Length == 0 && p.CanRead && p.IsDefined(typeof(RequiredAttribute), inherit: true)) found.Add(p);
        }
        return found.ToArray();
    }
}
