namespace Busline.Runtime.Navigation;

/// <summary>Whether a path reaches its destination, ends short of it, or could not be made.</summary>
public enum NavPathStatus { Complete, Partial, Invalid }
