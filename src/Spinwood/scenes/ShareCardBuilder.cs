using System.Numerics;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// The share card of the game scene: a title band at the top and a panel with the run's figures at the bottom,
/// leaving the target and its knives in view between them. Hidden until a share takes it.
/// </summary>
internal static class ShareCardBuilder
{
    /// <summary>Over everything else of the scene, the apple counter included.</summary>
    public const int SortingOrder = 55;

    private static readonly Color Band = new(0.04f, 0.05f, 0.13f, 1f);

    public static ShareCard Build(GamePlayManager gm, params GameObject[] hideWhileTaken)
    {
        var canvas = UiKit.Canvas("Share card canvas", SortingOrder);
        var share = canvas.AddComponent<ShareCard>();
        var card = UiKit.Fill("Share card", canvas.transform).gameObject;
        // Takes every tap while it is on screen, so nothing under it is pressed in the meantime.
        UiKit.Shade(card.transform, new Color(0, 0, 0, 0));

        var top = UiKit.Image("Title band", card.transform, Art.Ui("white"), UiKit.Top, new Vector2(0, -75), new Vector2(1080, 150), Band);
        UiKit.Image("Title", top.transform, Art.Ui("title"), UiKit.Center, Vector2.Zero, new Vector2(390, 130));

        var panel = UiKit.Panel("Figures", card.transform, new Vector2(0, -545), new Vector2(1000, 780));
        var t = panel.transform;
        share.modeLabel = UiKit.Label("Mode", t, "", 56, UiKit.Center, new Vector2(0, 336), new Vector2(900, 64), TextAnchor.MiddleCenter, Art.Orange);
        UiKit.Label("Score caption", t, "SCORE", 56, UiKit.Center, new Vector2(0, 270), new Vector2(900, 64), TextAnchor.MiddleCenter, Art.Muted);
        share.scoreLabel = UiKit.Label("Score", t, "0", 170, UiKit.Center, new Vector2(0, 160), new Vector2(900, 200));
        share.stageLabel = UiKit.Label("Stage", t, "STAGE 1", 64, UiKit.Center, new Vector2(0, 30), new Vector2(900, 90), TextAnchor.MiddleCenter, Art.Cream);
        share.knifeImage = UiKit.Image("Knife", t, Art.Sprite("Sprites/Knives/0"), UiKit.Center, new Vector2(-220, -110), new Vector2(80, 270));
        share.knifeImage.transform.localRotation = 90f;
        share.knifeLabel = UiKit.Label("Knife name", t, "", 56, UiKit.Center, new Vector2(210, -110), new Vector2(520, 80), TextAnchor.MiddleLeft, Art.Cream);
        share.dateLabel = UiKit.Label("Date", t, "", 56, UiKit.Center, new Vector2(0, -270), new Vector2(900, 70), TextAnchor.MiddleCenter, Art.Gold);
        card.SetActive(false);
        share.card = card;
        share.hideWhileTaken.AddRange(hideWhileTaken);
        // The waiting knife would show through the panel.
        foreach (var go in new[] { gm.gameOverView, gm.KnifeSpawnPoint?.gameObject })
        {
            if (go != null)
            {
                share.hideWhileTaken.Add(go);
            }
        }
        return share;
    }
}
