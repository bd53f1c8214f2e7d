using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// Tells the player when a rewarded video was closed before its end, so no reward came: for every video the game
/// shows (the continue, the keys, the free apples). It listens to the ad service beside the rewarded video service;
/// the service reports a video's reward before its closing, on its own thread, and the toast is shown on the main one.
/// </summary>
public sealed class VideoCloseNotice : Component
{
    public const string Message = "Video closed early: no reward";

    private volatile bool _rewarded;
    [NonSerialized] private MainThreadDispatcher? _dispatcher;
    [NonSerialized] private LocalAdNetwork? _service;

    protected override void Start()
    {
        _dispatcher = MainThreadDispatcher.Instance;
        _service = LocalAdNetwork.Instance;
        _service.OnRewardedVideoAdRewarded += OnRewarded;
        _service.OnRewardedVideoAdClosed += OnClosed;
    }

    protected override void OnDestroy()
    {
        if (_service != null)
        {
            _service.OnRewardedVideoAdRewarded -= OnRewarded;
            _service.OnRewardedVideoAdClosed -= OnClosed;
        }
    }

    private void OnRewarded(Placement placement) => _rewarded = true;

    private void OnClosed()
    {
        var rewarded = _rewarded;
        _rewarded = false;
        if (!rewarded)
        {
            _dispatcher?.Enqueue(() => Toast.ShowMessage(Message, 2.5f));
        }
    }
}
