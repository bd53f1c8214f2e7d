/*
 * Drives the knife shop through a loaded game scene with simulated taps, wheel and drags, and
 * checks what is unlocked, charged, highlighted, played and thrown. Most tests go through
 * OpenShop, which seeds the stored unlocks and the balance, loads the scene and opens the screen;
 * PressControl and PressCell then tap controls by name, and Step or StepSeconds runs the frames
 * that let a press take effect. State lives in statics such as Prefs, GameManager and
 * KnifeShop.intance, so stored values have to be set before the scene loads. Tests that call
 * UnlockKnife or UnlockRandomKnife directly reach the shop's own checks even where the button is
 * disabled.
 */
using System.Numerics;
using Spinwood.Platform;
using Spinwood.Tests.Sounds;

namespace Spinwood.Tests.Progression;

public class KnifeShopTests : GameSceneFixture
{
    /// <summary>
    /// Collects the name of each one-shot sound; Played and Ticks search this list. xUnit builds a
    /// new instance of the class for each test, so the list starts empty.
    /// </summary>
    private readonly ListeningAudioBackend _audio = new();

    public KnifeShopTests() => Spinwood.Platform.Audio.UseBackend(_audio);

    private KnifeShop Shop => KnifeShop.intance!;

    /// <summary>The game scene with its shop built (first frame run) and the shop screen open.</summary>
    private KnifeShop OpenShop(int apples = 0, params int[] unlocked) => OpenShop(AdMode.Never, apples, unlocked);

    /// <summary>
    /// The unlocks and the balance go in before LoadGameScene, so the shop is built from them.
    /// Knife 0 need not be listed, as it is unlocked from the start: passing 1 to 5 gives six
    /// unlocked knives.
    /// </summary>
    private KnifeShop OpenShop(AdMode ads, int apples, params int[] unlocked)
    {
        foreach (var i in unlocked)
        {
            Prefs.SetInt("KnifeUnlock_" + i, 1);
        }
        GameManager.Apple = apples;
        LoadGameScene(ads);
        Step();
        Shop.showShop();
        Step();
        return Shop;
    }

    /// <summary>
    /// Taps the centre of the control's on-screen rectangle, so whatever lies on top there gets the
    /// press, as with a real finger. A control scrolled out of view is therefore not reached. The
    /// two frames let the press and its handler run before the test looks.
    /// </summary>
    private void PressControl(string name)
    {
        var go = GameObject.Find(name);
        Assert.True(go.IsAlive(), "no control named " + name);
        Backend.Script.Tap(go.GetComponent<RectTransform>()!.GetScreenRect().center);
        Step(2);
    }

    private void PressCell(int index) => PressControl(ButtonNames.KnifeCell(index));

    private string ShownToast() => Toast.instance!.messageTransform!.GetComponent<Text>()!.text;

    /// <summary>
    /// Compares only the end of the name, so a folder in front of the clip name does not matter.
    /// </summary>
    private bool Played(string clip) => _audio.OneShots.Any(n => n.EndsWith(clip, StringComparison.Ordinal));

    private int Ticks => _audio.OneShots.Count(n => n.EndsWith("shop_tick", StringComparison.Ordinal));

    /// <summary>
    /// Backslashes become slashes, so one expected ending such as "Knives/0.png" holds on any
    /// platform.
    /// </summary>
    private static string PicturePath(Knife knife) => knife.GetComponent<SpriteRenderer>()!.sprite!.texture.Path.Replace('\\', '/');

