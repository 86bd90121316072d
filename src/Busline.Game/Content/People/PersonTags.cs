/*
 * Holds the tag strings as constants and maps a PersonKind to one; any value but Female or Male
 * gives OldMan.
 */
namespace Busline.Game.Content.People;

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
