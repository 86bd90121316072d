namespace Busline.Runtime.Scenes;

/// <summary>
/// Marks a scene reference a component works without: its code checks it before use. On a scene
/// reference it documents the choice (the runtime does not check it); beside
/// <see cref="SiblingAttribute"/> or <see cref="SharedInstanceAttribute"/> the runtime fills the field
/// when it can and says nothing when it cannot.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class OptionalAttribute : Attribute;
