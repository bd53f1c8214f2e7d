using System.Collections;
using System.Globalization;
using System.Numerics;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// The controller of the game scene: opens a run, places each stage's target, supplies knives one at a time, turns taps
/// into throws, keeps the displays current and moves the run from stage to stage. Knives, the target and the pickups
/// report to it; it tells the run's listeners (<see cref="Events"/>) what happened. The boss sequences, game over with
/// the continue, pausing and the stage looks are small classes of their own that it drives.
/// </summary>
public sealed class GamePlayManager : Component
{
    public static GamePlayManager? instance;
    private static RandomSource? _rnd;

    /// <summary>One generator for the whole process: backgrounds, boss generation and rotation steps.</summary>
    public static RandomSource Rnd => _rnd ??= new RandomSource("GamePlayManager");

    // Target
    public List<Circle> circlePrefabs = new();
    public List<Bosses> BossPrefabs = new();
    public Transform? circleSpawnPoint;
    public float circleWidthByScreen = 0.5f;
    public Circle? currentCircle;

    // Knives
    public Knife? knifePrefab;
    public Transform? KnifeSpawnPoint;
    public float knifeHeightByScreen = 0.1f;
    public Knife? currentKnife;
    private int _totalSpawnKnife;

    // Pickups placed on the rim
    public GameObject? ApplePrefab;
    public GameObject? MoneyPrefab;
    public GameObject? AdditionalLifePrefab;

    // Head-up display
    public Text? lblScore;
    public Text? lblStage;
    public Text? lblLevel;
    public List<Image> stageIcons = new();
    public Color stageIconActiveColor = Color.White;
    public Color stageIconNormalColor = new(1, 1, 1, 0.3f);
    public GameObject? LifeCounter;
    public List<Image> LifeIcons = new();
    public Color LifeIconActiveColor = Color.White;
    public Color LifeIconInactiveColor = new(1, 1, 1, 0.25f);
    public GameObject? MoneyCounter;
    public GameObject? MoneySpritePrefab;
    public GameObject? SkipLevelButton;
    public List<Sprite> Backgrounds = new();

    /// <summary>
    /// The backgrounds by picture name, used instead of <see cref="Backgrounds"/> when given: only the one drawn is
    /// loaded, so the others never take memory.
    /// </summary>
    public IReadOnlyList<string> BackgroundPaths = [];
    public GameObject? BGImage;

    // Reward boxes
    public GameObject? RewardBoxPanelPrefab;
    public Transform? RewardBoxPanelParent;

    // Boss fight sequence: banners, their sounds, the XP bar, the level-up panel and the continue button
    public GameObject? bossFightStart;
    public GameObject? bossFightEnd;
    public List<AudioClip> bossFightStartSounds = new();
    public List<AudioClip> bossFightEndSounds = new();
    public GameObject? xpPregressBar;
    public GameObject? boosterPanel;
    public Text? MessageText;
    public Image? BonusImage;
    public GameObject? ContinueButton;

    // Game over and continue: the offer with its countdown and score, the game-over view with its texts
    public GameObject? adsShowView;
    public Image? adTimerImage;
    public Text? adSocreLbl;
    public GameObject? gameOverView;
    public Text? gameOverSocreLbl;
    public Text? gameOverStageLbl;
    public GameObject? newBestScore;

    // Debugging start
    public bool isDebug;
    public int cLevel = 1;

    /// <summary>Whoever follows this scene's run: told of each thing that happens in it.</summary>
    public readonly RunEvents Events = new();

    private readonly StageLooks _looks = new();
    private readonly BossGenerator _bossGenerator;
    private readonly BossFightSequence _bossFight;
    private readonly GameOverSequence _gameOver;
    private readonly RunPause _pause;
    private readonly BackgroundPicker _background;

    // The run of this scene, its figures, and when it opened; it ends once.
    private readonly RunAccount _account = new();
    private bool _runOpen;
    private int _openedFrame;
    private double _openedAt;
    // How the player is leaving the scene, if by a button; any other unload goes home.
    private string? _leavingAs;
    // A stage was set up and not yet cleared: the reward boxes that open a run move it on without a stage played.
    private bool _stagePlayed;

