namespace Busline.Runtime.Packages.Splines;

/// <summary>What a follower does at the end of its spline: stop, start over, or turn round.</summary>
public enum SplineWrap { Once, Loop, PingPong }
