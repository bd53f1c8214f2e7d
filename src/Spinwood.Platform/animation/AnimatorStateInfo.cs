using System.Globalization;

namespace Spinwood.Platform;

/// <summary>What an animator is playing: the state, how far into it (1 = one play of its clip) and the clip's length.</summary>
public readonly struct AnimatorStateInfo
{
    private const string LayerPrefix = "Base Layer.";

    internal AnimatorStateInfo(string? name, float normalizedTime, float length, float speed, bool loop)
    {
        this.name = name;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
        this.loop = loop;
    }

    /// <summary>The state's name; null when the animator has no controller.</summary>
    public string? name { get; }

    /// <summary>Time in the state over the clip length; it goes past 1 (a held or looping clip); a state without a clip reads 1.</summary>
    public float normalizedTime { get; }

    public float length { get; }
    public float speed { get; }
    public bool loop { get; }

    /// <summary>True for the state's name, also written with its layer ("Base Layer.Idle").</summary>
    public bool IsName(string stateName) =>
        name != null && (stateName == name ||
            (stateName.Length == LayerPrefix.Length + name.Length && stateName.StartsWith(LayerPrefix, StringComparison.Ordinal) && stateName.EndsWith(name, StringComparison.Ordinal)));

    public override string ToString() => (name ?? "(none)") + " @" + normalizedTime.ToString("0.###", CultureInfo.InvariantCulture);
}
