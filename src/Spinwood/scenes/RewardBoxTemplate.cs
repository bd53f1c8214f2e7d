/*
 * Assembles the panel in code and stores the parts that change in play in fields of RewardBoxPanel
 * and of the nine RewardBox components. A tap on a cell goes to that box's GetReward, while the
 * offer and close buttons call GetKeysForAds or ClosePanel on the panel. The key icon and the coin
 * are separate templates outside the panel's tree, referenced as prefabs. Children of the body
 * draw in the order they are built, so moving a block of code also changes what covers what.
 */
using System.Numerics;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>The reward-box panel template: a 3 × 3 grid of boxes, the key icons, and the three-keys offer.</summary>
internal static class RewardBoxTemplate
{
    /// <summary>
    /// Nothing is cached: each call makes a new root with its own key and coin templates, so a
    /// caller that wants a single template must keep the result.
    /// </summary>
    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate("Reward box panel");
        var rootRect = root.AddComponent<RectTransform>();
        // With the anchors at opposite corners, sizeDelta is added to the parent's size, so zero
        // fills it exactly; a width of -40 would leave the panel 40 units narrower than its
        // parent.
        rootRect.anchorMin = Vector2.Zero;
        rootRect.anchorMax = Vector2.One;
        rootRect.sizeDelta = Vector2.Zero;
        var panel = root.AddComponent<RewardBoxPanel>();

        // The visible part is a child of the object that holds RewardBoxPanel, so switching the
        // body off leaves the component's own object active.
        var body = UiKit.Fill(ScreenNames.RewardPanel, root.transform).gameObject;
        UiKit.Shade(body.transform, new Color(0.03f, 0.04f, 0.1f, 0.92f));
        panel.rewardPanel = body;
        UiKit.Label("Title", body.transform, "OPEN THE BOXES", 80, UiKit.Center, new Vector2(0, 720), new Vector2(960, 110), TextAnchor.MiddleCenter, Art.Gold);
        UiKit.Label("Hint", body.transform, "Each key opens one box", 56, UiKit.Center, new Vector2(0, 630), new Vector2(900, 70), TextAnchor.MiddleCenter, Art.Muted);

        var keys = UiKit.Rect("Keys", body.transform, UiKit.Center, new Vector2(0, 520), new Vector2(700, 90));
        var keyRow = keys.gameObject.AddComponent<HorizontalLayoutGroup>();
        // Seven icons still fit the 700-unit row (7 × 80 + 6 × 16 = 656); an eighth would need
        // 752.
        keyRow.spacing = 16;
        keyRow.childAlignment = TextAnchor.MiddleCenter;
        panel.AvailableKeysRoot = keys.transform;
        var keyIcon = GameObject.CreateTemplate("Key");
        keyIcon.AddComponent<RectTransform>().sizeDelta = new Vector2(80, 80);
        var keyImage = keyIcon.AddComponent<Image>();
        keyImage.sprite = Art.Ui("key_icon");
        keyImage.raycastTarget = false;
        panel.AvailableKeyPrefab = keyIcon;

        var grid = UiKit.Rect(ScreenNames.RewardBoxes, body.transform, UiKit.Center, new Vector2(0, -20), new Vector2(900, 900));
        var layout = grid.gameObject.AddComponent<GridLayoutGroup>();
        // Three cells and two gaps take 3 × 270 + 2 × 30 = 870 of the 900 units each way. A fourth
        // row would need 1170, so adding boxes means resizing the grid.
        layout.cellSize = new Vector2(270, 270);
        layout.spacing = new Vector2(30, 30);
        layout.constraint = GridConstraint.FixedColumnCount;
        layout.constraintCount = 3;
        layout.childAlignment = TextAnchor.MiddleCenter;
        panel.BoxContainer = grid.transform;

