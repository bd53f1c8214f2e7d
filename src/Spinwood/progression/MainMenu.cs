using System.Globalization;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// The home screen: stage and best score, the play, shop, settings, boosters and rate buttons, and the free gift of
/// apples that comes back every <see cref="timeForNextGift"/> minutes of the device clock.
/// </summary>
public sealed class MainMenu : Component
{
    public static MainMenu? intance { get => GameSession.Current.MainMenu; set => GameSession.Current.MainMenu = value; }

    public Button? giftButton;
    public Text? giftLable;
    public CanvasGroup? giftLableCanvasGroup;
    public GameObject? giftBlackScreen;
    public GameObject? giftParticle;
    public AudioClip? giftSfx;
    public Text? scoreText;
    public Image? selectedKnifeImage, selectedKnifeImage2, selectedKnifeImage3;
    public Image? shadowselectedKnifeImage, shadowselectedKnifeImage2, shadowselectedKnifeImage3;

    /// <summary>Minutes between two gifts.</summary>
    public int timeForNextGift = 180;
    public int minGiftApple = 50;
    public int maxGiftApple = 100;

    /// <summary>Where the gift's burst is cloned; the gift button when empty.</summary>
    public Transform? giftParticleParent;

    /// <summary>Draws the gift amounts, apart from the game's other generators.</summary>
    private static RandomSource GiftRandom => GameSession.Current.GiftRandom ??= new RandomSource("gift");

    // Set once Play has started the scene change: a second press, or one during the fade, must not load it again.
    private bool _leaving;

    protected override void Awake()
    {
        Application.targetFrameRate = 60;
        Application.vSyncCount = 0;
        if (intance.IsAlive() && intance != this)
        {
            Destroy(gameObject);
            return;
        }
        intance = this;
    }

    protected override void Start()
    {
        InvokeRepeating(nameof(updateGiftStatus), 0f, 1f);
        if (scoreText != null)
        {
            scoreText.text = ScoreLine(GameManager.TotalBosses, GameManager.HighScore);
        }
    }

    /// <summary>"STAGE  n ✪  BEST SCORE m".</summary>
    public static string ScoreLine(int totalBosses, int highScore) =>
        "STAGE  " + ShortNumber.Of(totalBosses) + " \u272A  BEST SCORE " + ShortNumber.Of(highScore);

    private static void ButtonSound() => SoundManager.instance.IfAlive()?.PlaybtnSfx();

    public void OnPlayClick()
    {
        ButtonSound();
        if (_leaving)
        {
            return;
        }
        _leaving = true;
        var loader = GeneralFunction.intance;
        if (loader.IsAlive())
        {
            loader.LoadSceneWithLoadingScreen(GameScenes.Game);
        }
        else
        {
            CUtils.LoadScene(GameScenes.Game, true);
        }
    }

    public void OpenShopUI()
    {
        ButtonSound();
        KnifeShop.intance.IfAlive()?.showShop();
    }

    public void OpenSettingUI()
    {
        ButtonSound();
        var settings = SettingUI.intance.IfAlive();
        Log.Write("Settings UI: " + (settings?.name ?? "none"));
        settings?.showUI();
        Log.Write("Settings UI: " + (settings?.name ?? "none"));
    }

    public void OpenPowerUpsWindow()
    {
        ButtonSound();
        PowerUps.instance.IfAlive()?.ShowPanel();
    }

    public void RateGame()
    {
        ButtonSound();
        CUtils.OpenStore();
    }

    /// <summary>Asks whether to leave the game.</summary>
    public void OnQuitClick()
    {
        ButtonSound();
        DialogController.instance.IfAlive()?.ShowDialog((int)DialogType.QuitGame);
    }

    /// <summary>The six knife pictures of the home screen take the selected knife's sprite (the shop calls this).</summary>
    public void ShowSelectedKnife(Sprite? sprite)
    {
        if (sprite == null)
        {
            return;
        }
        foreach (var image in new[] { selectedKnifeImage, selectedKnifeImage2, selectedKnifeImage3, shadowselectedKnifeImage, shadowselectedKnifeImage2, shadowselectedKnifeImage3 })
        {
            if (image != null)
            {
                image.sprite = sprite;
            }
        }
    }

