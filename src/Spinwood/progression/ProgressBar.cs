/*
 * Draws the XP fraction by scaling two layers horizontally, 0 for empty and 1 for full.
 * SetOldValue places both at once and refreshes the level text; AnimateBar then moves the front
 * layer and, when that ends, the slow one.
 */
using System.Numerics;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>The two-layer XP bar: a fast front layer and a slow one that follows, and the level text.</summary>
public sealed class ProgressBar : Component
{
    public Transform? bar1;
    public Transform? bar2;
    public Text? levelText;

    public void SetLevelText()
    {
        if (levelText != null)
        {
            // The index starts at 0, so 250 XP, index 2, reads "LEVEL 3".
            levelText.text = "LEVEL " + (PowerUps.LevelIndex + 1);
        }
    }

    public void SetOldValue(float oldValue)
    {
        SetLevelText();
        if (bar1 != null)
        {
            bar1.localScale = new Vector3(oldValue, 1, 1);
        }
        if (bar2 != null)
        {
            bar2.localScale = new Vector3(oldValue, 1, 1);
        }
    }

    public void AnimateBar(float value)
    {
        if (bar1 == null)
        {
            return;
        }
        var slow = bar2;
        bar1.DOScaleX(value, 0.5f).SetEase(Ease.Linear).OnComplete(() =>
        {
            // The slow layer may have been destroyed during the front layer's half second.
            if (slow.IsAlive())
            {
                slow.DOScaleX(value, 1.1f).SetEase(Ease.Linear);
            }
        });
    }
}
