namespace Busline.Runtime.Tweening;

public enum LoopType
{
    /// <summary>Plays once.</summary>
    None,
    /// <summary>Starts over from the beginning.</summary>
    Loop,
    /// <summary>Goes back and forth.</summary>
    PingPong,
}
