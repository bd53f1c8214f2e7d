using System.Numerics;

namespace Spinwood.Platform;

/// <summary>
/// Our stand-in ad mediation service. A rewarded video is a sponsor card that plays for <see cref="VideoLength"/>
/// seconds of unscaled engine time; watching it to the end earns the reward, its close button ends it early without
/// one. Availability follows <see cref="Mode"/>. Notifications (impression, rewarded, closed) are raised on the
/// network's own thread, never on the main thread, as a real service does; callers hand them to the main thread.
/// Every other call is main-thread only. Each show has a token (<see cref="ShowRewardedVideo"/> returns it, and
/// <see cref="NotifyingShow"/> names it while its notifications are raised), and a show's end waits until they have
/// been raised, so whatever listens hands them on in the same frame however busy the machine is.
/// </summary>
public sealed class LocalAdNetwork : EngineModule
{
    /// <summary>The service's name as it writes it.</summary>
    public const string ServiceName = "SpinwoodLocalAds";

    /// <summary>The (made-up) network that "served" every impression.</summary>
    public const string AdNetworkName = "Sawmill Sponsors";

    private const float TimeSlack = 1e-3f;

    private AdNotificationThread? _notifications;
    private readonly RandomSource _revenueRandom = new("ads");
    private float _readyAt;
    private int _lastShow;
    private int _showing;
    private float _watched;
    private string _placement = "";
    private Texture? _sponsor;
    private bool _sponsorLooked;
    private bool _heldSinceCard;

    /// <summary>Draws over everything.</summary>
    public override int Order => 1000;

    /// <summary>The network of the running engine, created on first use (main thread).</summary>
    public static LocalAdNetwork Instance => Engine.Require().GetModule<LocalAdNetwork>();

    public AdMode Mode { get; set; } = AdMode.Default;

    /// <summary>Seconds after <see cref="Init"/> until the first video is ready (Default mode): none, so even a
    /// first failure can be continued.</summary>
    public float FirstDelay { get; set; }

    /// <summary>Seconds after a show ends until the next video is ready (Default mode).</summary>
    public float ReloadDelay { get; set; } = 5f;

    /// <summary>Seconds of unscaled time a video plays.</summary>
    public float VideoLength { get; set; } = 5f;

    public bool IsInitialized { get; private set; }
    public string? AppKey { get; private set; }
    public IReadOnlyList<string> AdUnits { get; private set; } = [];
    public string? AdQualityAppKey { get; private set; }

    public bool IsShowing { get; private set; }

    /// <summary>The token of the show whose notifications are being raised; read it on the network's thread, inside a
    /// handler. 0 outside one.</summary>
    public int NotifyingShow { get; private set; }

    /// <summary>Longest a show's end waits for its notifications to be raised.</summary>
    public TimeSpan DeliveryPatience { get; set; } = TimeSpan.FromSeconds(2);
    public bool IsPaused { get; private set; }

    /// <summary>How much of the showing video has played, 0 to 1.</summary>
    public float Progress => IsShowing && VideoLength > 0 ? Math.Clamp(_watched / VideoLength, 0f, 1f) : 0f;

    /// <summary>Centre of the card's close button in screen units (for taps in tests).</summary>
    public static Vector2 CloseButtonScreenPosition => SponsorCard.CloseButtonCentre;

    /// <summary>The user watched to the end. Raised on the network's thread.</summary>
    public event Action<Placement>? OnRewardedVideoAdRewarded;

    /// <summary>The video was closed, watched or not. Raised on the network's thread.</summary>
    public event Action? OnRewardedVideoAdClosed;

    /// <summary>An ad was shown and its revenue is known. Raised on the network's thread.</summary>
    public event Action<ImpressionData>? OnImpressionDataReady;

    private float Now => Engine.Clock.unscaledTime;

    protected internal override void Attached()
    {
        _notifications = new AdNotificationThread();
        Engine.GetModule<LocalAdNetworkInput>();
    }

    public void InitAdQuality(string appKey)
    {
        AdQualityAppKey = appKey;
        Log.Write("local ads: ad quality started for " + appKey);
    }

    public void Init(string appKey, string[] adUnits)
    {
        if (IsInitialized)
        {
            Log.Warning("local ads: already started");
            return;
        }
        IsInitialized = true;
        AppKey = appKey;
        AdUnits = adUnits.ToArray();
        _readyAt = Now + FirstDelay;
        Log.Write("local ads: started for " + appKey + " with " + string.Join(", ", adUnits));
    }

    public bool IsRewardedVideoAvailable()
    {
        if (IsShowing)
        {
            return false;
        }
        return Mode switch
        {
            AdMode.Always => true,
            AdMode.Never => false,
            _ => IsInitialized && Now + TimeSlack >= _readyAt,
        };
    }

    /// <summary>Shows a video if one is ready; returns the show's token (from 1 up), or 0 when nothing is shown.</summary>
    public int ShowRewardedVideo(string placement = "DefaultRewardedVideo")
    {
        if (!IsRewardedVideoAvailable())
        {
            Log.Warning("local ads: no rewarded video ready for " + placement);
            return 0;
        }
        IsShowing = true;
        _showing = ++_lastShow;
        _watched = 0;
        _placement = placement;
        return _showing;
    }

