using System.Numerics;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// Thrown knives cleared away with their target are put away here instead of destroyed, and the next knife of the
/// same template is one of them, set back to the template's settings as a new copy has them: a throw then makes no
/// new objects. Knives left over from a scene that has gone are dropped; a knife that was not made here, or that no
/// longer has its template's shape, is destroyed as before (so are knives that fade out after a miss).
/// </summary>
internal static class KnifeRack
{
    internal const int MaxSpares = 32;
    private static List<(Knife Knife, Knife Template)> Spares => GameSession.Current.SpareKnives;
    private static int _handedOut { get => GameSession.Current.KnivesHandedOut; set => GameSession.Current.KnivesHandedOut = value; }

    /// <summary>
    /// A knife of <paramref name="template"/> under <paramref name="parent"/>, at a world position and unrotated, as
    /// <see cref="GameObject.Instantiate{T}(T, Vector3, float, Transform?)"/> gives one: a put-away one, inactive until
    /// activated, when there is one.
    /// </summary>
    public static Knife Take(Knife template, Vector3 position, Transform? parent)
    {
        Prune();
        for (var i = Spares.Count - 1; i >= 0; i--)
        {
            var (knife, from) = Spares[i];
            if (from != template)
            {
                continue;
            }
            Spares.RemoveAt(i);
            if (!knife.gameObject.CopySettingsFrom(template.gameObject))
            {
                GameObject.Destroy(knife.gameObject);
                continue;
            }
            var t = knife.transform;
            t.SetParent(parent, worldPositionStays: false);
            t.position = position;
            t.rotation = 0f;
            knife.madeFrom = template;
            knife.HandOut = ++_handedOut;
            // A new copy finds its body at Start; this one has started already.
            knife.FindBody();
            return knife;
        }
        var made = GameObject.Instantiate(template, position, 0f, parent);
        made.madeFrom = template;
        made.HandOut = ++_handedOut;
        return made;
    }

    /// <summary>Removes a knife from play: put away when it came from <see cref="Take"/>, else destroyed.</summary>
    public static void PutAway(Knife knife)
    {
        var go = knife.gameObject;
        var template = knife.madeFrom;
        if (!template.IsAlive() || go.Engine == null || go.Engine != Engine.CurrentOrNull || Spares.Count >= MaxSpares)
        {
            GameObject.Destroy(go);
            return;
        }
        // What a destroyed object would not go on with: its tweens and delayed calls.
        go.KillTweens();
        foreach (var c in go.Components)
        {
            c.CancelInvoke();
        }
        go.SetActive(false);
        go.transform.SetParent(null);
        Spares.Add((knife, template));
    }

    private static void Prune()
    {
        var engine = Engine.CurrentOrNull;
        for (var i = Spares.Count - 1; i >= 0; i--)
        {
            var (knife, template) = Spares[i];
            if (!knife.IsAlive() || !template.IsAlive() || knife.gameObject.Engine != engine || knife.gameObject.activeSelf)
            {
                Spares.RemoveAt(i);
            }
        }
    }
}
