namespace Spinwood.Platform.Tests.Sound;

/// <summary>One play the recording backend saw: a one-shot of the backend, or a play on a source's voice.</summary>
public sealed record PlayedSound(AudioClip Clip, float Volume, bool Loop, bool OneShot);
