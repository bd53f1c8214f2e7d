/*
 * Drives the local ad network on a headless engine, one frame at a time, and checks when a video
 * is offered, what each way of ending it reports, and who gets input while it shows. The
 * constructor builds the engine, then subscribes handlers that queue each event with the id of the
 * thread it arrived on. Tests advance time only through Step, with Frames turning seconds into
 * frames, and then call Heard, which waits for outstanding notifications before it reads the
 * queue. That wait matters because events arrive on another thread and can trail the frame that
 * caused them.
 */
using System.Collections.Concurrent;
using System.Numerics;

namespace Spinwood.Platform.Tests.Services;

public sealed class LocalAdNetworkTests : IDisposable
{
    /// <summary>
    /// Bounds the wait for notifications, so one that is never delivered fails the test instead of
    /// hanging it.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly HeadlessBackend _backend = new();
    private readonly Engine _engine;
    private readonly LocalAdNetwork _ads;
    /// <summary>
    /// Concurrent because the handlers fill it from another thread while the test reads it.
    /// </summary>
    private readonly ConcurrentQueue<(string what, int thread)> _heard = new();
    private readonly ConcurrentQueue<ImpressionData> _impressions = new();
    private readonly int _mainThread = Environment.CurrentManagedThreadId;

    public LocalAdNetworkTests()
    {
        _engine = new Engine(_backend) { RethrowExceptions = true };
        _ads = LocalAdNetwork.Instance;
        _ads.OnImpressionDataReady += d =>
        {
            // The data is queued before the label, so whoever sees "impression" in _heard can
            // already find its data in _impressions.
            _impressions.Enqueue(d);
            _heard.Enqueue(("impression", Environment.CurrentManagedThreadId));
        };
        _ads.OnRewardedVideoAdRewarded += p => _heard.Enqueue(("rewarded " + p.Name, Environment.CurrentManagedThreadId));
        _ads.OnRewardedVideoAdClosed += () => _heard.Enqueue(("closed", Environment.CurrentManagedThreadId));
    }

