using System.Numerics;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>One reward box: a key opens it and its apples fly as coins to the apple counter, credited one by one.</summary>
public sealed class RewardBox : Component
{
    public GameObject? ClosedBox;
    public GameObject? OpenedBox;
    public Text? rewardText;
    public bool IsRewarded;
    public GameObject? animatedCoinPrefab;
    public Transform? parent;
    public Transform? target;
    public Vector3 targetPosition;
    public float minAnimDuration = 0.5f;
    public float maxAnimDuration = 1.1f;
    public Ease easeType = Ease.InOutQuad;
    public float spread = 60f;
    private static int _openings { get => GameSession.Current.RewardBoxOpenings; set => GameSession.Current.RewardBoxOpenings = value; }
    // Coins still flying, each worth one apple not yet credited.
    private readonly List<GameObject> _flying = new();

    protected override void Awake()
    {
        // The apple counter lives on the persistent root, which a template cannot point at: find the live one.
        if (!target.IsAlive() || target.gameObject.IsTemplate)
        {
            var label = GeneralFunction.intance.IfAlive()?.appleLbl?.transform;
            target = label?.parent?.Find("Apple icon") ?? label;
        }
        if (target != null)
        {
            targetPosition = target.position;
        }
    }

    public void GetReward()
    {
        if (IsRewarded || GameManager.Keys <= 0)
        {
            return;
        }
        OpenedBox?.SetActive(true);
        ClosedBox?.SetActive(false);
        IsRewarded = true;
        var amount = new RandomSource("RewardBox" + ++_openings).Range(7, 25);
        if (rewardText != null)
        {
            rewardText.text = "+" + amount;
        }
        Animate(transform.position, amount);
        RewardBoxPanel.intance.IfAlive()?.GetReward(amount);
        Log.Write("Get Reward");
    }

    public void Animate(Vector3 collectedCoinPosition, int amount)
    {
        if (animatedCoinPrefab == null)
        {
            GameManager.Apple += amount;
            return;
        }
        for (var i = 0; i < amount; i++)
        {
            var dx = Platform.Random.Range(-spread, spread);
            var dy = Platform.Random.Range(-spread, spread);
            var start = new Vector3(collectedCoinPosition.X + dx, collectedCoinPosition.Y + dy, collectedCoinPosition.Z);
            var coin = Instantiate(animatedCoinPrefab, start, 0f, parent);
            coin.SetActive(true);
            _flying.Add(coin);
            var duration = Platform.Random.Range(minAnimDuration, maxAnimDuration);
            coin.transform.DOMove(targetPosition, duration).SetEase(easeType).OnComplete(() =>
            {
                if (_flying.Remove(coin))
                {
                    GameManager.Apple += 1;
                }
                Destroy(coin);
            });
        }
    }

    /// <summary>Credits the apples of the coins still in flight at once, so that closing the panel loses none.</summary>
    public void CreditFlyingCoins()
    {
        if (_flying.Count == 0)
        {
            return;
        }
        var coins = _flying.ToList();
        _flying.Clear();
        foreach (var coin in coins)
        {
            if (coin.IsAlive())
            {
                coin.KillTweens();
                Destroy(coin);
            }
        }
        GameManager.Apple += coins.Count;
    }

    protected override void OnDestroy() => CreditFlyingCoins();

    // Closing the game unloads no scene, so the coins in the air are credited here.
    protected override void OnApplicationQuit() => CreditFlyingCoins();
}
