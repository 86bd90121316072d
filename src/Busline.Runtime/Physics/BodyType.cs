namespace Busline.Runtime.Physics;

/// <summary>Simulated, moved only by code, or never moving.</summary>
public enum BodyType { Dynamic, Kinematic, Static }
