namespace Busline.Runtime.Physics;

/// <summary>How a pushed amount is read: a force over one step, an impulse, an acceleration or a change of velocity.</summary>
public enum ForceMode { Force, Impulse, Acceleration, VelocityChange }
