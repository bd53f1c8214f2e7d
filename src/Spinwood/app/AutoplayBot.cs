using System.Numerics;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// A player bot for demos and long test runs. It plays only through the input a player has — pointer presses at screen
/// positions — reading the scene to decide: it throws when the knife will meet free wood (waiting a moment for a pickup
/// to come round to the knife's path), takes the continue offer once
/// per run, opens reward boxes, presses continue after a level-up, and after game over restarts or goes home now and
/// then. On the home screen it takes the free gift when it is ready, buys knives when it holds enough apples, and plays.
/// </summary>
public sealed class AutoplayBot : EngineModule
{
    /// <summary>Before the UI reads the pointer, after the dispatcher.</summary>
    public override int Order => -50;

    private static readonly Vector2 PlayfieldTap = new(540, 640);
    private const float SafeMargin = 19f;
    private const float PickupMargin = 8f;
    /// <summary>Seconds a ready knife may wait for a pickup to come round.</summary>
    private const float PickupPatience = 1.5f;

    private bool _releaseNext;
    private bool _throwNext;
    private bool _observeAtRelease;
    private Vector2 _pressedAt;
    private int _wait;
    private float _lastAngle = float.NaN;
    private float _omega;
    private float _omegaPrev;
    private float _alpha;
    private Circle? _tracked;
    private float _waitingFor;
    private float _trackedSince;
    private Knife? _readyKnife;
    private int _readyHandOut;
    private float _readySince;
    private bool _tookOfferThisRun;
    private int _lastStage;
    private bool _seenGameOver;
    private bool _seenOffer;
    private bool _seenRating;

    public int Runs { get; private set; } = 1;
    public int BestStage { get; private set; }
    public int BestScore { get; private set; }
    public int BossesBeaten { get; private set; }
    public int Throws { get; private set; }
    public int GiftsTaken { get; private set; }
    public int KnivesUnlocked { get; private set; }

    private bool _giftShown;
    // Shopping: which way the next purchase goes, and the unlocked count seen before it.
    private bool _nextRandom;
    private int _unlockedBefore = -1;
    // Paused a run to go shopping: the pause dialog's Home is the way out.
    private bool _leavingToShop;

    public string Summary() =>
        $"autoplay: stage={BestStage} score={BestScore} bosses={BossesBeaten} runs={Runs} apples={GameManager.Apple} knives={KnivesUnlocked} gifts={GiftsTaken}";

    protected override void FrameStart()
    {
        var input = Engine.Input;
        if (_throwNext)
        {
            // A throw decided on is pressed a frame later, as a player's hand follows the eye.
            _throwNext = false;
            Press(input, PlayfieldTap, 2);
            _observeAtRelease = true;
            return;
        }
        if (_releaseNext)
        {
            // A window reports the real mouse each frame: release where the press was, or it is not a click.
            _releaseNext = false;
            input.PointerPosition = _pressedAt;
            input.SetPointer(false);
            if (!_observeAtRelease)
            {
                return;
            }
            _observeAtRelease = false;
        }
        Observe();
        if (_wait > 0)
        {
            _wait--;
            return;
        }
        if (LocalAdNetwork.Instance?.IsShowing == true)
        {
            return;
        }
        if (ScreenFader.instance.IfAlive()?.GetComponent<Image>()?.enabled == true)
        {
            // A scene change is under way behind the fader.
            return;
        }
        if (HandleScreens(input) || HandleHome(input) || LeaveRunToShop(input))
        {
            return;
        }
        TryThrow(input);
    }

    private void Observe()
    {
        // A gift counts once its dimming layer comes up: the press was taken and paid.
        var giftShown = MainMenu.intance.IfAlive()?.giftBlackScreen?.activeInHierarchy == true;
        if (giftShown && !_giftShown)
        {
            GiftsTaken++;
        }
        _giftShown = giftShown;

        var stage = GameManager.Stage;
        if (stage != _lastStage)
        {
            if (_lastStage > 0 && _lastStage % 5 == 0 && stage == _lastStage + 1)
            {
                BossesBeaten++;
            }
            _lastStage = stage;
        }
        BestStage = Math.Max(BestStage, stage);
        BestScore = Math.Max(BestScore, GameManager.score);

        var circle = GamePlayManager.instance.IsAlive() ? GamePlayManager.instance.currentCircle : null;
        if (!circle.IsAlive())
        {
            _tracked = null;
            _lastAngle = float.NaN;
            return;
        }
        var angle = circle.transform.rotation;
        if (circle != _tracked || float.IsNaN(_lastAngle))
        {
            _tracked = circle;
            _trackedSince = Time.time;
            _omega = _omegaPrev = _alpha = 0;
        }
        else
        {
            var dt = Math.Max(Time.deltaTime, 1e-4f);
            _omegaPrev = _omega;
            // Rotation steps renormalise the angle, so measure the change the short way round.
            _omega = Wrap(angle - _lastAngle) / dt;
            _alpha = 0.7f * _alpha + 0.3f * (_omega - _omegaPrev) / dt;
        }
        _lastAngle = angle;
    }

