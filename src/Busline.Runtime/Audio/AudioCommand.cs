namespace Busline.Runtime.Audio;

/// <summary>A request the audio backend carries out (or ignores where there is no device).</summary>
public readonly record struct AudioCommand(AudioCommandKind Kind, AudioSource? Source, AudioClip? Clip, float Volume);
