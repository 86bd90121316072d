namespace Busline.Runtime.Packages.Vehicles;

/// <summary>Which way a vehicle is signalling.</summary>
public enum TurnSignal { Off, Left, Right }
