using System.Numerics;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>A short shake of the main camera, the desktop's stand-in for the phone's vibration.</summary>
public sealed class ScreenShake : Component
{
    public float duration = 0.25f;
    public float strength = 0.12f;
    private float _left;
    private Vector3 _rest;
    private readonly RandomSource _random = new("ScreenShake");

    /// <summary>Times the view has been shaken in this process (the log and tests read it); a refused shake does not count.</summary>
    public static int Count { get => GameSession.Current.ShakeCount; private set => GameSession.Current.ShakeCount = value; }

    /// <summary>Shakes the view, unless the player asked for reduced motion.</summary>
    public static void Shake()
    {
        if (MotionSetting.Reduced)
        {
            return;
        }
        Count++;
        var cam = Camera.main;
        if (!cam.IsAlive())
        {
            return;
        }
        var shake = cam.GetComponent<ScreenShake>() ?? cam.gameObject.AddComponent<ScreenShake>();
        shake.Begin();
    }

    private void Begin()
    {
        if (_left <= 0)
        {
            _rest = transform.localPosition;
        }
        _left = duration;
    }

    protected override void Update()
    {
        if (_left <= 0)
        {
            return;
        }
        _left -= Time.deltaTime;
        if (_left <= 0)
        {
            transform.localPosition = _rest;
            return;
        }
        var k = strength * (_left / duration);
        transform.localPosition = _rest + new Vector3(_random.Range(-k, k), _random.Range(-k, k), 0);
    }
}
