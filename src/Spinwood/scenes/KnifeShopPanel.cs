using System.Numerics;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// Builds the knife shop screen in code: preview with its back effects, counter, the two buy buttons, a scrolling
/// page of knife cells, the free-apples offer and a close button. Taps never reach what lies below it.
/// </summary>
public static class KnifeShopPanel
{
    /// <summary>Above the HUD, overlays, reward boxes and dialogs of a scene; below the apple counter and the toast.</summary>
    public const int SortingOrder = 35;

    /// <summary>The knives for sale, plainest first: Sprites/Knives/0 to 19.</summary>
    public const int KnifeCount = 20;

    /// <summary>
    /// Handed to the cell template as its locked background; the unlocked counterpart is white.
    /// </summary>
    private static readonly Color LockedBackground = new(0.42f, 0.46f, 0.62f, 1f);
    /// <summary>
    /// Shared by the locked preview and the cells, so a locked knife looks the same in both places.
    /// </summary>
    private static readonly Color Silhouette = Color.FromHex("#0b0f22");

    /// <summary>Builds the shop (hidden) on its own canvas under <paramref name="parent"/>; open it with <c>KnifeShop.intance.showShop()</c>.</summary>
    public static KnifeShop Build(Transform? parent = null)
    {
        var canvas = UiKit.Canvas("Knife shop canvas", SortingOrder, parent);
        // The component lives on an object that stays active, so a random unlock finishes even if the screen closes.
        // Covering the canvas, so the screen's top-anchored parts sit at the top of the screen.
        var holder = UiKit.Fill("Knife shop", canvas.transform).gameObject;
        var shop = holder.AddComponent<KnifeShop>();
        shop.onUnlocksfx = Art.Clip("unlock");
        shop.RandomUnlockSfx = Art.Clip("shop_tick");
        for (var i = 0; i < KnifeCount; i++)
        {
            shop.shopKnifeList.Add(ItemTemplates.Knife("Sprites/Knives/" + i, "Knife " + i));
        }
        // Only the knife in hand is drawn in play: the others wait as small stand-ins until the shop shows them.
        var render = Engine.CurrentOrNull?.GetModule<RenderModule>();
        var inHand = GameManager.SelectedKnifeIndex;
        for (var i = 0; i < KnifeCount; i++)
        {
            if (i != inHand)
            {
                render?.KeepReady(Art.Texture("Sprites/Knives/" + i));
            }
        }

        var screen = UiKit.Overlay(ScreenNames.KnifeShop, holder.transform, new Color(0.03f, 0.04f, 0.11f, 1f));
        shop.shopUIParent = screen;
        screen.AddComponent<BackKeyCloser>().close = shop.hideShop;
        var t = screen.transform;
        UiKit.RoundButton(ButtonNames.CloseShop, t, "icon_close", UiKit.TopLeft, new Vector2(100, -95), 110, shop.hideShop);
        UiKit.Label("Title", t, "KNIFE SHOP", 66, UiKit.Top, new Vector2(0, -200), new Vector2(800, 90), TextAnchor.MiddleCenter, Art.Gold);

        BuildPreview(t, shop);
        BuildBuyButtons(t, shop);
        BuildPage(t, shop);
        shop.orangesPerAd = RewardedVideoOffer.Build(t, UiKit.Bottom, new Vector2(0, 110));
        return shop;
    }

