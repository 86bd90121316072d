namespace Busline.Runtime.Scenes;

/// <summary>
/// Marks a field that holds another component of the component's own object, of the field's type.
/// The runtime fills it when the component is created; when the object has none, that is logged
/// with the component, the field and the object, and the component stays disabled, as for a
/// missing <see cref="RequiredAttribute"/> reference. With <see cref="OptionalAttribute"/> beside it
/// the field is filled when there is one and left empty otherwise.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class SiblingAttribute : Attribute;