    private void Press(InputState input, Vector2 screen, int waitAfter = 8)
    {
        input.PointerPosition = screen;
        _pressedAt = screen;
        input.SetPointer(true);
        _releaseNext = true;
        _wait = waitAfter;
    }

    private static bool Visible(string name, out GameObject go)
    {
        go = GameObject.Find(name)!;
        return go != null;
    }

    private bool PressNamed(InputState input, GameObject within, string name, int waitAfter = 20)
    {
        var t = FindActive(within.transform, name);
        var rect = t?.GetComponent<RectTransform>();
        if (rect == null)
        {
            return false;
        }
        Press(input, rect.GetScreenRect().center, waitAfter);
        return true;
    }

    private static Transform? FindActive(Transform t, string name)
    {
        if (!t.gameObject.activeInHierarchy)
        {
            return null;
        }
        if (t.gameObject.name == name)
        {
            return t;
        }
        foreach (var c in t.Children)
        {
            var f = FindActive(c, name);
            if (f != null)
            {
                return f;
            }
        }
        return null;
    }

    /// <summary>Deals with whatever screen is up; true when it pressed something or is waiting on a screen.</summary>
    private bool HandleScreens(InputState input)
    {
        if (Visible(ScreenNames.PauseDialog, out var pause))
        {
            if (!_leavingToShop)
            {
                return PressNamed(input, pause, ButtonNames.Resume, 30);
            }
            _leavingToShop = false;
            if (!PressNamed(input, pause, ButtonNames.Home, 30))
            {
                return PressNamed(input, pause, ButtonNames.Resume, 30);
            }
            _tookOfferThisRun = false;
            Runs++;
            return true;
        }
        if (Visible(ScreenNames.RatingPrompt, out var rating))
        {
            // Read it for a second first: closed within a few frames, it looks as if it never came.
            if (!_seenRating)
            {
                _seenRating = true;
                _wait = 60;
                return true;
            }
            _seenRating = false;
            return PressNamed(input, rating, ButtonNames.Later, 30);
        }
        if (Visible(ScreenNames.RewardPanel, out var rewards))
        {
            if (FindActive(rewards.transform, ScreenNames.RewardProceed) is { } proceed)
            {
                var name = LocalAdNetwork.Instance?.IsRewardedVideoAvailable() == true ? ButtonNames.GetKeys : ButtonNames.NoThanks;
                return PressNamed(input, proceed.gameObject, name, 40);
            }
            if (FindActive(rewards.transform, ScreenNames.RewardBoxes) is { } grid)
            {
                foreach (var cell in grid.Children)
                {
                    if (FindActive(cell, ScreenNames.ClosedBox) != null)
                    {
                        return PressNamed(input, cell.gameObject, cell.gameObject.name, 30);
                    }
                }
            }
            return true;
        }
        if (Visible(ScreenNames.ContinueOffer, out var offer))
        {
            // Think for a second, as a player would, before answering the offer.
            if (!_seenOffer)
            {
                _seenOffer = true;
                _wait = 60;
                return true;
            }
            _seenOffer = false;
            if (!_tookOfferThisRun && LocalAdNetwork.Instance?.IsRewardedVideoAvailable() == true)
            {
                _tookOfferThisRun = true;
                return PressNamed(input, offer, ButtonNames.Watch, 45);
            }
            return PressNamed(input, offer, ButtonNames.NoThanks, 45);
        }
        if (Visible(ScreenNames.GameOver, out var over))
        {
            if (!_seenGameOver)
            {
                _seenGameOver = true;
                _wait = 90;
                return true;
            }
            _seenGameOver = false;
            _tookOfferThisRun = false;
            Runs++;
            // Home every other run, and whenever there is shopping to do.
            var home = Runs % 2 == 0 || WantsToShop();
            return PressNamed(input, over, home ? ButtonNames.Home : ButtonNames.Restart, 30);
        }
        if (Visible(ScreenNames.BossFightEnd, out var end) && FindActive(end.transform, ButtonNames.Continue) != null)
        {
            return PressNamed(input, end, ButtonNames.Continue, 30);
        }
        return false;
    }

