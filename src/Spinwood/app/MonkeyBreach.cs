namespace Spinwood;

/// <summary>The first fault a monkey run met: at which input, and what.</summary>
public sealed record MonkeyBreach(int Step, string What);
