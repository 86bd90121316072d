namespace Busline.Runtime.Audio;

/// <summary>Which of the player's volume controls a source follows besides the master volume.</summary>
public enum AudioChannel { Effects, Music }
