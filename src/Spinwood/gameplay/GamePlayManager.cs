using System.Collections;
using System.Numerics;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// The controller of the game scene: opens a run and moves it from stage to stage, turns taps into throws, and takes
/// what the knives, the target and the pickups report; it tells the run's listeners (<see cref="Events"/>) what
/// happened. Each part of the work is a small class it drives (placing targets, supplying knives, the HUD, the boss
/// sequences, game over with the continue, pausing, looks and backgrounds); its own methods keep the names the
/// scene's buttons and the other parts call.
/// </summary>
public sealed class GamePlayManager : Component
{
    public static GamePlayManager? instance { get => GameSession.Current.GamePlay; set => GameSession.Current.GamePlay = value; }
    private static RandomSource? _rnd { get => GameSession.Current.GamePlayRandom; set => GameSession.Current.GamePlayRandom = value; }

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

    /// <summary>Whoever follows this scene's run, and the run's figures: told of each thing that happens in it.</summary>
    public readonly RunEvents Events = new();

    private readonly StageLooks _looks = new();
    private readonly BossGenerator _bossGenerator;
    private readonly StagePlacement _placement;
    private readonly KnifeSupply _supply;
    private readonly HudDisplays _hud;
    private readonly BossFightSequence _bossFight;
    private readonly GameOverSequence _gameOver;
    private readonly RunPause _pause;
    private readonly BackgroundPicker _background;

    // How the player is leaving the scene, if by a button; any other unload goes home.
    private string? _leavingAs;
    // A stage was set up and not yet cleared: the reward boxes that open a run move it on without a stage played.
    private bool _stagePlayed;
    // From a stage's end until the next stage is set up; further requests to move on are ignored.
    private bool _changingStage;
    // The stage change waits for the reward-box panel, which resumes it when it closes.
    private bool _atRewardBoxes;

    public GamePlayManager()
    {
        _bossGenerator = new BossGenerator(this, _looks);
        _placement = new StagePlacement(this);
        _supply = new KnifeSupply(this, _placement);
        _hud = new HudDisplays(this);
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
        var daily = DailyChallenge.TakeRequest();
        var mode = daily != null ? RunMode.Daily : RandomSource.RunSeed != null ? RunMode.Seeded : RunMode.Normal;
        var run = new RunStart(mode, daily?.Seed ?? RandomSource.RunSeed, daily, GameManager.SelectedKnifeIndex);
        StartOfRun = run;
        Events.Open(run);
        if (GameManager.Keys >= 3 && OpenRewardBoxes())
        {
            _changingStage = true;
            return;
        }
        setupGame();
        UpdateMoneys();
    }

    /// <summary>Ends the run once, with its final figures: at the game-over view, on leaving the scene, or as the game stops.</summary>
    internal void EndRun(string ending)
    {
        if (!Events.IsOpen)
        {
            return;
        }
        // Apples still flying from an opened box were shown as won: they are in the account.
        RewardBoxPanel.intance.IfAlive()?.CreditFlyingCoins();
        Events.RunEnded(ending);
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
        Events.StageStarted();
        spawnCircle();
        KnifeCounter.intance.IfAlive()?.setUpCounter(currentCircle?.totalKnife ?? 0);
        totalSpawnKnife = 0;
        SupplyKnife();
        UpdateLifes();
        UpdateMoneys();
    }

    public void spawnCircle() => _placement.spawnCircle();

    /// <summary>
    /// The local scale under the current target, once grown, that draws a knife as tall as a waiting one, so that
    /// knives keep their size when they stick.
    /// </summary>
    internal Vector3 StuckKnifeScale(Knife knife) => _placement.StuckKnifeScale(knife);

    /// <summary>Starts the supply of the next knife, replacing a supply still waiting.</summary>
    internal void SupplyKnife() => _supply.Supply();

    public IEnumerator GenerateKnife() => _supply.GenerateKnife();

    // Before the physics steps, so a knife thrown by a tap moves in the frame of the tap.
    protected override void EarlyUpdate()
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
            Events.KnifeThrown();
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
        Events.KnifeStuck(target.transform.rotation);
    }

    /// <summary>
    /// A thrown knife met a knife. With an extra life held the life is spent, the knife given back to the stage's
    /// supply and play goes on (true); otherwise the run is lost (false) and game over follows.
    /// </summary>
    public bool KnifeFailed()
    {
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
        Events.KnifeFailed(currentCircle.IsAlive() ? currentCircle.transform.rotation : 0f, lifeSpent);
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
        Events.PickupTaken(kind);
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
        _supply.RemoveKnivesAtSpawnPoint();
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
            Events.StageCleared(old);
        }
    }

    public void UpdateLable() => _hud.UpdateLable();

    public void UpdateLifes() => _hud.UpdateLifes();

    public void UpdateMoneys() => _hud.UpdateMoneys();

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
