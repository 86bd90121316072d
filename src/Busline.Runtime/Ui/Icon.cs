/*
 * Lists drawable symbols, with None as the zero value; Image.Icon takes an IconId rather than this
 * enum.
 */
namespace Busline.Runtime.Ui;

/// <summary>Icons drawn in code by the renderer.</summary>
public enum Icon
{
    None, Pause, Play, Home, Restart, Horn, ArrowLeft, ArrowRight, ArrowUp, ArrowDown, Gas, Brake,
    SteeringWheel, Coin, Fuel, Gear, SoundOn, SoundOff, MusicOn, MusicOff, Lock, Star, Check, Close,
    Video, Rewind, Camera, Levels, Garage, Trophy, Gift, Info, Shadow, Phone, Globe, Menu, Back, Bus, Person,
}
