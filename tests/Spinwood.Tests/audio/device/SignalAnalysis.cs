namespace Spinwood.Tests.Sounds.Device;

/// <summary>Measures of recorded sound; pure functions over frames [from, from + count) of a recording.</summary>
public static class SignalAnalysis
{
    /// <summary>RMS of both channels in dB below a full-scale square wave; negative infinity for silence.</summary>
    public static double RmsDbfs(Recording sound, int from = 0, int count = int.MaxValue)
    {
        var (start, end) = Range(sound, from, count);
        if (end == start)
        {
            return double.NegativeInfinity;
        }
        var sum = 0.0;
        for (var i = 2 * start; i < 2 * end; i++)
        {
            sum += (double)sound.Samples[i] * sound.Samples[i];
        }
        return 10 * Math.Log10(sum / (2.0 * (end - start)) / (32768.0 * 32768.0));
    }

    /// <summary>Samples at either end of the 16-bit range: clipped sound.</summary>
    public static int FullScaleSamples(Recording sound, int from = 0, int count = int.MaxValue)
    {
        var (start, end) = Range(sound, from, count);
        var n = 0;
        for (var i = 2 * start; i < 2 * end; i++)
        {
            if (sound.Samples[i] is >= short.MaxValue or short.MinValue)
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>The first frame where either channel is not 0; −1 if there is none.</summary>
    public static int FirstSound(Recording sound, int from = 0, int count = int.MaxValue)
    {
        var (start, end) = Range(sound, from, count);
        for (var f = start; f < end; f++)
        {
            if (sound.Left(f) != 0 || sound.Right(f) != 0)
            {
                return f;
            }
        }
        return -1;
    }

    /// <summary>
    /// The longest run of digital silence after the first sound of the stretch; a run still going at its end counts.
    /// A stretch with no sound at all has no run (0 frames).
    /// </summary>
    public static SilenceRun LongestSilence(Recording sound, int from = 0, int count = int.MaxValue)
    {
        var (start, end) = Range(sound, from, count);
        var first = FirstSound(sound, start, end - start);
        var longest = new SilenceRun(Math.Max(first, 0), 0);
        if (first < 0)
        {
            return longest;
        }
        var runStart = -1;
        for (var f = first; f <= end; f++)
        {
            var silent = f < end && sound.Left(f) == 0 && sound.Right(f) == 0;
            if (silent && runStart < 0)
            {
                runStart = f;
            }
            else if (!silent && runStart >= 0)
            {
                if (f - runStart > longest.Frames)
                {
                    longest = new SilenceRun(runStart, f - runStart);
                }
                runStart = -1;
            }
        }
        return longest;
    }

    /// <summary>Frames of the stretch where either channel is not 0.</summary>
    public static int SoundingFrames(Recording sound, int from = 0, int count = int.MaxValue)
    {
        var (start, end) = Range(sound, from, count);
        var n = 0;
        for (var f = start; f < end; f++)
        {
            if (sound.Left(f) != 0 || sound.Right(f) != 0)
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>
    /// Compares the stretch with a reference, recorded frame f against reference frame f − lag; with
    /// <paramref name="looped"/> the reference repeats without end, else frames past its end differ.
    /// A frame differs when either channel is more than <paramref name="tolerance"/> steps away.
    /// </summary>
    public static TrackComparison Compare(Recording recorded, int from, int count, Recording reference, long lag, bool looped, int tolerance)
    {
        var (start, end) = Range(recorded, from, count);
        int differing = 0, first = -1, largest = 0;
        for (var f = start; f < end; f++)
        {
            var r = f - lag;
            if (looped)
            {
                r = ((r % reference.Frames) + reference.Frames) % reference.Frames;
            }
            // Past the reference's ends there is nothing to equal: more than any two samples can differ by.
            var difference = r < 0 || r >= reference.Frames
                ? 65536
                : Math.Max(Math.Abs(recorded.Left(f) - reference.Left((int)r)), Math.Abs(recorded.Right(f) - reference.Right((int)r)));
            if (difference > tolerance)
            {
                differing++;
                first = first < 0 ? f : first;
                largest = Math.Max(largest, difference);
            }
        }
        return new TrackComparison(end - start, differing, first, largest);
    }

    /// <summary>
    /// The gain that best turns the reference into the stretch (least squares), in dB, aligned as in
    /// <see cref="Compare"/>: 0 for the reference as it is, −3 for one under a −3 dB pan law.
    /// </summary>
    public static double GainDb(Recording recorded, int from, int count, Recording reference, long lag, bool looped)
    {
        var (start, end) = Range(recorded, from, count);
        double both = 0, energy = 0;
        for (var f = start; f < end; f++)
        {
            var r = f - lag;
            if (looped)
            {
                r = ((r % reference.Frames) + reference.Frames) % reference.Frames;
            }
            if (r < 0 || r >= reference.Frames)
            {
                continue;
            }
            both += (double)recorded.Left(f) * reference.Left((int)r) + (double)recorded.Right(f) * reference.Right((int)r);
            energy += (double)reference.Left((int)r) * reference.Left((int)r) + (double)reference.Right((int)r) * reference.Right((int)r);
        }
        return energy == 0 || both <= 0 ? double.NegativeInfinity : 20 * Math.Log10(both / energy);
    }

    private static (int Start, int End) Range(Recording sound, int from, int count)
    {
        var start = Math.Clamp(from, 0, sound.Frames);
        var end = start + Math.Clamp(count, 0, sound.Frames - start);
        return (start, end);
    }
}
