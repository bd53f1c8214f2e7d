using System.Collections;
using System.Globalization;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>Shows whole seconds as a clock text and can count them up or down once a second.</summary>
public sealed class TimerText : Component
{
    public bool countUp = true;
    public bool runOnStart;
    public int timeValue;
    public bool showHour;
    public bool showMinute = true;
    public bool showSecond = true;

    /// <summary>Without <see cref="showHour"/>, a time of an hour or more still shows its hours (every one of them).</summary>
    public bool hoursWhenNeeded;
    public Action? onCountDownComplete;
    public bool isRunning;
    public Text? textUI;

    protected override void Start()
    {
        textUI = GetComponent<Text>();
        UpdateText();
        if (runOnStart)
        {
            Run();
        }
    }

    protected override void OnDisable() => isRunning = false;

    public void SetTime(int value)
    {
        timeValue = Math.Max(0, value);
        UpdateText();
    }

    public void AddTime(int value)
    {
        timeValue += value;
        UpdateText();
    }

    public void Run()
    {
        if (isRunning)
        {
            return;
        }
        if (timeValue > 0)
        {
            // Hidden, no clock can run: marked running, it would refuse the start it gets once shown.
            if (!isActiveAndEnabled)
            {
                UpdateText();
                return;
            }
            isRunning = true;
            StartCoroutine(UpdateClockText());
        }
        else
        {
            onCountDownComplete?.Invoke();
        }
    }

    public void Stop() => isRunning = false;

    public void UpdateText()
    {
        textUI ??= GetComponent<Text>();
        if (textUI != null)
        {
            textUI.text = Format(timeValue, showHour, showMinute, showSecond, hoursWhenNeeded);
        }
    }

    /// <summary>The clock text of a number of seconds (whole days dropped from the hours).</summary>
    public static string Format(int seconds, bool showHour, bool showMinute, bool showSecond, bool hoursWhenNeeded = false)
    {
        var t = TimeSpan.FromSeconds(seconds);
        if (!showHour && hoursWhenNeeded && t.TotalHours >= 1)
        {
            return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)t.TotalHours, t.Minutes, t.Seconds);
        }
        if (showHour && showMinute)
        {
            return showSecond
                ? string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", t.Hours, t.Minutes, t.Seconds)
                : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", t.Hours, t.Minutes);
        }
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", t.Minutes, t.Seconds);
    }

    public IEnumerator UpdateClockText()
    {
        while (isRunning)
        {
            UpdateText();
            yield return new WaitForSeconds(1f);
            if (countUp)
            {
                // Counting down from 2 shows 2, 1 and 0 for a second each, so completion comes
                // after three seconds.
                timeValue += 1;
            }
            else if (timeValue == 0)
            {
                onCountDownComplete?.Invoke();
                isRunning = false;
            }
            else
            {
                timeValue -= 1;
            }
        }
    }
}
