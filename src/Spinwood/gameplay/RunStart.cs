namespace Spinwood;

/// <summary>What a run is, fixed when it opens: its mode, the seed it plays from, the daily challenge's day, the knife.</summary>
/// <param name="Mode">One of <see cref="RunMode"/>.</param>
/// <param name="Seed">The daily challenge's seed, the command line's, or null when the generators seed from the clock.</param>
/// <param name="Daily">The challenge's day for a daily run, else null.</param>
/// <param name="Knife">The index of the knife the run is played with.</param>
public readonly record struct RunStart(string Mode, long? Seed, DailyChallenge.Day? Daily, int Knife);