    public void updateGiftStatus()
    {
        LimitGiftWait();
        if (GameManager.GiftAvalible)
        {
            if (giftButton != null)
            {
                giftButton.interactable = true;
            }
            if (giftLableCanvasGroup != null && MotionSetting.Reduced)
            {
                // A steady READY! for a player who asked for less motion.
                Tweens.Kill(giftLableCanvasGroup);
                giftLableCanvasGroup.alpha = 1f;
            }
            else if (giftLableCanvasGroup != null)
            {
                var group = giftLableCanvasGroup;
                group.DOFade(0f, 0.4f).SetEase(Ease.Linear).OnComplete(() => group.DOFade(1f, 0.4f).SetEase(Ease.Linear));
            }
            if (giftLable != null)
            {
                giftLable.text = "READY!";
            }
            return;
        }
        if (giftButton != null)
        {
            giftButton.interactable = false;
        }
        if (giftLableCanvasGroup != null)
        {
            Tweens.Kill(giftLableCanvasGroup);
            giftLableCanvasGroup.alpha = 1f;
        }
        if (giftLable != null)
        {
            giftLable.text = Countdown(GameManager.RemendingTimeSpanForGift);
        }
    }

    /// <summary>hh:mm:ss of the time left, each field zero-padded to two digits.</summary>
    public static string Countdown(TimeSpan left) =>
        left.Hours.ToString("D2", CultureInfo.InvariantCulture) + ":" + left.Minutes.ToString("D2", CultureInfo.InvariantCulture) + ":" +
        left.Seconds.ToString("D2", CultureInfo.InvariantCulture);

    /// <summary>
    /// A stored gift time further ahead than one full wait cannot come from taking a gift (a clock set back, a damaged
    /// save); waiting on it would keep the gift away for days, so it is brought back to one wait from now. Both are
    /// real moments, so the limit holds once set, whatever the wall clock does around it.
    /// </summary>
    private void LimitGiftWait()
    {
        var wait = GiftWait;
        if (GameManager.RemendingTimeSpanForGift > wait)
        {
            Log.Write("Next gift time lay beyond one wait; now " + wait.TotalMinutes.ToString(CultureInfo.InvariantCulture) + " minutes from now");
            GameManager.NextGiftUtc = DeviceClock.UtcNow + wait;
        }
    }

    private TimeSpan GiftWait => TimeSpan.FromMinutes(Math.Max(0, timeForNextGift));

    /// <summary>How long the counter takes to show a gift, about the flight of its oranges.</summary>
    public const float GiftCountSeconds = 1.2f;

    public void OnGiftClick()
    {
        ButtonSound();
        // The button is off while the gift waits, but a press that slips through must not pay twice.
        if (!GameManager.GiftAvalible)
        {
            updateGiftStatus();
            return;
        }
        var amount = GiftRandom.Range(minGiftApple, maxGiftApple);
        var booster = GameManager.Booster3MoreFreeGift;
        var extra = booster / 100f * amount;
        var bonus = booster != 0 ? (int)extra + 1 : 0;
        var before = GameManager.Apple;
        // One change: a stop between paying and moving the next gift on must neither pay twice nor lose the gift.
        Prefs.WriteTogether(() =>
        {
            AddApples(amount);
            GameManager.NextGiftUtc = DeviceClock.UtcNow + GiftWait;
            if (bonus != 0)
            {
                AddApples(bonus);
            }
        });
        Toast.ShowMessage("You got " + Counted.Oranges(amount), 1.5f);
        updateGiftStatus();

        giftBlackScreen?.SetActive(true);
        if (giftParticle != null)
        {
            var parent = giftParticleParent != null ? giftParticleParent : giftButton?.transform;
            var burst = Instantiate(giftParticle, parent);
            burst.SetActive(true);
        }
        // Paid at once in the store; the counter rises while the burst's oranges are in the air.
        GeneralFunction.intance.IfAlive()?.CountUpFrom(before, GiftCountSeconds);
        SoundManager.instance.IfAlive()?.PlaySingle(giftSfx, 1f);
        Invoke(nameof(HideGiftParticle), 2f);

        if (booster != 0)
        {
            Log.Write("Booster3MoreFreeGift: " + booster.ToString(CultureInfo.InvariantCulture));
            Log.Write("extraOranges: " + extra.ToString(CultureInfo.InvariantCulture));
            ShowExtraGift(bonus);
        }
    }

    public void ExtraGift(int val)
    {
        ShowExtraGift(val);
        AddApples(val);
    }

    private static void ShowExtraGift(int val) => Toast.ShowMessage(Counted.Of(val, "extra orange", "extra oranges"), 1.5f);

    public void HideGiftParticle() => giftBlackScreen?.SetActive(false);

    /// <summary>Adds to the balance without wrapping past the largest number the store holds.</summary>
    private static void AddApples(int amount) =>
        GameManager.Apple = (int)Math.Clamp((long)GameManager.Apple + amount, int.MinValue, int.MaxValue);
}
