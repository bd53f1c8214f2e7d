/*
 * Runs the reward-box screen from its first key to the return to play. An opened RewardBox calls
 * GetReward, which spends a key and, once none is left, either offers a video for more keys or
 * closes the panel. GameManager holds the key count, and the key icons are adjusted to it after
 * each change. Closing happens once: it credits coins still in flight, then moves on to the next
 * level or loads the game scene.
 */
using Spinwood.Platform;

namespace Spinwood;

/// <summary>The reward-box screen: each key opens a box of apples; three more keys for a video when keys run out.</summary>
public sealed class RewardBoxPanel : Component
{
    public static RewardBoxPanel? intance { get => GameSession.Current.RewardBoxPanel; set => GameSession.Current.RewardBoxPanel = value; }
    public GameObject? rewardPanel;
    public GameObject? AvailableKeyPrefab;
    public Transform? AvailableKeysRoot;
    public GameObject? ProceedPanel;
    public Transform? BoxContainer;
    private bool _closed;

    protected override void Awake()
    {
        // A second panel destroys its whole game object, so the first one stays the instance that
        // boxes report to.
        if (intance.IsAlive() && intance != this)
        {
            Destroy(gameObject);
            return;
        }
        intance = this;
    }

    protected override void Start()
    {
        UpdateKeys(GameManager.Keys);
        Log.Write("Reward box panel");
    }

    public void GetReward(int coins)
    {
        // The count is changed before UpdateKeys runs, because that method compares the icons with
        // GameManager.Keys itself.
        GameManager.Keys -= 1;
        UpdateKeys(GameManager.Keys);
        if (GameManager.Keys != 0)
        {
            return;
        }
        var closed = 0;
        if (BoxContainer != null)
        {
            foreach (var box in BoxContainer.gameObject.GetComponentsInChildren<RewardBox>())
            {
                // The box that made this call has already set IsRewarded, so it is not counted as
                // closed.
                if (!box.IsRewarded)
                {
                    closed++;
                }
            }
        }
        // A video sets the keys to 3, so it is offered only if at least three boxes remain to use
        // them on. With two left the panel closes.
        if (closed >= 3)
        {
            ProceedPanel?.SetActive(true);
        }
        else
        {
            ClosePanel();
        }
    }

    public void UpdateKeys(int count)
    {
        if (AvailableKeysRoot == null)
        {
            return;
        }
        // Taken once, before icons are added or removed, so the loop bounds stay fixed. With 3
        // icons and 2 keys one icon goes; with equal numbers nothing happens.
        var n = AvailableKeysRoot.childCount;
        if (n >= GameManager.Keys)
        {
            for (var i = 0; i < n - GameManager.Keys; i++)
            {
                // Removal must be immediate: the next child then moves to position 0, while a
                // deferred destroy would leave the same child there for the next pass.
                DestroyImmediate(AvailableKeysRoot.GetChild(0).gameObject);
            }
        }
        else if (n < count && AvailableKeyPrefab != null)
        {
            for (var i = 0; i < count - n; i++)
            {
                Instantiate(AvailableKeyPrefab, System.Numerics.Vector3.Zero, 0f, AvailableKeysRoot).SetActive(true);
            }
        }
    }

    public void ShowPanel()
    {
        rewardPanel?.SetActive(true);
        UpdateKeys(GameManager.Keys);
    }

    public void GetKeysForAds()
    {
        var ads = AdController.Instance;
        if (!ads.RewardBasedVideoIsLoaded())
        {
            ClosePanel();
            return;
        }
        ads.ShowRewardBasedVideo(InstanceOnAdRewarded, null);
    }

    public void InstanceOnAdRewarded()
    {
        ProceedPanel?.SetActive(false);
        // Sets the count rather than adding to it; the offer appears when the keys have reached 0.
        GameManager.Keys = 3;
        UpdateKeys(3);
    }

    /// <summary>Credits at once the apples of every coin still flying, so that nothing shown as won is lost.</summary>
    public void CreditFlyingCoins()
    {
        if (BoxContainer == null)
        {
            return;
        }
        foreach (var box in BoxContainer.gameObject.GetComponentsInChildren<RewardBox>(true))
        {
            box.CreditFlyingCoins();
        }
    }

    public void ClosePanel()
    {
        // The object outlives closing by two seconds, and a second call in that time would advance
        // the level again.
        if (_closed)
        {
            return;
        }
        _closed = true;
        // A closing panel no longer counts as live: the stage change it resumes may open a new one.
        if (intance == this)
        {
            intance = null;
        }
        rewardPanel?.SetActive(false);
        // Also settles the last box opened, whose coins were launched just before it called
        // GetReward.
        CreditFlyingCoins();
        if (GameManager.Stage >= 2)
        {
            var controller = GamePlayManager.instance;
            if (controller.IsAlive())
            {
                controller.NextLevel();
            }
        }
        else
        {
            GeneralFunction.intance.IfAlive()?.LoadSceneByName("GameScene");
        }
        Destroy(gameObject, 2f);
    }
}
