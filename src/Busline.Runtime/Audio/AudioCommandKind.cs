/*
 * Says what an audio command asks for; all but Stop raise AudioSystem.PlayCount.
 */
namespace Busline.Runtime.Audio;

public enum AudioCommandKind { Play, Stop, OneShot }