    [Fact]
    public void A_fresh_install_has_only_the_first_knife_unlocked_highlighted_and_selected()
    {
        var shop = OpenShop();
        Assert.Equal(20, shop.shopItems.Count);
        // The expected sequence is true followed by nineteen times false, compared in cell order.
        Assert.Equal(Enumerable.Range(0, 20).Select(i => i == 0), shop.shopItems.Select(c => c.KnifeUnlock));
        Assert.Same(shop.shopItems[0], shop.selectedShopItem);
        Assert.Equal(0, GameManager.SelectedKnifeIndex);
        Assert.Equal("1/20", shop.unlockKnifeCounterLbl!.text);
        Assert.Same(shop.shopKnifeList[0], GameManager.selectedKnifePrefab);
        Assert.True(Active(shop.selectedKnifeImageUnlock!.gameObject));
        Assert.False(Active(shop.selectedKnifeImageLock!.gameObject));
        Assert.True(Active(shop.knifeBackeffect1) && Active(shop.knifeBackeffect2));
        // Locked cells show the dark silhouette; the unlocked one shows its knife as it is.
        Assert.False(Active(shop.shopItems[0].knifeImage!.transform.GetChild(0).gameObject));
        Assert.True(Active(shop.shopItems[7].knifeImage!.transform.GetChild(0).gameObject));
        Assert.Equal("250", shop.unlockNowBtn!.transform.Find("Price")!.GetComponent<Text>()!.text);
        Assert.Equal("+20", shop.orangesPerAd!.text);
        Assert.Equal("7", shop.shopItems[7].gameObject.name);
    }

    /// <summary>
    /// 249 and 250 sit on either side of the price, so an off-by-one in the comparison fails one of
    /// the rows.
    /// </summary>
    [Theory]
    [InlineData(ButtonNames.UnlockNow, 249)]
    [InlineData(ButtonNames.UnlockRandom, 249)]
    [InlineData(ButtonNames.UnlockNow, 250)]
    [InlineData(ButtonNames.UnlockRandom, 250)]
    public void Both_buy_buttons_need_250_apples_and_charge_exactly_that(string button, int apples)
    {
        var shop = OpenShop(apples);
        // Tapping a locked knife moves the highlight to it but leaves the selected index at 0;
        // only the purchase below changes that.
        PressCell(3);
        Assert.Same(shop.shopItems[3], shop.selectedShopItem);
        Assert.Equal(0, GameManager.SelectedKnifeIndex);
        PressControl(button);
        // Waits out a random run. Five locked knives take ten picks in the flicker test below; at
        // that rate the nineteen here take 38, which fits in 40 pick periods.
        StepSeconds(40 * KnifeShop.RandomPickSeconds);
        if (apples < 250)
        {
            Assert.Equal("Oops! Not enough oranges", ShownToast());
            Assert.Equal(apples, GameManager.Apple);
            Assert.Equal("1/20", shop.unlockKnifeCounterLbl!.text);
            Assert.Equal(0, GameManager.SelectedKnifeIndex);
            return;
        }
        Assert.Equal(0, GameManager.Apple);
        Assert.Equal("2/20", shop.unlockKnifeCounterLbl!.text);
        // Single throws unless exactly one knife besides the first is unlocked, so a double unlock
        // fails here.
        var bought = shop.shopItems.Single(c => c.index != 0 && c.KnifeUnlock);
        // Only UNLOCK buys the highlighted knife. The random button may end on any locked one, so
        // its index is read from the result.
        if (button == ButtonNames.UnlockNow)
        {
            Assert.Equal(3, bought.index);
        }
        Assert.Equal(1, Prefs.GetInt("KnifeUnlock_" + bought.index, 0));
        Assert.Equal(bought.index, GameManager.SelectedKnifeIndex);
        Assert.Same(shop.shopKnifeList[bought.index], GameManager.selectedKnifePrefab);
        Assert.True(Played("unlock"));
    }

