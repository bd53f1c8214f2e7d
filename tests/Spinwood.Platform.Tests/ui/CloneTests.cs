/*
 * Checks that UI buttons cloned from a template work independently. A template gets its listeners
 * once, and its clones must call the Cell on their own object instead of the template's. The first
 * test invokes the click events directly, the second goes through a real tap, and the third covers
 * a listener that throws. Cell records its clicked instances in a static list, so a test that uses
 * it clears the list first.
 */
using System.Numerics;

namespace Spinwood.Platform.Tests.Ui;

public class CloneTests
{
    private sealed class Cell : Component
    {
        public static readonly List<Cell> Clicked = new();

        public void OnClick() => Clicked.Add(this);
    }

    [Fact]
    public void Each_clone_of_a_button_gets_its_own_listeners_bound_to_its_own_components()
    {
        using var engine = new Engine(new HeadlessBackend()) { RethrowExceptions = true };
        Cell.Clicked.Clear();
        var canvas = UiFactory.CreateCanvas("ui");
        var template = GameObject.CreateTemplate("cell");
        UiFactory.AddRect(template);
        template.AddComponent<Image>();
        var button = template.AddComponent<Button>();
        var cell = template.AddComponent<Cell>();
        button.onClick.AddListener(cell.OnClick);
        var shared = 0;
        // A lambda over a local has no component to rebind, so both clones go on raising the same
        // counter.
        button.onClick.AddListener(() => shared++);

        var first = GameObject.Instantiate(template, canvas.transform);
        var second = GameObject.Instantiate(template, canvas.transform);
        second.GetComponent<Button>()!.onClick.AddListener(() => shared += 100);
        first.GetComponent<Button>()!.onClick.Invoke();
        second.GetComponent<Button>()!.onClick.Invoke();

        Assert.Equal(new[] { first.GetComponent<Cell>(), second.GetComponent<Cell>() }, Cell.Clicked);
        // One from each clone's copied lambda, plus 100 from the listener added to the second
        // clone alone.
        Assert.Equal(102, shared);
        Assert.Equal(2, first.GetComponent<Button>()!.onClick.listenerCount);
        // Adding to a clone must not reach the template, or later clones would inherit the extra
        // listener.
        Assert.Equal(2, button.onClick.listenerCount);
    }

    [Fact]
    public void A_cloned_button_clicks_its_own_cell_when_tapped()
    {
        using var engine = new Engine(new HeadlessBackend()) { RethrowExceptions = true };
        Cell.Clicked.Clear();
        var canvas = UiFactory.CreateCanvas("ui");
        var template = GameObject.CreateTemplate("cell");
        UiFactory.AddRect(template).sizeDelta = new Vector2(100, 100);
        template.AddComponent<Image>();
        var cell = template.AddComponent<Cell>();
        template.AddComponent<Button>().onClick.AddListener(cell.OnClick);

        var left = GameObject.Instantiate(template, canvas.transform);
        // The buttons are 100 wide with centres 400 apart, so the tap can hit just one.
        left.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-200, 0);
        var right = GameObject.Instantiate(template, canvas.transform);
        right.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(200, 0);
        engine.Step();
        UiTestScene.Tap(engine, UiTestScene.Screen(new Vector2(200, 0)));

        Assert.Same(right.GetComponent<Cell>(), Assert.Single(Cell.Clicked));
    }

    [Fact]
    public void A_listener_that_throws_is_reported_and_the_others_still_run()
    {
        using var engine = new Engine(new HeadlessBackend());
        var calls = 0;
        var e = new UiEvent();
        // The thrower is added first, so the count below proves that the event carries on after
        // it.
        e.AddListener(() => throw new InvalidOperationException("broken handler"));
        e.AddListener(() => calls++);

        e.Invoke();

        Assert.Equal(1, calls);
        Assert.Equal(1, engine.ExceptionCount);
    }
}
