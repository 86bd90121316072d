namespace Busline.Runtime.Scenes;

/// <summary>
/// Marks a field that holds the shared instance of the field's type (the one its kind registers
/// with <see cref="SharedInstances"/>). The runtime fills it when the component is created, if that
/// instance is registered by then, and again just before the component's first run (waiting, if
/// need be, until the other components starting in the same frame have had theirs, for an instance
/// that registers in its own first run); when none is registered then, that is logged with the
/// component, the field and the object, and the component is disabled before it runs. With <see cref="OptionalAttribute"/> beside it the field is filled when there is an
/// instance and left empty otherwise. For an instance that comes and goes while the component
/// lives, declare a <see cref="SharedLink{T}"/> instead.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class SharedInstanceAttribute : Attribute;
