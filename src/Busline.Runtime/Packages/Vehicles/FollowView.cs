namespace Busline.Runtime.Packages.Vehicles;

/// <summary>The follow camera's views: behind the bus, high above it for parking, the driver's seat.</summary>
public enum FollowView { Chase, High, Driver }
