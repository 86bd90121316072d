namespace Busline.Game.Platform;

/// <summary>How strongly a notification channel interrupts the player.</summary>
public enum NotificationImportance { None, Low, Default, High }
