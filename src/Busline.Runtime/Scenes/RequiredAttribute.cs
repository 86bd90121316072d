namespace Busline.Runtime.Scenes;

/// <summary>
/// Marks a scene reference a component cannot work without. The runtime checks every such field
/// once, when the component is created: a missing one (null, a destroyed object, an empty entry in
/// a list) is logged with the component, the field and the object, and the component stays
/// disabled instead of failing later.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class RequiredAttribute : Attribute;
