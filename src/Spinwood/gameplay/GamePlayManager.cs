using System.Collections;
using System.Numerics;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// The controller of the game scene: opens a run, places each stage's target, supplies knives one at a time, turns taps
/// into throws, keeps the displays current and moves the run from stage to stage.
/// </summary>
public sealed partial class GamePlayManager : Component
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

    // Debugging start
    public bool isDebug;
    public int cLevel = 1;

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
    // A background waiting for its picture to load before it replaces the one shown.
    private Coroutine? _backgroundSwap;

    public int totalSpawnKnife
    {
        get => _totalSpawnKnife;
        set => _totalSpawnKnife = value;
    }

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
        ShowRandomBackground();
        startGame();
        EventAnalytics.NewDesignEvent("Start Game", 1);
        if (GameStringConstants.hasAppAnalytics)
        {
            AppAnalytics.LogEvent("start_new_game");
        }
    }

    /// <summary>
    /// Picks a background; with <paramref name="whenLoaded"/> the one shown stays until the new picture is loaded, so
    /// no frame waits for a screen-sized file.
    /// </summary>
    private void ShowRandomBackground(bool whenLoaded = false)
    {
        var count = BackgroundPaths.Count > 0 ? BackgroundPaths.Count : Backgrounds.Count;
        var index = Rnd.Range(0, count);
        if (count == 0 || BGImage == null)
        {
            return;
        }
        var picture = BackgroundPaths.Count > 0 ? Art.Sprite(BackgroundPaths[index], 96f) : Backgrounds[index];
        if (_backgroundSwap != null)
        {
            StopCoroutine(_backgroundSwap);
            _backgroundSwap = null;
        }
        var render = Engine.CurrentOrNull?.FindModule<RenderModule>();
        if (whenLoaded && render != null && !render.IsReadyToDraw(picture?.texture))
        {
            _backgroundSwap = StartCoroutine(ShowBackgroundWhenLoaded(render, picture!));
            return;
        }
        ShowBackground(picture);
    }

    private IEnumerator ShowBackgroundWhenLoaded(RenderModule render, Sprite picture)
    {
        // A picture that never loads (a broken file draws nothing) is shown after a couple of seconds all the same.
        for (var frame = 0; frame < 120 && !render.IsReadyToDraw(picture.texture); frame++)
        {
            yield return null;
        }
        _backgroundSwap = null;
        ShowBackground(picture);
    }

    private void ShowBackground(Sprite? picture)
    {
        var sr = BGImage?.GetComponent<SpriteRenderer>();
        var image = sr == null ? BGImage?.GetComponent<Image>() : null;
        var before = sr != null ? sr.sprite?.texture : image?.sprite?.texture;
        if (sr != null)
        {
            sr.sprite = picture;
        }
        else if (image != null)
        {
            image.sprite = picture;
        }
        if (before != null && before != picture?.texture)
        {
            // Only one background is drawn: the one replaced need not hold memory.
            Engine.CurrentOrNull?.GetModule<RenderModule>().Release(before);
        }
    }

    public void startGame()
    {
        ChooseRunKind();
        GameManager.score = 0;
        GameManager.Stage = 1;
        GameManager.isGameOver = false;
        usedAdContinue = false;
        if (isDebug)
        {
            GameManager.Stage = cLevel;
        }
        if (GameManager.Keys >= 3 && OpenRewardBoxes())
        {
            _changingStage = true;
            return;
        }
        setupGame();
        UpdateMoneys();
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
        PrepareStage();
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
            Log.Write(BossPrefabs.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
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
        UpdatePause();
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
        KnifeCounter.intance.IfAlive()?.setHitedKnife(totalSpawnKnife);
        currentKnife.ThrowKnife();
        RecordThrow();
        SupplyKnife();
    }

    /// <summary>
    /// A face button pressed during play is a throw, also while the next knife is still on its way: B, the back key
    /// elsewhere, must not count twice towards quitting when a player taps it to throw. Over dialogs and once the run
    /// is over it is left to them.
    /// </summary>
    private static bool TakeFaceButtons()
    {
        if (!Input.AnyFaceButtonDown || GameManager.isGameOver || DialogController.instance.IfAlive()?.IsDialogShowing() == true)
        {
            return false;
        }
        Input.ConsumeFaceButtons();
        return true;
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
            ShowRandomBackground(whenLoaded: true);
        }
        GameManager.TotalLevels += 1;
        RecordStageCleared(bossBeaten: old % 5 == 0);
    }

    public void UpdateLable()
    {
        if (lblScore != null)
        {
            lblScore.text = GameManager.score.ToString(System.Globalization.CultureInfo.InvariantCulture);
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
}
