/*
 * Keeps the list of enabled animators and advances each one per frame. Animator adds itself in
 * OnEnable and removes itself in OnDisable, while Update works from a reused copy of the list.
 * Each animator gets scaled or unscaled time by its own update mode.
 */
namespace Spinwood.Platform;

/// <summary>Advances every enabled <see cref="Animator"/> once a frame, after the tweens (an animated property wins).</summary>
public sealed class AnimatorModule : EngineModule
{
    private readonly List<Animator> _animators = new();
    private Animator[] _snapshot = new Animator[16];

    public override int Order => 30;

    internal void Add(Animator animator)
    {
        if (!_animators.Contains(animator))
        {
            _animators.Add(animator);
        }
    }

    internal void Remove(Animator animator) => _animators.Remove(animator);

    protected internal override void Update()
    {
        var count = _animators.Count;
        // Grows at least twofold: 17 animators after 16 give 32 slots.
        if (_snapshot.Length < count)
        {
            _snapshot = new Animator[Math.Max(count, _snapshot.Length * 2)];
        }
        // A setter may disable animators; go over a copy.
        _animators.CopyTo(0, _snapshot, 0, count);
        var scaled = Engine.Clock.deltaTime;
        var unscaled = Engine.Clock.unscaledDeltaTime;
        for (var i = 0; i < count; i++)
        {
            var a = _snapshot[i];
            // Cleared so the buffer does not keep a removed animator alive.
            _snapshot[i] = null!;
            if (!a.isActiveAndEnabled)
            {
                continue;
            }
            // Caught per animator, so one that throws does not end the pass for the rest.
            try
            {
                a.Advance(a.updateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : scaled);
            }
            catch (Exception e)
            {
                Engine.ReportException(a, e);
            }
        }
    }

    protected internal override void Shutdown() => _animators.Clear();
}
