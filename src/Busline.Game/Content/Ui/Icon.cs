/*
 * Gives each icon one shared IconId, built from a string key, so that callers use a field instead
 * of repeating the text. The fields are filled once, when the class is initialised, and the All
 * list is then built from them. Static initialisers run in textual order, so All has to stay below
 * the fields it reads. A new icon needs both a field and an entry in All, because nothing links
 * the two.
 */
using Busline.Runtime.Ui;

namespace Busline.Game.Content.Ui;

/// <summary>The game's icons, drawn in code by the desktop's icon painter.</summary>
public static class Icon
{
    /// <summary>
    /// Reuses the value IconId itself defines instead of making a key, and is the one field left
    /// out of All, so code walking that list never meets it.
    /// </summary>
    public static readonly IconId None = IconId.None;
    public static readonly IconId Pause = new("pause");
    public static readonly IconId Play = new("play");
    public static readonly IconId Home = new("home");
    public static readonly IconId Restart = new("restart");
    public static readonly IconId Horn = new("horn");
    /// <summary>
    /// Keys of more than one word are lower case with hyphens. The key is not derived from the
    /// field name: renaming ArrowLeft leaves "arrow-left" as it is, while editing the string
    /// changes the id.
    /// </summary>
    public static readonly IconId ArrowLeft = new("arrow-left");
    public static readonly IconId ArrowRight = new("arrow-right");
    public static readonly IconId ArrowUp = new("arrow-up");
    public static readonly IconId ArrowDown = new("arrow-down");
    public static readonly IconId Gas = new("gas");
    public static readonly IconId Brake = new("brake");
    public static readonly IconId SteeringWheel = new("steering-wheel");
    public static readonly IconId Coin = new("coin");
    public static readonly IconId Fuel = new("fuel");
    public static readonly IconId Gear = new("gear");
    /// <summary>
    /// On and off are separate ids, with no state kept here, so the caller chooses which of the two
    /// to show.
    /// </summary>
    public static readonly IconId SoundOn = new("sound-on");
    public static readonly IconId SoundOff = new("sound-off");
    public static readonly IconId MusicOn = new("music-on");
    public static readonly IconId MusicOff = new("music-off");
    public static readonly IconId Lock = new("lock");
    public static readonly IconId Star = new("star");
    public static readonly IconId Check = new("check");
    public static readonly IconId Close = new("close");
    public static readonly IconId Video = new("video");
    public static readonly IconId Rewind = new("rewind");
    public static readonly IconId Camera = new("camera");
    public static readonly IconId Levels = new("levels");
    public static readonly IconId Garage = new("garage");
    public static readonly IconId Trophy = new("trophy");
    public static readonly IconId Gift = new("gift");
    public static readonly IconId Info = new("info");
    public static readonly IconId Shadow = new("shadow");
    public static readonly IconId Phone = new("phone");
    public static readonly IconId Globe = new("globe");
    public static readonly IconId Menu = new("menu");
    public static readonly IconId Back = new("back");
    public static readonly IconId Bus = new("bus");
    public static readonly IconId Person = new("person");
    /// <summary>
    /// If a field is added after this one but not to All, the code still compiles and the icon is
    /// merely absent from the list.
    /// </summary>
    public static readonly IconId Help = new("help");

    /// <summary>Every icon, in the order of the gallery.</summary>
    public static IReadOnlyList<IconId> All { get; } =
    [
        Pause, Play, Home, Restart, Horn, ArrowLeft, ArrowRight, ArrowUp, ArrowDown, Gas, Brake,
        SteeringWheel, Coin, Fuel, Gear, SoundOn, SoundOff, MusicOn, MusicOff, Lock, Star, Check,
        Close, Video, Rewind, Camera, Levels, Garage, Trophy, Gift, Info, Shadow, Phone, Globe, Menu,
        Back, Bus, Person, Help,
    ];
}
