/*
 * Copies the run's static figures from GameManager onto the labels and icons that GamePlayManager
 * holds. The three update methods do not depend on each other, and each works from the values
 * current at the call, so the matching one has to be called after a figure changes. No figures are
 * cached here; the key row's own children serve as its count.
 */
using System.Globalization;
using System.Numerics;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>The head-up display's figures: score, player level, the stage caption and icons, the lives and the keys.</summary>
internal sealed class HudDisplays
{
    private readonly GamePlayManager _gm;

    public HudDisplays(GamePlayManager gm) => _gm = gm;

    public void UpdateLable()
    {
        if (_gm.lblScore != null)
        {
            _gm.lblScore.text = GameManager.score.ToString(CultureInfo.InvariantCulture);
        }
        if (_gm.lblLevel != null)
        {
            _gm.lblLevel.text = "LEVEL " + GameManager.Level;
        }
        var icons = _gm.stageIcons;
        var n = icons.Count;
        // Stages divisible by five take the boss layout: 5 and 10 do, 7 does not.
        if (GameManager.Stage % 5 != 0)
        {
            if (_gm.lblStage != null)
            {
                _gm.lblStage.text = "STAGE " + GameManager.TotalBosses;
            }
            // The check avoids a modulo by zero when there are no icons. With five icons, stage 7
            // gives p = 2, so icons 0 and 1 get the active colour.
            var p = n == 0 ? 0 : GameManager.Stage % n;
            for (var i = 0; i < n; i++)
            {
                icons[i].gameObject.SetActive(true);
                icons[i].color = i < p ? _gm.stageIconActiveColor : _gm.stageIconNormalColor;
            }
        }
        else
        {
            // Only the last icon is left out; the hidden ones come back through the loop above at
            // the next ordinary stage.
            for (var i = 0; i < n - 1; i++)
            {
                icons[i].gameObject.SetActive(false);
            }
            if (n > 0)
            {
                icons[n - 1].color = _gm.stageIconActiveColor;
            }
            if (_gm.lblStage != null)
            {
                _gm.lblStage.text = "BOSS FIGHT";
            }
        }
    }

    public void UpdateLifes()
    {
        _gm.LifeCounter?.SetActive(GameManager.Lives > 0);
        var icons = _gm.LifeIcons;
        for (var i = 0; i < icons.Count; i++)
        {
            // Lives beyond the number of icons do not show.
            icons[i].color = i < GameManager.Lives ? _gm.LifeIconActiveColor : _gm.LifeIconInactiveColor;
        }
    }

    public void UpdateMoneys()
    {
        var counter = _gm.MoneyCounter;
        if (counter == null)
        {
            return;
        }
        var c = counter.transform.childCount;
        var k = GameManager.Keys;
        if (c < k && _gm.MoneySpritePrefab != null)
        {
            // Adds just the shortfall: 2 icons and 5 keys make three more.
            for (var i = 0; i < k - c; i++)
            {
                var icon = Component.Instantiate(_gm.MoneySpritePrefab, Vector3.Zero, -95f, counter.transform);
                icon.SetActive(true);
            }
        }
        else if (c > k)
        {
            for (var i = 0; i < c - k; i++)
            {
                // Relies on immediate removal, as each pass takes index 0 again.
                Component.DestroyImmediate(counter.transform.GetChild(0).gameObject);
            }
        }
    }
}