    /// <summary>On the home screen: wait out the gift's moment, take a ready gift, shop when rich enough, else play.</summary>
    private bool HandleHome(InputState input)
    {
        var menu = MainMenu.intance.IfAlive();
        if (menu == null)
        {
            return false;
        }
        if (_giftShown)
        {
            return true;
        }
        if (KnifeShop.intance.IfAlive() is { } shop && shop.shopUIParent?.activeInHierarchy == true)
        {
            return Shop(input, shop);
        }
        if (menu.giftButton != null && menu.giftButton.IsInteractable() && PressNamed(input, menu.gameObject, ButtonNames.Gift, 30))
        {
            return true;
        }
        if (LocalAdNetwork.Instance?.IsRewardedVideoAvailable() == true && PressNamed(input, menu.gameObject, ButtonNames.WatchVideo, 60))
        {
            return true;
        }
        if (WantsToShop() && PressNamed(input, menu.gameObject, ButtonNames.Shop, 30))
        {
            return true;
        }
        return PressNamed(input, menu.gameObject, ButtonNames.Play, 60);
    }

    /// <summary>Whether apples enough for a knife and a knife still locked wait in the shop.</summary>
    private static bool WantsToShop()
    {
        var shop = KnifeShop.intance.IfAlive();
        return shop != null && GameManager.Apple >= Math.Min(shop.UnlockPrice, shop.UnlockRandomPrice) &&
            shop.shopItems.Any(c => c.IsAlive() && !c.KnifeUnlock);
    }

    /// <summary>
    /// In the open shop: buy a knife (unlock now on a locked cell, or random, in turn), then tap the new knife to
    /// confirm it, which closes the shop; with nothing to buy, close it.
    /// </summary>
    private bool Shop(InputState input, KnifeShop shop)
    {
        if (shop.unlockingRandom)
        {
            return true;
        }
        var screen = shop.shopUIParent!;
        if (_unlockedBefore >= 0)
        {
            var unlocked = shop.shopItems.Count(c => c.IsAlive() && c.KnifeUnlock);
            KnivesUnlocked += Math.Max(0, unlocked - _unlockedBefore);
            _unlockedBefore = -1;
            var chosen = shop.SelectedIndex < shop.shopItems.Count ? shop.shopItems[shop.SelectedIndex] : null;
            if (chosen.IsAlive() && IsOnPage(shop, chosen) && chosen.selected)
            {
                return PressCell(input, chosen, 40);
            }
        }
        if (!WantsToShop())
        {
            return PressNamed(input, screen, ButtonNames.CloseShop, 40);
        }
        if (!_nextRandom && GameManager.Apple >= shop.UnlockPrice)
        {
            var highlighted = shop.selectedShopItem;
            if (highlighted != null && !highlighted.KnifeUnlock)
            {
                _nextRandom = true;
                _unlockedBefore = shop.shopItems.Count(c => c.IsAlive() && c.KnifeUnlock);
                return PressNamed(input, screen, ButtonNames.UnlockNow, 40);
            }
            var locked = shop.shopItems.FirstOrDefault(c => c.IsAlive() && !c.KnifeUnlock && IsOnPage(shop, c));
            if (locked != null)
            {
                return PressCell(input, locked, 20);
            }
        }
        if (GameManager.Apple >= shop.UnlockRandomPrice)
        {
            _nextRandom = false;
            _unlockedBefore = shop.shopItems.Count(c => c.IsAlive() && c.KnifeUnlock);
            return PressNamed(input, screen, ButtonNames.UnlockRandom, 40);
        }
        _nextRandom = false;
        return true;
    }

    private bool PressCell(InputState input, ShopItem cell, int waitAfter)
    {
        if (cell.bgImage == null)
        {
            return false;
        }
        Press(input, cell.bgImage.rectTransform.GetScreenRect().center, waitAfter);
        return true;
    }

