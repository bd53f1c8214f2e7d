namespace Spinwood.Tests.Sounds.Device;

/// <summary>
/// Finds a clip in a longer sound by normalised cross-correlation, computed with one FFT of both and one inverse:
/// a score of 1 where the sound holds a scaled copy of the clip, near 0 where it holds something unrelated.
/// </summary>
public static class ClipFinder
{
    /// <summary>Frames searched in one transform; a longer sound is searched in overlapping parts of this size.</summary>
    public const int PartFrames = 1 << 21;

    /// <summary>The best match; Score 0 at offset 0 when the clip is longer than the sound or either is silent.</summary>
    public static ClipMatch Best(double[] sound, double[] clip)
    {
        var best = new ClipMatch(0, 0);
        if (clip.Length == 0 || clip.Length > PartFrames / 2)
        {
            return clip.Length == 0 ? best : Best(Scores(sound, clip), 0, best);
        }
        // Parts overlap by a clip, so every placement of the clip lies whole in one of them.
        for (var start = 0; start == 0 || start + clip.Length <= sound.Length; start += PartFrames - clip.Length)
        {
            var part = sound.AsSpan(start, Math.Min(PartFrames, sound.Length - start)).ToArray();
            best = Best(Scores(part, clip), start, best);
        }
        return best;
    }

    private static ClipMatch Best(double[] scores, int start, ClipMatch best)
    {
        for (var k = 0; k < scores.Length; k++)
        {
            if (scores[k] > best.Score)
            {
                best = new ClipMatch(start + k, scores[k]);
            }
        }
        return best;
    }

    /// <summary>Every match scoring at least the threshold, at least half a clip apart, in order of time.</summary>
    public static List<ClipMatch> All(double[] sound, double[] clip, double threshold)
    {
        var scores = Scores(sound, clip);
        var candidates = new List<ClipMatch>();
        for (var k = 0; k < scores.Length; k++)
        {
            if (scores[k] >= threshold)
            {
                candidates.Add(new ClipMatch(k, scores[k]));
            }
        }
        var kept = new List<ClipMatch>();
        foreach (var c in candidates.OrderByDescending(c => c.Score))
        {
            if (kept.TrueForAll(k => Math.Abs(k.Offset - c.Offset) >= clip.Length / 2))
            {
                kept.Add(c);
            }
        }
        kept.Sort((a, b) => a.Offset.CompareTo(b.Offset));
        return kept;
    }

    /// <summary>The score of the clip placed at each offset 0 .. sound length − clip length.</summary>
    public static double[] Scores(double[] sound, double[] clip)
    {
        var m = clip.Length;
        if (m == 0 || m > sound.Length)
        {
            return [];
        }
        var n = Fft.PowerOfTwoAtLeast(sound.Length);
        // The sound in the real part, the clip in the imaginary one: one transform gives both spectra.
        var re = new double[n];
        var im = new double[n];
        sound.CopyTo(re, 0);
        clip.CopyTo(im, 0);
        Fft.Transform(re, im, inverse: false);
        var cr = new double[n];
        var ci = new double[n];
        for (var k = 0; k < n; k++)
        {
            var j = (n - k) & (n - 1);
            var xr = (re[k] + re[j]) / 2;
            var xi = (im[k] - im[j]) / 2;
            var tr = (im[k] + im[j]) / 2;
            var ti = -(re[k] - re[j]) / 2;
            // The sound's spectrum times the conjugate of the clip's: their correlation.
            cr[k] = xr * tr + xi * ti;
            ci[k] = xi * tr - xr * ti;
        }
        Fft.Transform(cr, ci, inverse: true);

        var clipEnergy = 0.0;
        foreach (var v in clip)
        {
            clipEnergy += v * v;
        }
        var scores = new double[sound.Length - m + 1];
        if (clipEnergy <= m)
        {
            return scores;
        }
        var window = 0.0;
        for (var i = 0; i < m; i++)
        {
            window += sound[i] * sound[i];
        }
        for (var k = 0; k < scores.Length; k++)
        {
            // Below one step of a 16-bit sample on average the window is silence: no score, whatever the rounding says.
            if (window > m)
            {
                scores[k] = cr[k] / n / Math.Sqrt(clipEnergy * window);
            }
            if (k + m < sound.Length)
            {
                window += sound[k + m] * sound[k + m] - sound[k] * sound[k];
            }
        }
        return scores;
    }
}