    [Fact]
    public void The_page_follows_the_random_unlock_so_every_highlighted_knife_is_seen_whole()
    {
        // Fourteen locked knives: most of them start below the page's fold.
        var shop = OpenShop(250, Enumerable.Range(1, 5).ToArray());
        var page = shop.shopPageContent!.gameObject.GetComponentInParent<ScrollRect>()!;
        var view = page.GetComponent<RectTransform>()!;
        shop.UnlockRandomKnife();
        var start = Engine.Clock.time;
        var seen = 0;
        ShopItem? last = null;
        // The cap keeps a run that never ends from hanging the test. Ten picks take two seconds
        // below, so 28 picks for fourteen knives need about 5.6 seconds, under the 8 allowed.
        while (shop.unlockingRandom && Engine.Clock.time - start < 8f)
        {
            Step();
            var h = shop.selectedShopItem!;
            // The position is checked once per new highlight, in the very frame it appears, so the
            // page has to have moved by then.
            if (h == last)
            {
                continue;
            }
            last = h;
            var cell = h.GetComponent<RectTransform>()!.GetScreenRect();
            var shown = view.GetScreenRect();
            // Half a pixel of slack absorbs rounding in the layout; beyond that the whole height
            // of the cell must lie inside the view.
            Assert.True(cell.y >= shown.y - 0.5f && cell.yMax <= shown.yMax + 0.5f,
                "knife " + h.index + " at " + cell.y + ".." + cell.yMax + " outside the page " + shown.y + ".." + shown.yMax);
            seen += h.index >= 14 ? 1 : 0;
        }
        // Shows that the loop ended because the run finished and not because the cap was hit.
        Assert.False(shop.unlockingRandom);
        // The picks reached the last rows, so the page did move.
        Assert.True(seen > 0);
    }

    [Fact]
    public void A_random_unlock_with_five_locked_knives_flickers_for_two_seconds_and_charges_once_at_the_end()
    {
        // Unlocks 1 to 14 beside knife 0, which leaves 15 to 19 locked.
        var shop = OpenShop(250, Enumerable.Range(1, 14).ToArray());
        // ToList fixes the five cells now. A lazy query would run again after the purchase and
        // lose the bought knife, and the Assert.Single at the end would find nothing.
        var locked = shop.shopItems.Where(c => !c.KnifeUnlock).ToList();
        Assert.Equal(5, locked.Count);
        // Drops sounds made while the shop opened, so Ticks counts this run alone.
        _audio.OneShots.Clear();
        shop.UnlockRandomKnife();
        var start = Engine.Clock.time;
        var highlights = new List<ShopItem>();
        while (shop.unlockingRandom && Engine.Clock.time - start < 5f)
        {
            Assert.Equal(250, GameManager.Apple);
            Assert.Contains(shop.selectedShopItem!, locked);
            // Adds a cell only when the highlight moves, which makes the length of the list
            // comparable with the number of ticks.
            if (highlights.Count == 0 || highlights[^1] != shop.selectedShopItem)
            {
                highlights.Add(shop.selectedShopItem!);
            }
            Step();
        }
        var took = Engine.Clock.time - start;
        // The lower bound allows for float rounding, the upper for one and a half frames at 60 per
        // second: 1.999 to 2.025 seconds.
        Assert.InRange(took, 2f - 1e-3f, 2f + 1.5f / 60f);
        // Ten picks; one that lands on the cell already highlighted neither ticks nor moves the highlight.
        Assert.InRange(Ticks, 1, 10);
        Assert.Equal(Ticks, highlights.Count);
        Assert.Equal(0, GameManager.Apple);
        var bought = Assert.Single(locked, c => c.KnifeUnlock);
        Assert.Same(highlights[^1], bought);
        Assert.Equal(bought.index, GameManager.SelectedKnifeIndex);
        Assert.Equal("16/20", shop.unlockKnifeCounterLbl!.text);
    }

    [Fact]
    public void Buy_buttons_pressed_twice_or_during_a_random_unlock_charge_only_once()
    {
        // 600 pays for two knives: 600 - 250 = 350 after UNLOCK, then 350 - 250 = 100 after the
        // random run.
        var shop = OpenShop(600);
        PressCell(3);
        PressControl(ButtonNames.UnlockNow);
        // The knife is owned now: UNLOCK is off and looks it, and a press on it buys nothing.
        Assert.False(shop.unlockNowBtn!.interactable);
        Assert.True(shop.unlockNowBtn.GetComponent<CanvasGroup>()!.alpha < 0.6f);
        PressControl(ButtonNames.UnlockNow);
        Assert.Equal(350, GameManager.Apple);
        // Called directly because the disabled button no longer passes a press on; the method
        // itself must refuse an owned knife.
        shop.UnlockKnife();
        Assert.Equal("It's already unlocked!", ShownToast());
        PressCell(4);
        Assert.True(shop.unlockNowBtn.interactable);
        Assert.Equal(1f, shop.unlockNowBtn.GetComponent<CanvasGroup>()!.alpha);

        PressControl(ButtonNames.UnlockRandom);
        Assert.True(shop.unlockingRandom);
        // These three presses fall inside the running pick. The final balance of 100 and the count
        // of 3/20 show that none of them bought a further knife.
        PressControl(ButtonNames.UnlockRandom);
        PressCell(5);
        PressControl(ButtonNames.UnlockNow);
        StepSeconds(20 * 2 * KnifeShop.RandomPickSeconds);
        Assert.False(shop.unlockingRandom);
        Assert.Equal(100, GameManager.Apple);
        Assert.Equal("3/20", shop.unlockKnifeCounterLbl!.text);
    }