    /// <summary>The app went to the background (true) or came back; a playing video waits meanwhile.</summary>
    public void OnApplicationPause(bool isPaused) => IsPaused = isPaused;

    /// <summary>Ends the showing video as if its close button were pressed: no reward.</summary>
    public void CloseEarly()
    {
        if (IsShowing)
        {
            End(rewarded: false);
        }
    }

    /// <summary>Ends the showing video as if it had played to the end.</summary>
    public void FinishNow()
    {
        if (IsShowing)
        {
            End(rewarded: true);
        }
    }

    /// <summary>Waits until every notification raised so far has been delivered (tests); false on timeout.</summary>
    public bool WaitForNotifications(TimeSpan timeout) => _notifications?.WaitUntilIdle(timeout) ?? true;

    internal void HandleInput(InputState input)
    {
        if (IsShowing)
        {
            // Escape and the pad's B are the keyboard's and the pad's way to the X.
            var closePressed = (input.PointerPressed && SponsorCard.HitsCloseButton(input.PointerPosition)) ||
                input.WasPressed(Key.Escape) || input.WasPressed(PadButton.B);
            ConsumePlayKeys(input);
            // The card covers the whole screen: nothing below may see this frame's press or release.
            input.ConsumePointer();
            _heldSinceCard = input.PointerDown;
            if (closePressed)
            {
                CloseEarly();
            }
            return;
        }
        if (_heldSinceCard)
        {
            // A finger that was down while the card showed lifts after it went: that release is the card's too.
            input.ConsumePointer();
            _heldSinceCard = input.PointerDown;
        }
    }

    // Every key and button that acts in a game; M (sound) and F11 (fullscreen) keep working over the card.
    private static readonly Key[] PlayKeys = [Key.Space, Key.Escape, Key.Enter, Key.Left, Key.Right, Key.Up, Key.Down, Key.S, Key.P];

    private static void ConsumePlayKeys(InputState input)
    {
        foreach (var k in PlayKeys)
        {
            input.ConsumeKey(k);
        }
        for (var b = PadButton.None + 1; b < PadButton.Count; b++)
        {
            input.ConsumePadButton(b);
        }
    }

    protected internal override void Update()
    {
        if (!IsShowing || IsPaused)
        {
            return;
        }
        _watched += Engine.Clock.unscaledDeltaTime;
        if (_watched + TimeSlack >= VideoLength)
        {
            End(rewarded: true);
        }
    }

    protected internal override void Render()
    {
        if (!IsShowing)
        {
            return;
        }
        if (!_sponsorLooked)
        {
            _sponsorLooked = true;
            _sponsor = LoadSponsor();
        }
        SponsorCard.Draw(Engine.Backend, Progress, _sponsor);
    }

    protected internal override void Shutdown() => _notifications?.Dispose();

    private void End(bool rewarded)
    {
        IsShowing = false;
        _readyAt = Now + ReloadDelay;
        var placement = new Placement(_placement);
        var impression = new ImpressionData
        {
            adUnit = "rewarded_video",
            adNetwork = AdNetworkName,
            instanceName = "sponsor_card",
            revenue = Math.Round(0.002 + _revenueRandom.NextDouble() * 0.018, 5),
        };
        var show = _showing;
        Log.Write("local ads: video " + (rewarded ? "watched" : "closed early") + " (" + placement.Name + ")");
        if (_notifications == null)
        {
            return;
        }
        _notifications.Post(() =>
        {
            NotifyingShow = show;
            try
            {
                Raise(OnImpressionDataReady, impression);
                if (rewarded)
                {
                    Raise(OnRewardedVideoAdRewarded, placement);
                }
                Raise(OnRewardedVideoAdClosed);
            }
            finally
            {
                NotifyingShow = 0;
            }
        });
        // Raised on the network's thread all the same; waiting here only fixes the frame they reach the game in.
        if (!_notifications.WaitUntilIdle(DeliveryPatience))
        {
            Log.Warning("local ads: notifications of show " + show + " are late");
        }
    }

    // Each listener on its own: one that throws must not keep the others from hearing.
    private static void Raise<T>(Action<T>? handlers, T argument)
    {
        if (handlers == null)
        {
            return;
        }
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<T>)handler)(argument);
            }
            catch (Exception e)
            {
                Log.Error("ad listener failed: " + e);
            }
        }
    }

    private static void Raise(Action? handlers)
    {
        if (handlers == null)
        {
            return;
        }
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                Log.Error("ad listener failed: " + e);
            }
        }
    }

    private static Texture? LoadSponsor()
    {
        const string path = "Sprites/UI/sponsor";
        if (!File.Exists(Resources.FullPath(path + ".png")))
        {
            return null;
        }
        try
        {
            return Resources.Load<Texture>(path);
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            Log.Warning("local ads: sponsor picture unusable, drawing a plain card: " + e.Message);
            return null;
        }
    }
}