    // From a stage's end until the next stage is set up; further requests to move on are ignored.
    private bool _changingStage;
    // The stage change waits for the reward-box panel, which resumes it when it closes.
    private bool _atRewardBoxes;
    // The one knife-supply routine; a second one would supply two knives at once.
    private Coroutine? _knifeSupply;
    // What the supply waits for, made once rather than at every throw.
    private WaitUntil? _spawnPointFree;
    private static readonly string?[] KnifeNames = new string?[64];
    // The current target's scale once it has grown.
    private float _circleScale;

    public GamePlayManager()
    {
        _bossGenerator = new BossGenerator(this, _looks);
        _bossFight = new BossFightSequence(this, _looks);
        _gameOver = new GameOverSequence(this);
        _pause = new RunPause(this);
        _background = new BackgroundPicker(this);
    }

    public int totalSpawnKnife
    {
        get => _totalSpawnKnife;
        set => _totalSpawnKnife = value;
    }

    /// <summary>What this scene's run is (mode, seed, day and knife) once it has opened.</summary>
    public RunStart? StartOfRun { get; private set; }

    /// <summary>The daily challenge this run plays, or null for an ordinary run.</summary>
    public DailyChallenge.Day? dailyRun => StartOfRun?.Daily;

    internal static void ResetRandom() => _rnd = null;

