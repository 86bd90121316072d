namespace Busline.Runtime.Packages.Vehicles;

/// <summary>
/// The follow camera's views, in the order C cycles them: behind the bus, high above and behind
/// it, the driver's seat, and straight down on the bus and the stop it is parking at.
/// </summary>
public enum FollowView { Chase, High, Driver, Parking }
