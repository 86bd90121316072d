namespace Busline.Runtime.Scenes;

/// <summary>
/// Marks a field that holds the shared instance of the field's type (the one its kind registers
/// with <see cref="SharedInstances"/>). The runtime fills it when the component is created, if the
/// instance is registered by then, and again just before the component's first run, from which on
/// it is sure to be there: one registered further down a scene that is starting may still be
/// missing in the creation and enabling hooks. A component whose instance registers in a first run
/// waits for the end of the other first runs of that frame. When none is registered then, that is
/// logged with the component, the field and the object, and the component is disabled and stopped
/// before it runs. With <see cref="OptionalAttribute"/> beside it the field is filled when there is
/// an instance and left empty otherwise. For an instance that comes and goes while the component
/// lives, declare a <see cref="SharedLink{T}"/> instead.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class SharedInstanceAttribute : Attribute;