    /// <summary>Whether a cell lies wholly inside the shop's scrolling page, so a press lands on it.</summary>
    private static bool IsOnPage(KnifeShop shop, ShopItem cell)
    {
        var page = shop.shopPageContent?.parent?.GetComponent<RectTransform>();
        var rect = cell.GetComponent<RectTransform>();
        if (page == null || rect == null)
        {
            return false;
        }
        var view = page.GetScreenRect();
        var r = rect.GetScreenRect();
        return view.Contains(new Vector2(r.x, r.y)) && view.Contains(new Vector2(r.xMax, r.yMax));
    }

    /// <summary>
    /// With apples enough for a knife in the middle of a run, pause while the knife waits and leave for the shop, as a
    /// player keen on a new knife would; otherwise the apples of a long last run would never be spent.
    /// </summary>
    private bool LeaveRunToShop(InputState input)
    {
        var gm = GamePlayManager.instance;
        if (!gm.IsAlive() || GameManager.isGameOver || DialogController.instance.IfAlive()?.IsDialogShowing() == true || !gm.CanPause() ||
            !WantsToShop())
        {
            return false;
        }
        var knife = gm.currentKnife;
        if (!knife.IsAlive() || knife.isFire || !gm.currentCircle.IsAlive())
        {
            return false;
        }
        var hud = GameObject.Find(ButtonNames.Pause);
        if (hud == null || !PressNamed(input, hud, ButtonNames.Pause, 30))
        {
            return false;
        }
        _leavingToShop = true;
        return true;
    }

    private void TryThrow(InputState input)
    {
        var gm = GamePlayManager.instance;
        if (!gm.IsAlive() || GameManager.isGameOver)
        {
            return;
        }
        var knife = gm.currentKnife;
        var circle = gm.currentCircle;
        if (!knife.IsAlive() || knife.isFire || !circle.IsAlive() || knife.transform.parent == null)
        {
            return;
        }
        // Wait for the knife to slide into place and the target to finish growing.
        if (Math.Abs(knife.transform.localPosition.Y) > 0.01f || Time.time - _trackedSince < 0.4f)
        {
            return;
        }
        if (Time.time < _waitingFor)
        {
            return;
        }
        if (knife != _readyKnife || knife.HandOut != _readyHandOut)
        {
            _readyKnife = knife;
            _readyHandOut = knife.HandOut;
            _readySince = Time.time;
        }
        // Clear of knives, it still waits a moment for an apple, key or life to come round to the knife's path.
        var clear = IsClear(knife, circle, out var pickupAhead, out var pickupsOnRim);
        var worthWaiting = pickupsOnRim && !pickupAhead && Time.time - _readySince < PickupPatience;
        if (clear && !worthWaiting || Time.time - _waitingFor > 8f && _waitingFor > 0)
        {
            Throws++;
            _waitingFor = Time.time + 0.05f;
            _throwNext = true;
        }
    }

    /// <summary>
    /// Whether no knife in the target will stand at the bottom of the rim when the thrown knife arrives; also whether
    /// a pickup will be there then, and whether the rim holds any.
    /// </summary>
    private bool IsClear(Knife knife, Circle circle, out bool pickupAhead, out bool pickupsOnRim)
    {
        pickupAhead = false;
        pickupsOnRim = false;
        var centre = circle.transform.position;
        var radius = TargetTemplates.RimRadius * circle.transform.lossyScale.X;
        var tip = knife.transform.position.Y + 0.48f * knife.transform.lossyScale.Y;
        var distance = centre.Y - radius - tip;
        var flight = Math.Max(0f, distance / ItemTemplates.ThrowSpeed) + 0.02f;
        var turn = _omega * flight + 0.5f * _alpha * flight * flight;
        foreach (var child in circle.transform.Children)
        {
            var isKnife = child.gameObject.CompareTag("Knife");
            var isPickup = !isKnife && (child.GetComponent<Apple>() != null || child.GetComponent<Money>() != null ||
                child.GetComponent<AdditionalLife>() != null);
            if (!isKnife && !isPickup)
            {
                continue;
            }
            var d = child.position - centre;
            var angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI + turn;
            var off = MathF.Abs(Wrap(angle + 90f));
            if (isKnife && off < SafeMargin)
            {
                return false;
            }
            if (isPickup)
            {
                pickupsOnRim = true;
                pickupAhead |= off < PickupMargin;
            }
        }
        return true;
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f)
        {
            degrees -= 360f;
        }
        else if (degrees < -180f)
        {
            degrees += 360f;
        }
        return degrees;
    }
}
