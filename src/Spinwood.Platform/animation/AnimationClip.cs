namespace Spinwood.Platform;

/// <summary>
/// A read-only animation asset: property tracks over a length in seconds, played once (holding its last pose) or looped.
/// Shared between clones like any asset.
/// </summary>
public sealed class AnimationClip
{
    private readonly AnimationTrack[] _tracks;

    /// <summary>A clip of <paramref name="length"/> seconds; 0 takes the length from the latest curve key.</summary>
    public AnimationClip(string name, float length, bool loop, params AnimationTrack[] tracks)
    {
        this.name = name;
        _tracks = tracks.ToArray();
        this.length = length > 0f ? length : _tracks.Length == 0 ? 0f : _tracks.Max(t => t.curve.endTime);
        this.loop = loop;
    }

    public AnimationClip(string name, float length, params AnimationTrack[] tracks) : this(name, length, false, tracks)
    {
    }

    public string name { get; }
    public float length { get; }
    public bool loop { get; }
    public IReadOnlyList<AnimationTrack> tracks => _tracks;

    /// <summary>Clip time for <paramref name="stateTime"/> seconds in the state: wrapped when looping, else held at the end.</summary>
    public float ClipTime(float stateTime)
    {
        if (length <= 0f)
        {
            return 0f;
        }
        if (loop)
        {
            var t = stateTime % length;
            return t < 0f ? t + length : t;
        }
        return Math.Clamp(stateTime, 0f, length);
    }

    public override string ToString() => name;
}