    [Fact]
    public void A_locked_knife_tapped_twice_stays_unselected_and_an_unlocked_one_tapped_twice_closes_the_shop()
    {
        // The first argument is the balance and the second an unlocked knife: no apples, knife 2
        // owned.
        var shop = OpenShop(0, 2);
        PressCell(6);
        PressCell(6);
        Assert.Equal(0, GameManager.SelectedKnifeIndex);
        Assert.True(Active(shop.shopUIParent));
        Assert.True(Active(shop.selectedKnifeImageLock!.gameObject));
        Assert.False(Active(shop.knifeBackeffect1));
        // Only the tap that highlights it knocks; the second finds it highlighted already.
        Assert.Equal(1, _audio.OneShots.Count(n => n.EndsWith("shop_locked", StringComparison.Ordinal)));

        // On an owned knife the first tap selects and leaves the shop open; the second tap on the
        // same cell confirms and closes it.
        PressCell(2);
        Assert.Equal(2, GameManager.SelectedKnifeIndex);
        Assert.Same(shop.shopKnifeList[2], GameManager.selectedKnifePrefab);
        Assert.True(Active(shop.shopUIParent));
        PressCell(2);
        Assert.False(Active(shop.shopUIParent));
        Assert.True(Played("shop_confirm"));
    }

    [Fact]
    public void With_every_knife_unlocked_the_buy_buttons_go_dead_and_a_random_unlock_charges_nothing()
    {
        var shop = OpenShop(1000, Enumerable.Range(1, 19).ToArray());
        Assert.Equal("20/20", shop.unlockKnifeCounterLbl!.text);
        Assert.False(shop.unlockNowBtn!.interactable);
        Assert.False(shop.unlockRandomBtn!.interactable);
        // Goes past the dead button to show that the method copes with an empty set of locked
        // knives: no run starts and the balance stays.
        shop.UnlockRandomKnife();
        Step(2);
        Assert.False(shop.unlockingRandom);
        Assert.Equal(1000, GameManager.Apple);
    }

