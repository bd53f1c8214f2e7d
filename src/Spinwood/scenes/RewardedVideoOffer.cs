using System.Numerics;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// The free-apples offer as the scenes show it: a video button that pays (and names the payout) while a video may be
/// watched, and in its place a countdown to the next video while the shared cooldown runs.
/// </summary>
internal static class RewardedVideoOffer
{
    /// <summary>Builds the offer; the returned label shows the payout ("+20").</summary>
    public static Text Build(Transform parent, Vector2 anchor, Vector2 position)
    {
        var size = new Vector2(560, 140);
        var root = UiKit.Rect("Free apples offer", parent, anchor, position, size);
        var group = root.gameObject.AddComponent<RewardedVideoGroup>();

        var buttons = UiKit.Rect("Free apples buttons", root.transform, UiKit.Center, Vector2.Zero, size).gameObject;
        var payer = buttons.AddComponent<RewardedVideoButton>();
        payer.afterReward = group.InstanceOnAdRewarded;
        var button = UiKit.Button(ButtonNames.FreeApples, buttons.transform, Art.Ui("button_green"), UiKit.Center, Vector2.Zero, size, payer.OnClick);
        UiKit.Image("Video", button.transform, Art.Ui("icon_video"), UiKit.Center, new Vector2(-190, 4), new Vector2(84, 84));
        UiKit.Label("Caption", button.transform, "FREE", 56, UiKit.Center, new Vector2(-40, 4), new Vector2(200, 100));
        UiKit.Image("Apple", button.transform, Art.Ui("apple_icon"), UiKit.Center, new Vector2(90, 4), new Vector2(64, 64));
        var amount = UiKit.Label("Amount", button.transform, "+20", 56, UiKit.Center, new Vector2(180, 4), new Vector2(140, 100),
            TextAnchor.MiddleLeft, Art.Cream);

        // Wide enough for the caption beside a clock with hours ("02:59:59").
        var countdown = UiKit.Image("Free apples countdown", root.transform, Art.Ui("panel"), UiKit.Center, Vector2.Zero, new Vector2(720, 120));
        UiKit.Label("Caption", countdown.transform, "NEXT VIDEO", 56, UiKit.Center, new Vector2(-150, 0), new Vector2(370, 100),
            TextAnchor.MiddleCenter, Art.Muted);
        var clock = UiKit.Label("Time", countdown.transform, "00:00", 56, UiKit.Center, new Vector2(190, 0), new Vector2(300, 100),
            TextAnchor.MiddleCenter, Art.Gold);
        var timer = clock.gameObject.AddComponent<TimerText>();
        timer.countUp = false;
        timer.hoursWhenNeeded = true;
        countdown.gameObject.SetActive(false);

        group.buttonGroup = buttons;
        group.textGroup = countdown.gameObject;
        group.timerText = timer;
        return amount;
    }
}
