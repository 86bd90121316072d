namespace Busline.Game.Settings;

/// <summary>Which of an action's inputs the player is changing.</summary>
public enum BindingSlot { Key, AltKey, Button }
