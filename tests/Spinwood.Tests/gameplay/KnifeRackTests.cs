/*
 * Checks that a knife used in one stage and handed out again in the next is indistinguishable from
 * a fresh one. `Settings` turns a knife's state into lines of text, taken once before the first
 * throw and once after the second hand-out, and the two lists must match in content and order. The
 * reused knife is then thrown to show that it also plays normally.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Spinwood.Platform;

namespace Spinwood.Tests.Gameplay;

public class KnifeRackTests : GameSceneFixture
{
    [Fact]
    public void A_knife_handed_out_again_after_a_break_up_is_set_up_as_a_new_one_and_plays_as_one()
    {
        LoadGameScene();
        PlainTargets(1);
        var fresh = WaitForKnife();
        var asNew = Settings(fresh);
        // Read before the throw, because `fresh` and `again` turn out to be the same object and
        // the old value could not be read later.
        var firstHandOut = fresh.HandOut;
        Throw();
        StepUntil(() => GameManager.Stage == 2, 3f);

        var again = WaitForKnife();

        // Proves the knife really was reused; with a new object the comparison of settings would
        // say nothing about resetting.
        Assert.Same(fresh, again);
        Assert.NotEqual(firstHandOut, again.HandOut);
        Assert.Equal(asNew, Settings(again));
        Tap();
        StepSeconds(0.4f);
        Assert.True(again.isHitted);
        Assert.Same(Gm.currentCircle!.transform, again.transform.parent);
        Assert.Contains(again, Gm.currentCircle.hitedKnife);
        StepUntil(() => GameManager.Stage == 3, 3f);
    }

    /// <summary>
    /// What a copy of the template is set up with: the object's tag, activity and parent (its name is the count the
    /// supply gives it), and every field the cloner copies of every component, references into the knife by their place.
    /// </summary>
    private static List<string> Settings(Knife knife)
    {
        var go = knife.gameObject;
        var own = go.Components.ToList();
        var lines = new List<string> { $"{go.tag} {go.activeSelf} {go.transform.parent?.gameObject.name}" };
        foreach (var c in own)
        {
            // Climbs the base types one by one, because reflection on a derived type leaves out
            // the private fields of its bases. `DeclaredOnly` keeps inherited fields from being
            // listed twice.
            for (var t = c.GetType(); t != typeof(object); t = t.BaseType!)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Keeps public fields and private ones marked `SerializeField`, and drops
                    // whatever is marked `NonSerialized`.
                    if (f.GetCustomAttribute<NonSerializedAttribute>() != null || (!f.IsPublic && f.GetCustomAttribute<SerializeFieldAttribute>() == null))
                    {
                        continue;
                    }
                    lines.Add($"{c.GetType().Name}.{f.Name} = {Describe(f.GetValue(c), go, own)}");
                }
            }
        }
        return lines;
    }

    /// <summary>
    /// The order of cases matters: references into the knife are caught first and written by place,
    /// such as "its component 2". Strings and values compare by their text, and other objects by
    /// identity hash, so swapping one for another of the same type normally shows up as a
    /// difference.
    /// </summary>
    private static string Describe(object? value, GameObject go, List<Component> own) => value switch
    {
        null => "null",
        GameObject o when o == go => "its object",
        Component c when own.Contains(c) => "its component " + own.IndexOf(c),
        string or ValueType => value.ToString()!,
        _ => value.GetType().Name + "#" + RuntimeHelpers.GetHashCode(value),
    };
}