    /// <summary>
    /// 20 is one past the last valid index, 19; the others cover a negative and the largest int.
    /// </summary>
    [Theory]
    [InlineData(20)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void A_stored_knife_index_outside_the_list_reads_as_the_first_knife(int stored)
    {
        GameManager.SelectedKnifeIndex = stored;
        var shop = OpenShop();
        Assert.Same(shop.shopItems[0], shop.selectedShopItem);
        Assert.Same(shop.shopKnifeList[0], GameManager.selectedKnifePrefab);
        Assert.EndsWith("Knives/0.png", PicturePath(WaitForKnife()));
    }

    [Fact]
    public void The_chosen_knife_is_thrown_in_the_game_scene_with_colliders_fitted_to_its_picture()
    {
        // The shop screen stays closed here: the stored unlock and index alone must decide which
        // knife is thrown.
        Prefs.SetInt("KnifeUnlock_12", 1);
        GameManager.SelectedKnifeIndex = 12;
        LoadGameScene();
        PlainTargets(5);
        var knife = Throw();
        Assert.EndsWith("Knives/12.png", PicturePath(knife));
        // The fish knife: its fins and wide tail stay outside the boxes, which follow the body.
        Assert.True(KnifeOutlines.TryGet(12, out var bladeBox, out var handleBox));
        var boxes = knife.GetComponents<BoxCollider2D>();
        // The outline's measures are divided by 100 to give collider sizes. The first collider is
        // the blade and the second the handle, so the order of the components matters.
        Assert.Equal(bladeBox.width / 100f, boxes[0].size.X, 4);
        Assert.Equal(handleBox.height / 100f, boxes[1].size.Y, 4);
        Assert.InRange(boxes[0].size.X, 0.2f, 0.5f);
        StepSeconds(0.4f);
        Assert.True(knife.isHitted, "the chosen knife sticks like any other");
    }

    [Fact]
    public void The_shops_free_apples_button_pays_a_video_and_shows_the_countdown_in_its_place()
    {
        // The booster adds 5 to the 20 that a fresh install offers, hence "+25" and a payout of
        // 25.
        GameManager.Booster4MoreOrangesForVideo = 5;
        var shop = OpenShop(AdMode.Always, 0);
        Assert.Equal("+25", shop.orangesPerAd!.text);
        PressControl(ButtonNames.FreeApples);
        var ads = LocalAdNetwork.Instance;
        Assert.True(ads.IsShowing);
        ads.FinishNow();
        // The reward arrives through a notification, so the test waits for it and then runs two
        // frames before reading the balance.
        ads.WaitForNotifications(TimeSpan.FromSeconds(5));
        Step(2);
        Assert.Equal(25, GameManager.Apple);
        Assert.Equal("You've received 25 oranges", ShownToast());
        Assert.False(Active(GameObject.Find("Free apples buttons")));
        Assert.True(Active(GameObject.Find("Free apples countdown")));
    }

    [Fact]
    public void The_page_scrolls_with_the_wheel_and_the_game_over_view_opens_the_shop()
    {
        LoadGameScene();
        Step();
        var overView = Gm.gameOverView!;
        overView.SetActive(true);
        Step();
        PressControl(ButtonNames.GameOverShop);
        Assert.True(Active(Shop.shopUIParent));

        var page = Shop.shopPageContent!.GetComponent<RectTransform>()!;
        var top = page.GetScreenRect().yMax;
        var view = GameObject.Find("Knife page")!.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(page.GetScreenRect().height > view.height, "the cells should not all fit: the page scrolls");
        // The pointer is placed over the page in the same input as the wheel, since the wheel acts
        // on what lies under the pointer.
        Backend.Script.Enqueue(s =>
        {
            s.PointerPosition = view.center;
            s.Wheel = -20;
        });
        Step(2);
        Assert.True(page.GetScreenRect().yMax > top + 100, "the wheel scrolls the page");
        // Works only because the page has scrolled: the tap goes to the cell's place on screen.
        PressCell(19);
        Assert.Same(Shop.shopItems[19], Shop.selectedShopItem);

        // A drag that starts on a cell pulls the page back down instead of pressing the cell.
        var scrolled = page.GetScreenRect().yMax;
        var from = GameObject.Find(ButtonNames.KnifeCell(13))!.GetComponent<RectTransform>()!.GetScreenRect().center;
        Backend.Script.Enqueue(s => { s.PointerPosition = from; s.SetPointer(true); });
        for (var i = 1; i <= 10; i++)
        {
            // Declared inside the loop so each queued lambda keeps its own point. Capturing i
            // would give them all its final value, because they run only in Step below.
            var at = from - new Vector2(0, 30 * i);
            Backend.Script.Enqueue(s => s.PointerPosition = at);
        }
        Backend.Script.Enqueue(s => s.SetPointer(false));
        // Twelve inputs are queued: press, ten moves of 30 down, release. Fourteen frames cover
        // them at one input per frame.
        Step(14);
        // The pointer travels 300 in all; asking for just over half leaves room for a drag
        // threshold.
        Assert.True(page.GetScreenRect().yMax < scrolled - 150, "dragging scrolls the page");
        Assert.Same(Shop.shopItems[19], Shop.selectedShopItem);
    }
}
