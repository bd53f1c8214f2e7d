/*
 * Drives one knife cell of the shop: setup ties it to a knife by number, and the colours then
 * follow whether that knife is unlocked. The unlock flag is kept in Prefs under the cell's index,
 * while the highlighted cell is shared through KnifeShop.selectedItem so that choosing one clears
 * the one before. A click highlights a cell, makes an unlocked knife the player's choice, and
 * closes the shop when that knife was already highlighted.
 */
using System.Globalization;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>One knife cell of the shop: its picture (a dark silhouette while locked), background and selection mark.</summary>
public sealed class ShopItem : Component
{
    public int index;
    public KnifeShop? shopRef;
    public Knife? knifeRef;

    public Image? bgImage;

    /// <summary>The knife picture; its first child is the overlay that darkens a locked knife.</summary>
    public Image? knifeImage;

    /// <summary>The selection mark: the cell is highlighted while it is shown.</summary>
    public Image? selectIamge;

    public Color unlockKnifeBGColor = Color.White;
    public Color lockKnifeBGColor = Color.White;
    public Color unlockKnifeColor = Color.Clear;
    public Color lockKnifeColor = Color.Black;
    public AudioClip? unlockKnifesfx;
    public AudioClip? lockKnifesfx;
    public AudioClip? confirmKnifeSfx;

    private string UnlockKey => "KnifeUnlock_" + index.ToString(CultureInfo.InvariantCulture);

    public bool KnifeUnlock
    {
        // Knife 0 counts as unlocked whatever is stored, so there is a usable knife from the
        // start. For the others a missing entry reads as 0, locked.
        get => index == 0 || Prefs.GetInt(UnlockKey, 0) == 1;
        set => Prefs.SetInt(UnlockKey, value ? 1 : 0);
    }

    public bool selected
    {
        // The active state of the mark is the only record of selection, so a cell without a mark
        // reads as not selected.
        get => selectIamge != null && selectIamge.gameObject.activeSelf;
        set
        {
            if (value)
            {
                var previous = KnifeShop.selectedItem;
                // The old mark is hidden before this one is shown. If the previous cell is this
                // one, the last line of the setter turns its mark on again.
                if (previous.IsAlive() && previous.selectIamge != null)
                {
                    previous.selectIamge.gameObject.SetActive(false);
                }
                KnifeShop.selectedItem = this;
            }
            selectIamge?.gameObject.SetActive(value);
        }
    }

    public void setup(int i, KnifeShop shop)
    {
        shopRef = shop;
        // Must be set before UpdateUIColor, which looks up the unlock flag by this index.
        index = i;
        // An index outside the list leaves no knife, and the picture is then cleared.
        knifeRef = i >= 0 && i < shop.shopKnifeList.Count ? shop.shopKnifeList[i] : null;
        if (knifeImage != null)
        {
            knifeImage.sprite = knifeRef.IsAlive() ? knifeRef.GetComponent<SpriteRenderer>()?.sprite : null;
            if (Overlay is { } overlay)
            {
                // The overlay takes the knife's own sprite, so its tint follows the knife's
                // outline.
                overlay.sprite = knifeImage.sprite;
            }
        }
        if (bgImage != null)
        {
            // Plain names, so a cell can be found (and pressed) by its knife's number.
            bgImage.gameObject.name = ButtonNames.KnifeCell(i);
        }
        UpdateUIColor();
    }

    private Image? Overlay => knifeImage != null && knifeImage.transform.childCount > 0
        ? knifeImage.transform.GetChild(0).GetComponent<Image>()
        : null;

    public void UpdateUIColor()
    {
        var unlocked = KnifeUnlock;
        if (bgImage != null)
        {
            bgImage.color = unlocked ? unlockKnifeBGColor : lockKnifeBGColor;
        }
        var mask = knifeImage?.GetComponent<Mask>();
        if (mask != null)
        {
            mask.enabled = !unlocked;
        }
        if (Overlay is { } overlay)
        {
            overlay.color = unlocked ? unlockKnifeColor : lockKnifeColor;
            overlay.gameObject.SetActive(!unlocked);
        }
    }

    public void OnClick()
    {
        var sounds = SoundManager.instance.IfAlive();
        var unlocked = KnifeUnlock;
        // Tests the selection as it was before this click: the first click on an unlocked knife
        // selects it, the second closes the shop. This must stay ahead of the block that sets
        // selected.
        if (unlocked && selected)
        {
            shopRef?.shopUIParent?.SetActive(false);
            sounds?.PlaySingle(confirmKnifeSfx, 1f);
        }
        if (!selected)
        {
            selected = true;
            // A locked knife can be highlighted but not equipped: SelectedKnifeIndex keeps its old
            // value.
            if (!unlocked)
            {
                sounds?.PlaySingle(lockKnifesfx, 1f);
            }
        }
        if (unlocked)
        {
            GameManager.SelectedKnifeIndex = index;
            sounds?.PlaySingle(unlockKnifesfx, 1f);
        }
        // Comes last so that the shop refreshes with the new selection and knife index in place.
        shopRef.IfAlive()?.UpdateUI();
    }
}