    protected override void Awake()
    {
        Application.targetFrameRate = 60;
        Application.vSyncCount = 0;
        if (instance.IsAlive() && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
    }

    protected override void Start()
    {
        LifeCounter?.SetActive(GameStringConstants.livesCount == 3);
        _background.ShowRandom();
        startGame();
    }

    public void startGame()
    {
        GameManager.score = 0;
        GameManager.Stage = 1;
        GameManager.isGameOver = false;
        usedAdContinue = false;
        if (isDebug)
        {
            GameManager.Stage = cLevel;
        }
        OpenRun();
        if (GameManager.Keys >= 3 && OpenRewardBoxes())
        {
            _changingStage = true;
            return;
        }
        setupGame();
        UpdateMoneys();
    }

    private void OpenRun()
    {
        var daily = DailyChallenge.TakeRequest();
        var mode = daily != null ? RunMode.Daily : RandomSource.RunSeed != null ? RunMode.Seeded : RunMode.Normal;
        var run = new RunStart(mode, daily?.Seed ?? RandomSource.RunSeed, daily, GameManager.SelectedKnifeIndex);
        StartOfRun = run;
        _runOpen = true;
        _openedFrame = Time.frameCount;
        _openedAt = Time.unscaledTime;
        _account.Open(_openedAt);
        Events.RunStarted(Now(), run, _account);
    }

    private RunMoment Now(int? stage = null) =>
        new(Time.frameCount - _openedFrame, Math.Max(0, Time.unscaledTime - _openedAt), stage ?? GameManager.Stage);

    private void TakeStock() => _account.TakeStock(Time.unscaledTime);

    /// <summary>Ends the run once, with its final figures: at the game-over view, on leaving the scene, or as the game stops.</summary>
    internal void EndRun(string ending)
    {
        if (!_runOpen)
        {
            return;
        }
        _runOpen = false;
        // Apples still flying from an opened box were shown as won: they are in the account.
        RewardBoxPanel.intance.IfAlive()?.CreditFlyingCoins();
        TakeStock();
        Events.RunEnded(Now(), ending, _account);
    }

    private bool OpenRewardBoxes()
    {
        if (RewardBoxPanelPrefab == null)
        {
            return false;
        }
        var panel = Instantiate(RewardBoxPanelPrefab, RewardBoxPanelParent);
        panel.SetActive(true);
        _atRewardBoxes = true;
        return true;
    }

    public void setupGame()
    {
        if (!_changingStage && currentCircle.IsAlive())
        {
            // This stage is set up already.
            return;
        }
        _changingStage = false;
        _stagePlayed = true;
        // Before the target is placed: a daily run seeds the stage's generators here.
        Events.StageStarted(Now());
        spawnCircle();
        KnifeCounter.intance.IfAlive()?.setUpCounter(currentCircle?.totalKnife ?? 0);
        totalSpawnKnife = 0;
        SupplyKnife();
        UpdateLifes();
        UpdateMoneys();
    }

    public void spawnCircle()
    {
        var s = GameManager.Stage;
        Circle? template;
        Circle clone;
        if (s % 5 != 0)
        {
            if (s > 50)
            {
                template = circlePrefabs[Platform.Random.Range(11, circlePrefabs.Count - 1)];
                clone = Place(template);
            }
            else
            {
                template = circlePrefabs[s - 1];
                clone = Place(template);
                ChangeCircle(clone);
            }
        }
        else
        {
            SkipLevelButton?.SetActive(false);
            Log.Write(BossPrefabs.Count.ToString(CultureInfo.InvariantCulture));
            var b = Platform.Random.Range(0, BossPrefabs.Count);
            template = BossCircleGenerator(b);
            BossPrefabs[b].BossPrefab = template;
            clone = Place(template);
            UpdateLable();
        }
        SizeToScreen(clone);
        currentCircle = clone;
    }

    private Circle Place(Circle template)
    {
        var position = circleSpawnPoint?.position ?? Vector3.Zero;
        var clone = Instantiate(template, position, 0f, circleSpawnPoint);
        clone.gameObject.SetActive(true);
        return clone;
    }

    private void SizeToScreen(Circle clone)
    {
        var t = clone.transform;
        t.localScale = Vector3.One;
        var w = DrawnSize(clone.gameObject).X;
        var k = w > 0 ? GameManager.ScreenWidth * circleWidthByScreen / w : 1f;
        t.localScale = new Vector3(0.2f, 0.2f, 0.2f);
        t.DOScale(k, 0.3f).SetEase(Ease.OutBounce);
        _circleScale = k;
    }

    /// <summary>
    /// The local scale under the current target, once grown, that draws a knife as tall as a waiting one, so that
    /// knives keep their size when they stick.
    /// </summary>
    internal Vector3 StuckKnifeScale(Knife knife)
    {
        var sr = knife.GetComponent<SpriteRenderer>() ?? knife.GetComponentInChildren<SpriteRenderer>();
        var own = knife.transform.lossyScale.Y;
        var spawnScale = circleSpawnPoint?.lossyScale.Y ?? 1f;
        if (sr?.sprite == null || own == 0 || _circleScale <= 0 || spawnScale == 0)
        {
            return new Vector3(0.65f, 0.65f, 0.65f);
        }
        // Height at scale 1, unrotated: the picture's height through any scale between the knife and its picture.
        var h = sr.sprite.worldSize.Y * sr.transform.lossyScale.Y / own;
        var world = GameManager.ScreenHeight * knifeHeightByScreen / h;
        var local = world / (_circleScale * spawnScale);
        return new Vector3(local, local, local);
    }

    /// <summary>The drawn size of an object's image in world units at its current scale.</summary>
    internal static Vector2 DrawnSize(GameObject go)
    {
        var sr = go.GetComponent<SpriteRenderer>() ?? go.GetComponentInChildren<SpriteRenderer>(true);
        if (sr == null)
        {
            return Vector2.Zero;
        }
        var size = sr.bounds.size;
        return new Vector2(size.X, size.Y);
    }

    /// <summary>Starts the supply of the next knife, replacing a supply still waiting.</summary>
    internal void SupplyKnife()
    {
        if (_knifeSupply != null)
        {
            StopCoroutine(_knifeSupply);
        }
        _knifeSupply = StartCoroutine(GenerateKnife());
    }

    /// <summary>Removes the waiting knife and one still flying or failing, so that none outlives its stage.</summary>
    private void RemoveKnivesAtSpawnPoint()
    {
        if (_knifeSupply != null)
        {
            StopCoroutine(_knifeSupply);
            _knifeSupply = null;
        }
        if (KnifeSpawnPoint != null)
        {
            while (KnifeSpawnPoint.childCount > 0)
            {
                DestroyImmediate(KnifeSpawnPoint.GetChild(0).gameObject);
            }
        }
        currentKnife = null;
    }

    public IEnumerator GenerateKnife()
    {
        yield return _spawnPointFree ??= new WaitUntil(() => KnifeSpawnPoint == null || KnifeSpawnPoint.childCount == 0);
        if (!currentCircle.IsAlive() || totalSpawnKnife >= currentCircle.totalKnife || GameManager.isGameOver)
        {
            yield break;
        }
        totalSpawnKnife += 1;
        var template = GameManager.selectedKnifePrefab.IsAlive() ? GameManager.selectedKnifePrefab : knifePrefab!;
        var spawn = KnifeSpawnPoint?.position ?? Vector3.Zero;
        var knife = KnifeRack.Take(template, spawn - new Vector3(0, 2, 0), KnifeSpawnPoint);
        knife.gameObject.SetActive(true);
        var kt = knife.transform;
        kt.localScale = Vector3.One;
        var h = DrawnSize(knife.gameObject).Y;
        var scale = h > 0 ? GameManager.ScreenHeight * knifeHeightByScreen / h : 1f;
        kt.localScale = new Vector3(scale, scale, scale);
        // A knife handed out again slides in on the tween it slid in on before.
        knife.slideIn = knife.slideIn is { } slide && !slide.IsActive() && slide.target == kt ? slide.PlayAgain(0f, 0.1f) : kt.DOLocalMoveY(0f, 0.1f);
        knife.gameObject.name = KnifeName(totalSpawnKnife);
        currentKnife = knife;
    }

    private static string KnifeName(int n) =>
        (uint)n < (uint)KnifeNames.Length ? KnifeNames[n] ??= "Knife" + n : "Knife" + n;

    protected override void Update()
    {
        _pause.Update();
        var padded = TakeFaceButtons();
        if (IsPaused() || Time.timeScale <= 0f || !currentKnife.IsAlive() || currentKnife.isFire)
        {
            return;
        }
        var tapped = Input.GetMouseButtonDown(0);
        var spaced = Input.GetKeyDown(Key.Space);
        if (!tapped && !spaced && !padded)
        {
            return;
        }
        if (tapped && EventSystem.IsPointerOverGameObject())
        {
            Log.Write("Pointer over game object");
            return;
        }
        if (!tapped && !padded && IsPlayCovered())
        {
            return;
        }
        KnifeCounter.intance.IfAlive()?.setHitedKnife(totalSpawnKnife);
        currentKnife.ThrowKnife();
        if (currentKnife.isFire)
        {
            _account.CountThrow();
            TakeStock();
            Events.KnifeThrown(Now());
        }
        SupplyKnife();
    }

    /// <summary>
    /// A face button pressed during play is a throw, also while the next knife is still on its way: B, the back key
    /// elsewhere, must not count twice towards quitting when a player taps it to throw. Over dialogs, prompts and
    /// panels and once the run is over it is left to them.
    /// </summary>
    private static bool TakeFaceButtons()
    {
        if (!Input.AnyFaceButtonDown || GameManager.isGameOver || DialogController.instance.IfAlive()?.IsDialogShowing() == true || IsPlayCovered())
        {
            return false;
        }
        Input.ConsumeFaceButtons();
        return true;
    }

    /// <summary>
    /// Whether something of the interface lies over the middle of the play field (a prompt, a panel, a view): a key
    /// or a pad throws as a tap there would, so not under it.
    /// </summary>
    private static bool IsPlayCovered() => EventSystem.RaycastTopmost(new Vector2(Screen.width / 2f, Screen.height / 2f)) != null;

    // What the knives, the target and the pickups report.

    /// <summary>The target took a thrown knife: one more point.</summary>
    public void KnifeStuck(Circle target)
    {
        GameManager.score += 1;
        TakeStock();
        Events.KnifeStuck(Now(), target.transform.rotation);
    }

    /// <summary>
    /// A thrown knife met a knife. With an extra life held the life is spent, the knife given back to the stage's
    /// supply and play goes on (true); otherwise the run is lost (false) and game over follows.
    /// </summary>
    public bool KnifeFailed()
    {
        var angle = currentCircle.IsAlive() ? currentCircle.transform.rotation : 0f;
        var lifeSpent = GameManager.Lives >= 1;
        if (lifeSpent)
        {
            GameManager.isGameOver = false;
            GameManager.Lives -= 1;
            Log.Write("lives: " + GameManager.Lives);
            UpdateLifes();
            totalSpawnKnife -= 1;
            KnifeCounter.intance.IfAlive()?.setHitedKnife(totalSpawnKnife);
        }
        else if (GameStringConstants.livesCount == 3)
        {
            UpdateLifes();
        }
        TakeStock();
        Events.KnifeFailed(Now(), angle, lifeSpent);
        return lifeSpent;
    }

    /// <summary>A knife collected a pickup from the rim: the balance grows and its display follows.</summary>
    public void PickupTaken(PickupKind kind)
    {
        switch (kind)
        {
            case PickupKind.Apple:
                GameManager.Apple += 1;
                break;
            case PickupKind.Key:
                GameManager.Keys += 1;
                Log.Write("Moneys: " + GameManager.Keys);
                UpdateMoneys();
                break;
            case PickupKind.ExtraLife:
                GameManager.Lives += 1;
                Log.Write("Lives: " + GameManager.Lives);
                UpdateLifes();
                break;
        }
        TakeStock();
        Events.PickupTaken(Now(), kind);
    }

    internal void ReportGameOver()
    {
        TakeStock();
        Events.GameOver(Now());
    }

    internal void ReportContinued()
    {
        TakeStock();
        Events.RunContinued(Now());
    }

    public void NextLevel()
    {
        if (GameManager.isGameOver)
        {
            return;
        }
        if (_atRewardBoxes)
        {
            // Only the panel resumes the change, once it has closed.
            if (RewardBoxPanel.intance.IsAlive())
            {
                return;
            }
            _atRewardBoxes = false;
        }
        else if (_changingStage)
        {
            return;
        }
        _changingStage = true;
        RemoveKnivesAtSpawnPoint();
        if (currentCircle.IsAlive())
        {
            currentCircle.destroyMeAndAllKnives();
        }
        if (GameManager.Keys >= 3 && OpenRewardBoxes())
        {
            return;
        }
        var old = GameManager.Stage;
        GameManager.Stage = old + 1;
        if (old % 5 != 0)
        {
            if (GameManager.Stage % 5 != 0)
            {
                Invoke(nameof(setupGame), 0.3f);
            }
            else
            {
                StartCoroutine(OnBossFightStart());
            }
        }
        else
        {
            StartCoroutine(OnBossFightEnd());
            _background.ShowRandom(whenLoaded: true);
        }
        GameManager.TotalLevels += 1;
        if (_stagePlayed)
        {
            _stagePlayed = false;
            var boss = old % 5 == 0;
            _account.CountStage(boss);
            TakeStock();
            if (boss)
            {
                Events.BossBeaten(Now(old));
            }
            Events.StageCleared(Now(old));
        }
    }

    public void UpdateLable()
    {
        if (lblScore != null)
        {
            lblScore.text = GameManager.score.ToString(CultureInfo.InvariantCulture);
        }
        if (lblLevel != null)
        {
            lblLevel.text = "LEVEL " + GameManager.Level;
        }
        var n = stageIcons.Count;
        if (GameManager.Stage % 5 != 0)
        {
            if (lblStage != null)
            {
                lblStage.text = "STAGE " + GameManager.TotalBosses;
            }
            var p = n == 0 ? 0 : GameManager.Stage % n;
            for (var i = 0; i < n; i++)
            {
                stageIcons[i].gameObject.SetActive(true);
                stageIcons[i].color = i < p ? stageIconActiveColor : stageIconNormalColor;
            }
        }
        else
        {
            for (var i = 0; i < n - 1; i++)
            {
                stageIcons[i].gameObject.SetActive(false);
            }
            if (n > 0)
            {
                stageIcons[n - 1].color = stageIconActiveColor;
            }
            if (lblStage != null)
            {
                lblStage.text = "BOSS FIGHT";
            }
        }
    }

    public void UpdateLifes()
    {
        LifeCounter?.SetActive(GameManager.Lives > 0);
        for (var i = 0; i < LifeIcons.Count; i++)
        {
            LifeIcons[i].color = i < GameManager.Lives ? LifeIconActiveColor : LifeIconInactiveColor;
        }
    }

    public void UpdateMoneys()
    {
        if (MoneyCounter == null)
        {
            return;
        }
        var c = MoneyCounter.transform.childCount;
        var k = GameManager.Keys;
        if (c < k && MoneySpritePrefab != null)
        {
            for (var i = 0; i < k - c; i++)
            {
                var icon = Instantiate(MoneySpritePrefab, Vector3.Zero, -95f, MoneyCounter.transform);
                icon.SetActive(true);
            }
        }
        else if (c > k)
        {
            for (var i = 0; i < c - k; i++)
            {
                DestroyImmediate(MoneyCounter.transform.GetChild(0).gameObject);
            }
        }
    }

    public void SkipLevelButtonClick()
    {
        Log.Write("Skip level");
        NextLevel();
    }

    public void RestartGame()
    {
        SoundManager.instance.IfAlive()?.PlaybtnSfx();
        _leavingAs = RunEnding.Restart;
        GeneralFunction.intance.IfAlive()?.LoadSceneByName("GameScene");
    }

    public void BackToHome()
    {
        SoundManager.instance.IfAlive()?.PlaybtnSfx();
        _leavingAs = RunEnding.Home;
        GeneralFunction.intance.IfAlive()?.LoadSceneByName("HomeScene");
    }

    protected override void OnDestroy() => EndRun(_leavingAs ?? RunEnding.Home);

    // Closing the game does not unload the scene: the run under way ends here, as closed.
    protected override void OnApplicationQuit() => EndRun(RunEnding.Closed);

    protected override void OnApplicationFocus(bool hasFocus) => _pause.FocusChanged(hasFocus);

    // Stage looks and the boss generator (target/).

    public Circle ChangeCircle(Circle editCircle) => _looks.ChangeCircle(editCircle);

    public Circle BossCircleGenerator(int bossNumber) => _bossGenerator.BossCircleGenerator(bossNumber);

    public RotationVariation GenerateRotation(bool isLight) => BossGenerator.GenerateRotation(isLight);

    internal static List<float> PickRandom(List<float> items, int k) => BossGenerator.PickRandom(items, k);

    // The boss fight sequence.

    public IEnumerator OnBossFightStart() => _bossFight.OnBossFightStart();

    public IEnumerator OnBossFightEnd() => _bossFight.OnBossFightEnd();

    public void ShowBonusPanel() => _bossFight.ShowBonusPanel();

    public void BossFightEndContinue() => _bossFight.BossFightEndContinue();

    // Game over and the continue.

    public bool usedAdContinue
    {
        get => _gameOver.usedAdContinue;
        set => _gameOver.usedAdContinue = value;
    }

    public bool doneWatchingAd
    {
        get => _gameOver.doneWatchingAd;
        set => _gameOver.doneWatchingAd = value;
    }

    public Coroutine? currentShowingAdsPopup
    {
        get => _gameOver.currentShowingAdsPopup;
        set => _gameOver.currentShowingAdsPopup = value;
    }

    public void GameOver() => _gameOver.GameOver();

    public bool IsAdAvailable() => GameOverSequence.IsAdAvailable();

    public IEnumerator showAdPopup() => _gameOver.showAdPopup();

    public void OnShowAds() => _gameOver.OnShowAds();

    public void InstanceOnAd() => _gameOver.InstanceOnAd();

    public void InstanceOnAdClosed() => _gameOver.InstanceOnAdClosed();

    public void AdShowSucessfully() => _gameOver.AdShowSucessfully();

    public void CancleAdsShow() => _gameOver.CancleAdsShow();

    public void showGameOverPopup() => _gameOver.showGameOverPopup();

    public void RateGame() => GameOverSequence.RateGame();

    public void FBClick() => GameOverSequence.FBClick();

    public void ShareClick() => GameOverSequence.ShareClick();

    public void SettingClick() => GameOverSequence.SettingClick();

    public void OpenShop() => GameOverSequence.OpenShop();

    // Pausing.

    /// <summary>Bound to the HUD's pause button: opens the pause dialog when the run can be paused.</summary>
    public void PauseGame() => _pause.PauseGame();

    public bool CanPause() => _pause.CanPause();

    /// <summary>Whether the pause dialog holds the run.</summary>
    public static bool IsPaused() => RunPause.IsPaused();
}
