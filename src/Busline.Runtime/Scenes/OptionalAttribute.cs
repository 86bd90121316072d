namespace Busline.Runtime.Scenes;

/// <summary>
/// Marks a scene reference a component works without: its code checks it before use. Documents
/// the choice; the runtime does not check it.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class OptionalAttribute : Attribute;
