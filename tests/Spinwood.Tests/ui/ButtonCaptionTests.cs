using Spinwood.Platform;

namespace Spinwood.Tests.Ui;

/// <summary>
/// The plates of the buttons have round ends: a caption beside an icon keeps clear of the icon and of the right end.
/// </summary>
public class ButtonCaptionTests : GameSceneFixture
{
    private readonly List<string> _cramped = new();

    private void Check(string state)
    {
        foreach (var button in GameObject.FindObjectsOfType<Button>())
        {
            var icon = button.transform.Find("Icon")?.GetComponent<RectTransform>();
            var caption = button.transform.Find("Caption")?.GetComponent<Text>();
            if (icon == null || caption == null || !button.gameObject.activeInHierarchy)
            {
                continue;
            }
            var plate = button.GetComponent<RectTransform>()!.rect;
            var box = caption.rectTransform;
            var centre = box.anchoredPosition.X;
            var half = caption.preferredWidth / 2;
            var iconRight = icon.anchoredPosition.X + icon.rect.width / 2;
            // The round end starts half the height in from the edge; the text keeps clear of most of it.
            var room = plate.width / 2 - plate.height * 0.35f;
            if (centre - half < iconRight || centre + half > room)
            {
                _cramped.Add(state + ": \"" + caption.text + "\" runs " + (centre - half).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + ".." + (centre + half).ToString("0", System.Globalization.CultureInfo.InvariantCulture) +
                    " beside an icon ending at " + iconRight.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + ", room to " + room.ToString("0", System.Globalization.CultureInfo.InvariantCulture));
            }
        }
    }

    [Fact]
    public void Captions_beside_icons_keep_clear_of_the_icon_and_the_round_end()
    {
        LoadHome();
        Step(2);
        Check("home");
        LoadGameScene();
        Step(2);
        Gm.PauseGame();
        StepSeconds(1f);
        Assert.True(GameObject.Find("Pause dialog").IsAlive());
        Check("pause");
        Assert.True(_cramped.Count == 0, string.Join("\n", _cramped));
    }
}
