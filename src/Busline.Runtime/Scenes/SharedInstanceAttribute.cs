namespace Busline.Runtime.Scenes;

/// <summary>
/// Marks a field that holds the shared instance of the field's type (the one its kind registers
/// with <see cref="SharedInstances"/>). The runtime fills it before the component is created, so
/// every hook sees it: a component whose instance is not registered yet waits, not created, until
/// the first runs of the next frame are over (the scene starting now may register it later, in a
/// creation or a first run). When none is registered then, that is logged with the component, the
/// field and the object, and the component stays disabled, never created, as for a missing
/// <see cref="RequiredAttribute"/> reference. The field is filled again just before the first run.
/// With <see cref="OptionalAttribute"/> beside it the component never waits: the field is filled
/// when there is an instance and left empty otherwise. For an instance that comes and goes while
/// the component lives, declare a <see cref="SharedLink{T}"/> instead.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class SharedInstanceAttribute : Attribute;
