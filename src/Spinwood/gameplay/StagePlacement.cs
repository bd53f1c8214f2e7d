using System.Globalization;
using System.Numerics;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// Places each stage's target (an ordinary template in a random look, or a generated boss) at the spawn point and
/// sizes targets and knives to the screen, once per clone.
/// </summary>
internal sealed class StagePlacement
{
    private readonly GamePlayManager _gm;

    // The current target's scale once it has grown.
    private float _circleScale;

    public StagePlacement(GamePlayManager gm) => _gm = gm;

    public void spawnCircle()
    {
        var s = GameManager.Stage;
        Circle? template;
        Circle clone;
        if (s % 5 != 0)
        {
            if (s > 50)
            {
                template = _gm.circlePrefabs[Platform.Random.Range(11, _gm.circlePrefabs.Count - 1)];
                clone = Place(template);
            }
            else
            {
                template = _gm.circlePrefabs[s - 1];
                clone = Place(template);
                _gm.ChangeCircle(clone);
            }
        }
        else
        {
            _gm.SkipLevelButton?.SetActive(false);
            Log.Write(_gm.BossPrefabs.Count.ToString(CultureInfo.InvariantCulture));
            var b = Platform.Random.Range(0, _gm.BossPrefabs.Count);
            template = _gm.BossCircleGenerator(b);
            _gm.BossPrefabs[b].BossPrefab = template;
            clone = Place(template);
            _gm.UpdateLable();
        }
        SizeToScreen(clone);
        _gm.currentCircle = clone;
    }

    private Circle Place(Circle template)
    {
        var position = _gm.circleSpawnPoint?.position ?? Vector3.Zero;
        var clone = Component.Instantiate(template, position, 0f, _gm.circleSpawnPoint);
        clone.gameObject.SetActive(true);
        return clone;
    }

    private void SizeToScreen(Circle clone)
    {
        var t = clone.transform;
        t.localScale = Vector3.One;
        var w = DrawnSize(clone.gameObject).X;
        var k = w > 0 ? GameManager.ScreenWidth * _gm.circleWidthByScreen / w : 1f;
        t.localScale = new Vector3(0.2f, 0.2f, 0.2f);
        t.DOScale(k, 0.3f).SetEase(Ease.OutBounce);
        _circleScale = k;
    }

    /// <summary>The scale that draws a knife as tall as the screen share it is given.</summary>
    public float KnifeScale(Knife knife)
    {
        var h = DrawnSize(knife.gameObject).Y;
        return h > 0 ? GameManager.ScreenHeight * _gm.knifeHeightByScreen / h : 1f;
    }

    /// <summary>
    /// The local scale under the current target, once grown, that draws a knife as tall as a waiting one, so that
    /// knives keep their size when they stick.
    /// </summary>
    public Vector3 StuckKnifeScale(Knife knife)
    {
        var sr = knife.GetComponent<SpriteRenderer>() ?? knife.GetComponentInChildren<SpriteRenderer>();
        var own = knife.transform.lossyScale.Y;
        var spawnScale = _gm.circleSpawnPoint?.lossyScale.Y ?? 1f;
        if (sr?.sprite == null || own == 0 || _circleScale <= 0 || spawnScale == 0)
        {
            return new Vector3(0.65f, 0.65f, 0.65f);
        }
        // Height at scale 1, unrotated: the picture's height through any scale between the knife and its picture.
        var h = sr.sprite.worldSize.Y * sr.transform.lossyScale.Y / own;
        var world = GameManager.ScreenHeight * _gm.knifeHeightByScreen / h;
        var local = world / (_circleScale * spawnScale);
        return new Vector3(local, local, local);
    }

    /// <summary>The drawn size of an object's image in world units at its current scale.</summary>
    public static Vector2 DrawnSize(GameObject go)
    {
        var sr = go.GetComponent<SpriteRenderer>() ?? go.GetComponentInChildren<SpriteRenderer>(true);
        if (sr == null)
        {
            return Vector2.Zero;
        }
        var size = sr.bounds.size;
        return new Vector2(size.X, size.Y);
    }
}