        var coin = GameObject.CreateTemplate("Coin");
        coin.AddComponent<RectTransform>().sizeDelta = new Vector2(64, 64);
        var coinImage = coin.AddComponent<Image>();
        coinImage.sprite = Art.Ui("coin");
        // Flying coins must not swallow taps meant for the boxes below them.
        coinImage.raycastTarget = false;
        // Under the out-of-keys offer, which opens while the last coins are still in the air.
        var coinLayer = UiKit.Fill("Coins", body.transform);
        for (var i = 0; i < 9; i++)
        {
            // The cell's own image is fully transparent and serves as the tap area: 270 units
            // wide, 15 more on each side than the 240-unit box pictures.
            var cell = UiKit.Image("Box " + (i + 1), grid.transform, Art.Ui("white"), UiKit.Center, Vector2.Zero, new Vector2(270, 270), new Color(1, 1, 1, 0));
            cell.raycastTarget = true;
            var box = cell.gameObject.AddComponent<RewardBox>();
            var closed = UiKit.Image(ScreenNames.ClosedBox, cell.transform, Art.Ui("box_closed"), UiKit.Center, Vector2.Zero, new Vector2(240, 240));
            var opened = UiKit.Image("Opened", cell.transform, Art.Ui("box_open"), UiKit.Center, Vector2.Zero, new Vector2(240, 240));
            box.rewardText = UiKit.Label("Reward", opened.transform, "+0", 64, UiKit.Center, new Vector2(0, -6), new Vector2(240, 90), TextAnchor.MiddleCenter, Art.Gold);
            box.rewardText.outlineColor = new Color(0, 0, 0, 0.6f);
            box.rewardText.outlineWidth = 3;
            // The reward label is a child of the opened picture, so it stays hidden with it until
            // the box is opened.
            opened.gameObject.SetActive(false);
            box.ClosedBox = closed.gameObject;
            box.OpenedBox = opened.gameObject;
            // The nine boxes share one coin template, so a change to it at run time would affect
            // them all.
            box.animatedCoinPrefab = coin;
            box.parent = coinLayer.transform;
            box.minAnimDuration = 0.55f;
            box.maxAnimDuration = 1.15f;
            box.easeType = Ease.InOutQuad;
            box.spread = 70f;
            cell.gameObject.AddComponent<Button>().onClick.AddListener(box.GetReward);
        }

        var proceed = UiKit.Overlay(ScreenNames.RewardProceed, body.transform, new Color(0.02f, 0.03f, 0.08f, 0.85f));
        var offer = UiKit.Panel("Offer", proceed.transform, Vector2.Zero, new Vector2(860, 640));
        UiKit.Label("Title", offer.transform, "OUT OF KEYS", 70, UiKit.Center, new Vector2(0, 220), new Vector2(800, 100), TextAnchor.MiddleCenter, Art.Gold);
        // Wrapping breaks a longer text inside the 820-unit label instead of letting it run past
        // the 860-unit offer panel.
        UiKit.Label("Ask", offer.transform, "Watch a video for 3 more keys", 56, UiKit.Center, new Vector2(0, 110), new Vector2(820, 130), TextAnchor.MiddleCenter, Art.Cream)
            .horizontalOverflow = HorizontalWrapMode.Wrap;
        UiKit.Button(ButtonNames.GetKeys, offer.transform, Art.Ui("button_green"), UiKit.Center, new Vector2(0, -40), new Vector2(560, 160),
            panel.GetKeysForAds, "+3 KEYS", Art.Ui("icon_video"), 56);
        UiKit.TextButton(ButtonNames.NoThanks, offer.transform, "NO, THANKS", 56, UiKit.Center, new Vector2(0, -200), new Vector2(500, 100), panel.ClosePanel);
        panel.ProceedPanel = proceed;

        // Built last so that it draws above the offer's dark overlay and can still be tapped while
        // the offer is open.
        UiKit.RoundButton("Close", body.transform, "icon_close", UiKit.TopRight, new Vector2(-90, -90), 110, panel.ClosePanel);
        return root;
    }
}
