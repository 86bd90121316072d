namespace Busline.Runtime.Rendering;

/// <summary>The quality levels the renderer knows.</summary>
public enum QualityLevel { Low = 0, Medium = 1, High = 2 }
