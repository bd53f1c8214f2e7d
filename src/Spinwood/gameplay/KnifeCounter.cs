/*
 * Shows how many knives of a stage are used by recolouring a set of icons. setUpCounter has to run
 * first, as setHitedKnife only recolours the icons it built.
 */
using Spinwood.Platform;

namespace Spinwood;

/// <summary>The column of knife icons: one per knife of the stage, coloured as still to throw or used.</summary>
public sealed class KnifeCounter : Component
{
    public static KnifeCounter? intance;

    public GameObject? knifeIcon;
    public Color activeColor = Color.White;
    public Color deactiveColor = new(0.25f, 0.25f, 0.3f, 0.8f);
    public List<GameObject> iconList = new();

    protected override void Awake()
    {
        // The first living counter keeps the place and a later one removes itself; a destroyed one
        // is replaced.
        if (intance.IsAlive())
        {
            Destroy(gameObject);
            return;
        }
        intance = this;
        iconList = new List<GameObject>();
    }

    public void setUpCounter(int totalKnife)
    {
        foreach (var icon in iconList)
        {
            Destroy(icon);
        }
        iconList.Clear();
        if (knifeIcon == null)
        {
            return;
        }
        for (var i = 0; i < totalKnife; i++)
        {
            var icon = Instantiate(knifeIcon, transform);
            icon.SetActive(true);
            SetColor(icon, activeColor);
            iconList.Add(icon);
        }
    }

    /// <summary>
    /// val is the total used, not a step, so a smaller value lights icons again: with 7 icons and a
    /// val of 3, indexes 0 to 2 are dimmed and 3 to 6 active.
    /// </summary>
    public void setHitedKnife(int val)
    {
        for (var i = 0; i < iconList.Count; i++)
        {
            SetColor(iconList[i], i < val ? deactiveColor : activeColor);
        }
    }

    private static void SetColor(GameObject icon, Color color)
    {
        var image = icon.GetComponent<Image>();
        if (image != null)
        {
            image.color = color;
        }
    }
}
