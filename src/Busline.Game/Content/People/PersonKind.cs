namespace Busline.Game.Content.People;

/// <summary>The three kinds of people in town; their tags are what the bus recognises when it hits one.</summary>
public enum PersonKind { Female, Male, OldMan }

public static class PersonTags
{
    public const string Female = "Female";
    public const string Male = "Male";
    public const string OldMan = "OldMan";
    public const string Passengers = "Passengers";

    public static string Of(PersonKind kind) => kind switch
    {
        PersonKind.Female => Female,
        PersonKind.Male => Male,
        _ => OldMan,
    };
}
