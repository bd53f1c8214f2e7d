using System.Numerics;
using System.Runtime.CompilerServices;

namespace Spinwood.Platform;

/// <summary>
/// Plays copies of one effect template. A copy that would destroy itself when done only hides instead and is played
/// again at the next request, keeping its objects and particle buffers, so a hit effect costs no allocation once the
/// pool holds as many copies as play at once.
/// </summary>
public sealed class EffectPool
{
    // Keyed weakly, so the pools of a scene's templates go with them.
    private static readonly ConditionalWeakTable<GameObject, EffectPool> Pools = new();

    private readonly GameObject _template;
    private readonly List<GameObject> _copies = new();

    private EffectPool(GameObject template) => _template = template;

    /// <summary>The pool of <paramref name="template"/>'s copies.</summary>
    public static EffectPool For(GameObject template) => Pools.GetValue(template, static t => new EffectPool(t));

    /// <summary>Copies alive in the current scene, playing or waiting.</summary>
    public int CopyCount
    {
        get
        {
            Prune();
            return _copies.Count;
        }
    }

    /// <summary>Starts a copy at a world position (unrotated): a finished one when there is one, else a new one.</summary>
    public GameObject Play(Vector3 position)
    {
        Prune();
        GameObject? copy = null;
        for (var i = 0; i < _copies.Count; i++)
        {
            if (!_copies[i].activeSelf)
            {
                copy = _copies[i];
                break;
            }
        }
        if (copy == null)
        {
            copy = GameObject.Instantiate(_template, position, 0f);
            var system = copy.GetComponent<ParticleSystem>();
            if (system != null && system.stopAction == ParticleStopAction.Destroy)
            {
                system.stopAction = ParticleStopAction.Disable;
                _copies.Add(copy);
            }
        }
        else
        {
            copy.transform.position = position;
            copy.transform.rotation = 0f;
        }
        copy.SetActive(true);
        copy.GetComponent<ParticleSystem>()?.Play();
        return copy;
    }

    /// <summary>Forgets copies destroyed with their scene or left behind by an engine that has ended.</summary>
    private void Prune()
    {
        var engine = Engine.CurrentOrNull;
        for (var i = _copies.Count - 1; i >= 0; i--)
        {
            var c = _copies[i];
            if (!c.IsAlive() || c.Engine != engine)
            {
                _copies.RemoveAt(i);
            }
        }
    }
}
