using System.Collections;
using System.Numerics;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// Supplies the stage's knives one at a time: the next one comes once the spawn point is free, never more than the
/// target takes, and none while the run is over. Its routine runs on the controller.
/// </summary>
internal sealed class KnifeSupply
{
    private static readonly string?[] KnifeNames = new string?[64];

    private readonly GamePlayManager _gm;
    private readonly StagePlacement _placement;

    // The one supply routine; a second one would supply two knives at once.
    private Coroutine? _routine;
    // What the supply waits for, made once rather than at every throw.
    private WaitUntil? _spawnPointFree;

    public KnifeSupply(GamePlayManager gm, StagePlacement placement)
    {
        _gm = gm;
        _placement = placement;
    }

    /// <summary>Starts the supply of the next knife, replacing a supply still waiting.</summary>
    public void Supply()
    {
        if (_routine != null)
        {
            _gm.StopCoroutine(_routine);
        }
        _routine = _gm.StartCoroutine(_gm.GenerateKnife());
    }

    /// <summary>Removes the waiting knife and one still flying or failing, so that none outlives its stage.</summary>
    public void RemoveKnivesAtSpawnPoint()
    {
        if (_routine != null)
        {
            _gm.StopCoroutine(_routine);
            _routine = null;
        }
        var spawnPoint = _gm.KnifeSpawnPoint;
        if (spawnPoint != null)
        {
            while (spawnPoint.childCount > 0)
            {
                Component.DestroyImmediate(spawnPoint.GetChild(0).gameObject);
            }
        }
        _gm.currentKnife = null;
    }

    public IEnumerator GenerateKnife()
    {
        yield return _spawnPointFree ??= new WaitUntil(() => _gm.KnifeSpawnPoint == null || _gm.KnifeSpawnPoint.childCount == 0);
        var circle = _gm.currentCircle;
        if (!circle.IsAlive() || _gm.totalSpawnKnife >= circle.totalKnife || GameManager.isGameOver)
        {
            yield break;
        }
        _gm.totalSpawnKnife += 1;
        var template = GameManager.selectedKnifePrefab.IsAlive() ? GameManager.selectedKnifePrefab : _gm.knifePrefab!;
        var spawn = _gm.KnifeSpawnPoint?.position ?? Vector3.Zero;
        var knife = KnifeRack.Take(template, spawn - new Vector3(0, 2, 0), _gm.KnifeSpawnPoint);
        knife.gameObject.SetActive(true);
        var kt = knife.transform;
        kt.localScale = Vector3.One;
        var scale = _placement.KnifeScale(knife);
        kt.localScale = new Vector3(scale, scale, scale);
        // A knife handed out again slides in on the tween it slid in on before.
        knife.slideIn = knife.slideIn is { } slide && !slide.IsActive() && slide.target == kt ? slide.PlayAgain(0f, 0.1f) : kt.DOLocalMoveY(0f, 0.1f);
        knife.gameObject.name = KnifeName(_gm.totalSpawnKnife);
        _gm.currentKnife = knife;
    }

    private static string KnifeName(int n) =>
        (uint)n < (uint)KnifeNames.Length ? KnifeNames[n] ??= "Knife" + n : "Knife" + n;
}
