using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// The game's part of a running session: the run under way, its generators, the screens in use and the few
/// one-per-game facts. The class-wide names (<c>GameManager.score</c>, <c>Toast.instance</c>…) read and write the
/// current session's, so a new session starts as a new process would, and tests each play their own.
/// </summary>
public sealed class GameSession
{
    /// <summary>The game part of the current <see cref="Session"/>, made on first use.</summary>
    public static GameSession Current => Session.Current.GamePart(static () => new GameSession());

    /// <summary>Starts the game's part afresh on the same engine, store and clock: the game started again on this machine.</summary>
    public static void StartAfresh() => Session.Current.ForgetGamePart();

    // The run under way.
    internal int Score;
    internal int Stage;
    internal bool IsGameOver;
    internal Knife? SelectedKnifePrefab;
    internal int Lives;
    internal int Keys;
    internal int LivesCount;
    internal volatile bool IsLivesEnabled;
    internal volatile bool HasAppAnalytics;
    internal int? StartStage;
    internal Component? TimerHost;
    internal Color TargetColor = new(0, 0, 0, 0);
    internal int ShakeCount;
    internal int KnivesHandedOut;
    internal int Throws;
    internal bool FirstThrowStored;
    internal ClashBeat? Slowing;
    internal int RewardBoxOpenings;
    internal ShopItem? SelectedShopItem;
    internal readonly List<(Knife Knife, Knife Template)> SpareKnives = new(KnifeRack.MaxSpares);

    // What the scenes read from the content and asset folders.
    internal ContentCatalog? Content;
    internal Dictionary<int, (RectF blade, RectF handle)>? KnifeOutlines;
    internal string? KnifeOutlinesFile;

    // Generators, each drawn from the run seed by its name when first used.
    internal RandomSource? GamePlayRandom;
    internal RandomSource? CircleRandom;
    internal RandomSource? SlotRandom;
    internal RandomSource? GiftRandom;
    internal RandomSource? BurstRandom;

    // The daily challenge.
    internal DailyChallenge.Day? DailyRequested;
    internal bool DailyGeneratorsSeeded;

    // Run history over the session's store.
    internal RecordTable? HistoryTable;
    internal PreferenceStore? HistoryTableStore;
    internal RecordNumbers? HistoryProgress;
    internal RunRecord? CurrentRun;

    // The screens and services in use.
    internal GamePlayManager? GamePlay;
    internal KnifeCounter? KnifeCounter;
    internal AnimationHolder? AnimationHolder;
    internal GameConfig? GameConfig;
    internal SoundManager? SoundManager;
    internal Sound? Sound;
    internal Music? Music;
    internal Toast? Toast;
    internal SettingUI? SettingUI;
    internal RateGame? RateGame;
    internal ScreenFader? ScreenFader;
    internal GeneralFunction? GeneralFunction;
    internal GameMaster? GameMaster;
    internal JobWorker? JobWorker;
    internal PowerUps? PowerUps;
    internal RewardBoxPanel? RewardBoxPanel;
    internal KnifeShop? KnifeShop;
    internal MainMenu? MainMenu;
    internal ShareCard? ShareCard;
    internal StatsView? StatsView;
    internal DialogController? DialogController;
    internal InitAnalytics? InitAnalytics;
    internal volatile AppAnalyticsApp? AnalyticsApp;
    internal volatile bool AnalyticsStarted;
    internal bool SaveNoticeShown;
    internal GameObject? PersistentRoot;
    internal readonly Dictionary<Type, Component> SingleInstances = new();
    internal readonly Dictionary<(string, float, float), Sprite> Sprites = new();

    // The back key, taken once a frame by whichever part answers it first.
    internal int DialogBackFrame = -1;
    internal Engine? DialogBackEngine;
    internal int CloserBackFrame = -1;
    internal Engine? CloserBackEngine;
    internal int RunBackFrame = -1;
    internal Engine? RunBackEngine;

    // Ads: the callbacks of the video being shown and what they are carried by.
    internal volatile Action? AdRewarded;
    internal volatile Action? AdClosed;
    internal volatile MainThreadDispatcher? AdDispatcher;
    internal volatile LocalAdNetwork? AdService;
    internal volatile int AdShow;
    internal volatile bool AdAwaitingClose;
    internal volatile int AdClosedWithoutDispatcher;
    internal Func<MainThreadDispatcher?>? AdDispatcherLookup;

    // Where outside things go; tests point them elsewhere.
    internal Func<string> ShareFolder = PicturesFolder.Resolve;
    internal Func<string?> RatePage = CUtils.ContentRatePage;
}
