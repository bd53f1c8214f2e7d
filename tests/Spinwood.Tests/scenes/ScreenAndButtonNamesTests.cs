using System.Reflection;
using Spinwood.Platform;

namespace Spinwood.Tests.Scenes;

/// <summary>
/// The bot and the tests find screens and buttons by these names alone: a name no scene builds would leave the bot
/// waiting on a screen that never comes, with nothing failing.
/// </summary>
public class ScreenAndButtonNamesTests : GameSceneFixture
{
    [Fact]
    public void Every_screen_and_button_name_is_built_by_the_home_or_the_game_scene()
    {
        var built = new HashSet<string>();
        LoadHome();
        Collect(built);
        LoadGameScene();
        Step(2);
        Collect(built);

        var names = typeof(ScreenNames).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Concat(typeof(ButtonNames).GetFields(BindingFlags.Public | BindingFlags.Static))
            .Where(f => f.IsLiteral)
            .Select(f => (string)f.GetRawConstantValue()!)
            .Append(ButtonNames.KnifeCell(0))
            .ToList();
        Assert.Contains(ScreenNames.ContinueOffer, names);
        var missing = names.Where(n => !built.Contains(n)).ToList();
        Assert.True(missing.Count == 0, "no scene builds " + string.Join(", ", missing));
    }

    /// <summary>Every object of the scene, shown or not, and of the templates the screens are made from.</summary>
    private void Collect(HashSet<string> names)
    {
        var roots = GameObject.FindObjectsOfType<Transform>().Select(t => t.root).Distinct().ToList();
        roots.AddRange(DialogController.instance!.baseDialogs.Select(d => d.transform));
        if (GamePlayManager.instance.IfAlive()?.RewardBoxPanelPrefab is { } rewards)
        {
            roots.Add(rewards.transform);
        }
        foreach (var t in roots.SelectMany(r => r.GetComponentsInChildren<Transform>(true)))
        {
            names.Add(t.gameObject.name);
        }
    }
}
