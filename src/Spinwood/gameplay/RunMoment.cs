namespace Spinwood;

/// <summary>
/// When something happened in a run: the frame since the run opened (a headless frame is exactly 1/60 s, so a run
/// played again meets it at the same step), the seconds since then (real time, pauses included), and the stage.
/// </summary>
public readonly record struct RunMoment(int Step, double Seconds, int Stage);
