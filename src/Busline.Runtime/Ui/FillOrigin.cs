namespace Busline.Runtime.Ui;

/// <summary>Where a fill starts: left/top for linear fills, the top for radial ones.</summary>
public enum FillOrigin { Start, End }