    private static void BuildPreview(Transform t, KnifeShop shop)
    {
        var centre = new Vector2(0, -500);
        var rays = UiKit.Image("Preview rays", t, Art.Ui("shop_rays"), UiKit.Top, centre, new Vector2(560, 560));
        var spin = rays.gameObject.AddComponent<Rotator>();
        spin.time = 14f;
        spin.z = 360f;
        shop.knifeBackeffect1 = rays.gameObject;
        var glow = UiKit.Image("Preview glow", t, Art.Ui("shop_glow"), UiKit.Top, centre, new Vector2(440, 440));
        glow.transform.DOScale(1.08f, 1.3f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        shop.knifeBackeffect2 = glow.gameObject;

        var knifeSize = new Vector2(126, 420);
        shop.selectedKnifeImageUnlock = UiKit.Image("Preview knife", t, null, UiKit.Top, centre, knifeSize);
        var locked = UiKit.Image("Preview knife locked", t, null, UiKit.Top, centre, knifeSize, Silhouette);
        UiKit.Image("Lock", locked.transform, Art.Ui("icon_lock"), UiKit.Center, new Vector2(0, -40), new Vector2(90, 90), Art.Muted);
        locked.gameObject.SetActive(false);
        shop.selectedKnifeImageLock = locked;

        var counter = UiKit.Image("Counter", t, Art.Ui("shop_counter"), UiKit.Top, new Vector2(0, -780), new Vector2(260, 76));
        UiKit.Image("Knife icon", counter.transform, Art.Ui("knife_icon"), UiKit.Center, new Vector2(-80, 0), new Vector2(22, 58), Art.Gold);
        shop.unlockKnifeCounterLbl = UiKit.Label("Unlocked", counter.transform, "1/" + KnifeCount, 56, UiKit.Center, new Vector2(22, 0),
            new Vector2(180, 70), TextAnchor.MiddleCenter, Art.Cream);
    }

    private static void BuildBuyButtons(Transform t, KnifeShop shop)
    {
        shop.unlockNowBtn = BuyButton(t, ButtonNames.UnlockNow, "shop_button_now", "shop_icon_unlock", "UNLOCK", new Vector2(-250, -900), shop.UnlockKnife);
        shop.unlockRandomBtn = BuyButton(t, ButtonNames.UnlockRandom, "shop_button_random", "shop_icon_random", "RANDOM", new Vector2(250, -900),
            shop.UnlockRandomKnife);
    }

    private static Button BuyButton(Transform parent, string name, string plate, string icon, string caption, Vector2 position, Action onClick)
    {
        var button = UiKit.Button(name, parent, Art.Ui(plate), UiKit.Top, position, new Vector2(460, 150), onClick);
        UiKit.Image("Icon", button.transform, Art.Ui(icon), UiKit.Center, new Vector2(-160, 6), new Vector2(80, 80));
        UiKit.Label("Caption", button.transform, caption, 56, UiKit.Center, new Vector2(40, 32), new Vector2(300, 60));
        UiKit.Image("Apple", button.transform, Art.Ui("apple_icon"), UiKit.Center, new Vector2(-14, -30), new Vector2(52, 52));
        UiKit.Label("Price", button.transform, "250", 56, UiKit.Center, new Vector2(98, -30), new Vector2(160, 60), TextAnchor.MiddleLeft, Art.Cream);
        return button;
    }

    private static void BuildPage(Transform t, KnifeShop shop)
    {
        // Inset from the back's rounded corners, so a row clipped at the fold stays inside the frame.
        var viewSize = new Vector2(950, 650);
        UiKit.Image("Page back", t, Art.Ui("panel"), UiKit.Top, new Vector2(0, -1350), new Vector2(1010, 730));
        var view = UiFactory.CreateScrollView(t, "Knife page", viewSize, out var content);
        var rt = view.GetComponent<RectTransform>()!;
        rt.anchorMin = rt.anchorMax = UiKit.Top;
        rt.anchoredPosition = new Vector2(0, -1350);
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(220, 220);
        grid.spacing = new Vector2(18, 24);
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 4;
        grid.childAlignment = TextAnchor.UpperCenter;
        grid.padding = new RectOffset(0, 0, 20, 20);
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        shop.shopPageContent = content.transform;
        shop.shopKnifePrefab = CellTemplate();
    }

    /// <summary>One knife cell: background (the button), selection mark, and the knife laid diagonally with its silhouette.</summary>
    private static ShopItem CellTemplate()
    {
        var root = GameObject.CreateTemplate("Knife cell");
        var rt = root.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(220, 220);
        var item = root.AddComponent<ShopItem>();

        // The background is the tap target, so it must accept raycasts; the root itself has no
        // image to hit.
        var bg = UiKit.Image("Knife cell", root.transform, Art.Ui("shop_cell"), UiKit.Center, Vector2.Zero, new Vector2(220, 220));
        bg.raycastTarget = true;
        var button = bg.gameObject.AddComponent<Button>();
        button.onClick.AddListener(item.OnClick);
        item.bgImage = bg;

        // At 236 against 220 the mark shows 8 units beyond the cell on each side, which still fits
        // the 24-unit gaps of the grid.
        var mark = UiKit.Image("Highlight", root.transform, Art.Ui("shop_cell_selected"), UiKit.Center, Vector2.Zero, new Vector2(236, 236));
        mark.gameObject.SetActive(false);
        item.selectIamge = mark;

        var knife = UiKit.Image("Knife", root.transform, null, UiKit.Center, Vector2.Zero, new Vector2(60, 200));
        // Turned by 45 degrees, a 60 × 200 picture needs about 184 units each way, so it stays
        // inside the 220 cell.
        knife.transform.localRotation = -45f;
        // The mask clips its children to the knife picture, which gives the plain silhouette
        // overlay the knife's outline without a picture of its own.
        knife.gameObject.AddComponent<Mask>();
        var overlay = UiKit.Image("Silhouette", knife.transform, null, UiKit.Center, Vector2.Zero, new Vector2(60, 200), Silhouette);
        overlay.rectTransform.StretchToParent();
        // Turning by 45 cancels the knife's -45, so the lock stands upright.
        UiKit.Image("Lock", overlay.transform, Art.Ui("icon_lock"), UiKit.Center, Vector2.Zero, new Vector2(54, 54), Art.Muted)
            .transform.localRotation = 45f;
        item.knifeImage = knife;

        item.unlockKnifeBGColor = Color.White;
        item.lockKnifeBGColor = LockedBackground;
        // Clear for an unlocked knife, and for a locked one the same colour the overlay starts
        // with.
        item.unlockKnifeColor = Color.Clear;
        item.lockKnifeColor = Silhouette;
        item.unlockKnifesfx = Art.Clip("shop_select");
        item.lockKnifesfx = Art.Clip("shop_locked");
        item.confirmKnifeSfx = Art.Clip("shop_confirm");
        return item;
    }
}
