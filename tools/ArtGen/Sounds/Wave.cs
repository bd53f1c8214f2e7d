/*
 * Names the waveforms whose formulas Oscillator.Sample picks between.
 */
namespace ArtGen.Sounds;

public enum Wave { Sine, Triangle, Square, Saw, Bell }