    public void Dispose() => _engine.Dispose();

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _engine.Step();
        }
    }

    /// <summary>
    /// Time is counted at 60 frames a second, so 2 s is 120 steps. Rounding rather than truncating
    /// keeps a float product just under a whole number from losing a frame.
    /// </summary>
    private static int Frames(float seconds) => (int)MathF.Round(seconds * 60);

    /// <summary>
    /// Returns the events in arrival order, cut at the first space, so "rewarded Continue" becomes
    /// "rewarded" and the order can be compared whatever the placement is called.
    /// </summary>
    private string[] Heard()
    {
        Assert.True(_ads.WaitForNotifications(Patience));
        return _heard.Select(h => h.what.Split(' ')[0]).ToArray();
    }

    [Fact]
    public void Default_mode_offers_a_video_from_the_start_and_five_seconds_after_each_show()
    {
        Step(10);
        Assert.False(_ads.IsRewardedVideoAvailable());
        _ads.Init("85460dcd5", ["rewardedvideo", "interstitial", "banner"]);

        // A first failure in the opening seconds gets the same offer as a later one.
        Assert.True(_ads.IsRewardedVideoAvailable());
        // Twenty seconds, or 1200 frames, without a show must not make the offer lapse.
        Step(Frames(20f));
        Assert.True(_ads.IsRewardedVideoAvailable());

        Assert.Equal(1, _ads.ShowRewardedVideo());
        Assert.True(_ads.IsShowing);
        Assert.False(_ads.IsRewardedVideoAvailable());
        // Stops one frame short of the full length, so the next single step pins the end of the
        // video to an exact frame.
        Step(Frames(_ads.VideoLength) - 1);
        Assert.True(_ads.IsShowing);
        Step(1);
        Assert.False(_ads.IsShowing);

        // Six frames are a tenth of a second: no offer may come that long before the reload delay
        // is over, and one must be there once the delay has passed in full.
        Step(Frames(_ads.ReloadDelay) - 6);
        Assert.False(_ads.IsRewardedVideoAvailable());
        Step(6);
        Assert.True(_ads.IsRewardedVideoAvailable());
    }

    [Fact]
    public void Watching_to_the_end_reports_impression_reward_and_close_off_the_main_thread()
    {
        // This mode offers a video without Init or any waiting, so the test can show one at once.
        _ads.Mode = AdMode.Always;
        _ads.ShowRewardedVideo("Continue");
        Step(Frames(_ads.VideoLength));

        Assert.Equal(new[] { "impression", "rewarded", "closed" }, Heard());
        Assert.All(_heard, h => Assert.NotEqual(_mainThread, h.thread));
        // The name given to ShowRewardedVideo must come back with the reward.
        Assert.Equal("rewarded Continue", _heard.ElementAt(1).what);
        var impression = Assert.Single(_impressions);
        Assert.Equal(LocalAdNetwork.AdNetworkName, impression.adNetwork);
        Assert.InRange(impression.revenue!.Value, 0.002, 0.02);
    }

    /// <summary>
    /// Four ways to close share one expected result: the impression still counts, but the reward is
    /// lost.
    /// </summary>
    [Theory]
    [InlineData("tap")]
    [InlineData("escape")]
    [InlineData("pad B")]
    [InlineData("call")]
    public void Closing_early_reports_impression_and_close_but_no_reward(string how)
    {
        _ads.Mode = AdMode.Always;
        _ads.ShowRewardedVideo();
        // 120 frames in, the video must still be running, or the close would not be an early one.
        Step(Frames(2f));
        switch (how)
        {
            case "tap":
                _backend.Script.Tap(LocalAdNetwork.CloseButtonScreenPosition);
                break;
            case "escape":
                _backend.Script.PressKey(Key.Escape);
                break;
            case "pad B":
                _backend.Script.PressPadButton(PadButton.B);
                break;
            default:
                _ads.CloseEarly();
                break;
        }
        Step(2);

        Assert.False(_ads.IsShowing);
        // Runs on for a whole video length after the close, so a reward still timed for the
        // original end would turn up in the queue.
        Step(Frames(_ads.VideoLength));
        Assert.Equal(new[] { "impression", "closed" }, Heard());
    }

    [Theory]
    [InlineData(AdMode.Never, false, false)]
    [InlineData(AdMode.Always, true, true)]
    public void Never_and_always_modes_ignore_the_delays(AdMode mode, bool beforeStart, bool rightAfterAShow)
    {
        _ads.Mode = mode;
        // Asked before Init on purpose: Always already offers a video here and Never does not.
        Assert.Equal(beforeStart, _ads.IsRewardedVideoAvailable());
        _ads.Init("85460dcd5", ["rewardedvideo"]);
        Step(Frames(10f));
        _ads.ShowRewardedVideo();
        // False in both modes for different reasons: Never has nothing to offer, while Always has
        // a video on screen.
        Assert.False(_ads.IsRewardedVideoAvailable());
        // Counts as watching to the end, so Always expects a reward below. In Never mode the show
        // did not start, and nothing may be reported.
        _ads.FinishNow();

        Assert.Equal(rightAfterAShow, _ads.IsRewardedVideoAvailable());
        Assert.Equal(mode == AdMode.Always ? new[] { "impression", "rewarded", "closed" } : Array.Empty<string>(), Heard());
    }

    /// <summary>
    /// Stands in for game code reading the mouse. Presses and releases are counted apart, so a tap
    /// of which only one half leaks through is noticed.
    /// </summary>
    private sealed class TapCounter : Component
    {
        public int Presses;
        public int Releases;

        protected internal override void Update()
        {
            Presses += Input.GetMouseButtonDown(0) ? 1 : 0;
            Releases += Input.GetMouseButtonUp(0) ? 1 : 0;
        }
    }

    [Fact]
    public void The_card_takes_every_tap_while_it_shows()
    {
        var counter = new GameObject("counter").AddComponent<TapCounter>();
        _ads.Mode = AdMode.Always;
        _ads.ShowRewardedVideo();

        _backend.Script.Tap(new Vector2(540, 960));
        _backend.Script.Tap(new Vector2(20, 20));
        // Two frames for each of the two taps, the same allowance the single taps below get for
        // press and release.
        Step(4);
        Assert.True(_ads.IsShowing);
        Assert.Equal((0, 0), (counter.Presses, counter.Releases));

        _backend.Script.Tap(LocalAdNetwork.CloseButtonScreenPosition);
        Step(2);
        Assert.False(_ads.IsShowing);
        Assert.Equal((0, 0), (counter.Presses, counter.Releases));

        // With the card gone the same kind of tap must count, which proves the zeros above did not
        // come from a counter that never ran.
        _backend.Script.Tap(new Vector2(540, 960));
        Step(2);
        Assert.Equal((1, 1), (counter.Presses, counter.Releases));
    }

    /// <summary>
    /// One frame adds at most two: one for any of the three keys and one for either pad button. The
    /// test needs only zero against non-zero while the card is up.
    /// </summary>
    private sealed class KeyCounter : Component
    {
        public int Presses;

        protected internal override void Update() =>
            Presses += (Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.Enter) ? 1 : 0) +
                (Input.GetButtonDown(PadButton.A) || Input.GetButtonDown(PadButton.B) ? 1 : 0);
    }

    [Fact]
    public void Keys_and_pad_buttons_do_not_reach_the_game_under_the_card()
    {
        var counter = new GameObject("counter").AddComponent<KeyCounter>();
        _ads.Mode = AdMode.Always;
        _ads.ShowRewardedVideo();
        _backend.Script.PressKey(Key.Space);
        _backend.Script.PressKey(Key.Enter);
        _backend.Script.PressPadButton(PadButton.A);
        Step(8);
        Assert.True(_ads.IsShowing);
        // The press that closes the card is the card's too.
        _backend.Script.PressKey(Key.Escape);
        Step(3);
        Assert.False(_ads.IsShowing);
        Assert.Equal(0, counter.Presses);

        // The control: once the card is closed, a key does reach the counter.
        _backend.Script.PressKey(Key.Space);
        Step(2);
        Assert.Equal(1, counter.Presses);
    }

    [Fact]
    public void A_paused_app_holds_the_video_where_it_is()
    {
        _ads.Mode = AdMode.Always;
        _ads.ShowRewardedVideo();
        Step(Frames(1f));
        var before = _ads.Progress;

        _ads.OnApplicationPause(true);
        // The engine keeps stepping for 1800 frames, so only the pause can hold the progress
        // still.
        Step(Frames(30f));
        Assert.True(_ads.IsShowing);
        Assert.Equal(before, _ads.Progress);

        _ads.OnApplicationPause(false);
        // 60 frames were played before the pause, so the length less one second is exactly what
        // remains.
        Step(Frames(_ads.VideoLength - 1f));
        Assert.False(_ads.IsShowing);
        Assert.Equal(new[] { "impression", "rewarded", "closed" }, Heard());
    }
}
