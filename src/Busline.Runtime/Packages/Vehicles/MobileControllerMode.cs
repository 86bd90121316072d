namespace Busline.Runtime.Packages.Vehicles;

/// <summary>How the on-screen driving controls work on a phone.</summary>
public enum MobileControllerMode { TouchScreen = 0, SteeringWheel = 1, Gyro = 2 }
