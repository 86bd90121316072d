namespace Busline.Game.Content.People;

/// <summary>The three kinds of people in town; their tags are what the bus recognises when it hits one.</summary>
public enum PersonKind { Female, Male, OldMan }

