using System.Collections;
using System.Globalization;
using Spinwood.Platform;

namespace Spinwood;

/// <summary>
/// The knife shop: one cell per knife for sale, a large preview of the highlighted knife, the unlocked counter, and
/// two ways to buy: the highlighted knife now, or a random locked one after a short flicker. It keeps the record's
/// selected knife and the knife template the game scene throws in step.
/// </summary>
public sealed class KnifeShop : Component
{
    public static KnifeShop? intance { get => GameSession.Current.KnifeShop; set => GameSession.Current.KnifeShop = value; }

    /// <summary>The cell whose selection mark is shown; process-wide, so it may belong to a shop already gone.</summary>
    public static ShopItem? selectedItem { get => GameSession.Current.SelectedShopItem; set => GameSession.Current.SelectedShopItem = value; }

    public GameObject? shopUIParent;
    public ShopItem? shopKnifePrefab;
    public Transform? shopPageContent;

    /// <summary>The knives for sale; a knife's position here is its index everywhere (cell, unlock key, record).</summary>
    public List<Knife> shopKnifeList = new();
    public List<ShopItem> shopItems = new();

    public Text? unlockKnifeCounterLbl;
    public Button? unlockNowBtn;
    public Button? unlockRandomBtn;
    public Image? selectedKnifeImageUnlock;
    public Image? selectedKnifeImageLock;
    public GameObject? knifeBackeffect1;
    public GameObject? knifeBackeffect2;
    public int UnlockPrice = 250;
    public int UnlockRandomPrice = 250;
    public Text? orangesPerAd;
    public AudioClip? onUnlocksfx;
    public AudioClip? RandomUnlockSfx;
    public bool unlockingRandom;

    /// <summary>How long the random unlock dwells on each pick.</summary>
    public const float RandomPickSeconds = 0.2f;

    protected override void Awake()
    {
        if (intance.IsAlive() && intance != this)
        {
            Destroy(gameObject);
            return;
        }
        intance = this;
    }

    protected override void Start() => SetupShop();

    /// <summary>The first cell whose selection mark is shown, or none.</summary>
    public ShopItem? selectedShopItem => shopItems.FirstOrDefault(c => c.IsAlive() && c.selected);

    /// <summary>
    /// The record's selected knife as an index into the list. A stored index outside the list (damaged or from an
    /// older list) reads as the first knife, which is always unlocked.
    /// </summary>
    public int SelectedIndex
    {
        get
        {
            var i = GameManager.SelectedKnifeIndex;
            return i >= 0 && i < shopKnifeList.Count ? i : 0;
        }
    }

    public void SetupShop()
    {
        SetPrice(unlockNowBtn, UnlockPrice);
        SetPrice(unlockRandomBtn, UnlockRandomPrice);
        shopItems = new List<ShopItem>();
        if (shopKnifePrefab == null || shopPageContent == null)
        {
            Log.Error("knife shop: no cell template or page to put the cells on");
            return;
        }
        for (var i = 0; i < shopKnifeList.Count; i++)
        {
            var cell = Instantiate(shopKnifePrefab, shopPageContent);
            cell.gameObject.SetActive(true);
            cell.setup(i, this);
            cell.gameObject.name = i.ToString(CultureInfo.InvariantCulture);
            shopItems.Add(cell);
        }
        if (shopItems.Count > 0)
        {
            shopItems[SelectedIndex].OnClick();
        }
    }

    private static void SetPrice(Button? button, int price)
    {
        if (button == null)
        {
            return;
        }
        var label = button.transform.Find("Price")?.GetComponent<Text>() ?? button.GetComponentInChildren<Text>(true);
        if (label != null)
        {
            label.text = price.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void UpdateUI()
    {
        var h = selectedShopItem;
        if (h != null)
        {
            var picture = h.knifeImage?.sprite;
            var unlocked = h.KnifeUnlock;
            if (selectedKnifeImageUnlock != null)
            {
                selectedKnifeImageUnlock.sprite = picture;
                selectedKnifeImageUnlock.gameObject.SetActive(unlocked);
            }
            if (selectedKnifeImageLock != null)
            {
                selectedKnifeImageLock.sprite = picture;
                selectedKnifeImageLock.gameObject.SetActive(!unlocked);
            }
            knifeBackeffect1?.SetActive(unlocked);
            knifeBackeffect2?.SetActive(unlocked);
        }
        var count = shopItems.Count(c => c.IsAlive() && c.KnifeUnlock);
        if (unlockKnifeCounterLbl != null)
        {
            unlockKnifeCounterLbl.text = count + "/" + shopKnifeList.Count;
        }
        if (count == shopKnifeList.Count)
        {
            if (unlockNowBtn != null)
            {
                unlockNowBtn.interactable = false;
            }
            if (unlockRandomBtn != null)
            {
                unlockRandomBtn.interactable = false;
            }
        }
        else if (unlockNowBtn != null && h != null)
        {
            // Nothing to buy on a knife already owned: the button says so by its look.
            unlockNowBtn.interactable = !h.KnifeUnlock;
        }
        ShowOffered(unlockNowBtn);
        ShowOffered(unlockRandomBtn);
        if (shopKnifeList.Count > 0)
        {
            var knife = shopKnifeList[SelectedIndex];
            GameManager.selectedKnifePrefab = knife;
            MainMenu.intance.IfAlive()?.ShowSelectedKnife(knife.IsAlive() ? knife.GetComponent<SpriteRenderer>()?.sprite : null);
        }
    }

    /// <summary>The plate alone would grey out under its bright caption and price: the whole button dims.</summary>
    private static void ShowOffered(Button? button)
    {
        if (button == null)
        {
            return;
        }
        var group = button.GetComponent<CanvasGroup>() ?? button.gameObject.AddComponent<CanvasGroup>();
        group.alpha = button.interactable ? 1f : 0.45f;
    }

    public void showShop()
    {
        shopUIParent?.SetActive(true);
        if (shopItems.Count > 0 && !shopItems[SelectedIndex].selected)
        {
            shopItems[SelectedIndex].selected = true;
        }
        UpdateUI();
        if (orangesPerAd != null)
        {
            orangesPerAd.text = "+" + RewardedVideoCooldown.Amount;
        }
    }

    /// <summary>Hides the shop screen (the close button).</summary>
    public void hideShop()
    {
        SoundManager.instance.IfAlive()?.PlaybtnSfx();
        shopUIParent?.SetActive(false);
    }

    public void UnlockKnife()
    {
        if (unlockingRandom)
        {
            return;
        }
        if (GameManager.Apple < UnlockPrice)
        {
            Refuse(NotEnoughOranges);
            return;
        }
        var h = selectedShopItem;
        if (h == null)
        {
            return;
        }
        if (h.KnifeUnlock)
        {
            Refuse("It's already unlocked!");
            return;
        }
        Buy(h, UnlockPrice);
    }

    public void UnlockRandomKnife()
    {
        if (GameManager.Apple < UnlockRandomPrice)
        {
            Refuse(NotEnoughOranges);
            return;
        }
        if (unlockingRandom)
        {
            return;
        }
        StartCoroutine(UnlockRandomCoKnife());
    }

    public IEnumerator UnlockRandomCoKnife()
    {
        unlockingRandom = true;
        var locked = shopItems.Where(c => c.IsAlive() && !c.KnifeUnlock).ToList();
        var n = locked.Count;
        if (n == 0)
        {
            unlockingRandom = false;
            yield break;
        }
        ShopItem? candidate = null;
        for (var pick = 0; pick < 2 * n; pick++)
        {
            candidate = locked[Platform.Random.Range(0, n)];
            if (!candidate.selected)
            {
                candidate.selected = true;
                ShowOnPage(candidate);
                SoundManager.instance.IfAlive()?.PlaySingle(RandomUnlockSfx, 1f);
            }
            yield return new WaitForSeconds(RandomPickSeconds);
        }
        // The balance is checked again: it may have been spent or cleared while the picks ran.
        if (GameManager.Apple < UnlockRandomPrice || !candidate.IsAlive())
        {
            unlockingRandom = false;
            Refuse(NotEnoughOranges);
            yield break;
        }
        unlockingRandom = false;
        Buy(candidate, UnlockRandomPrice);
    }

    /// <summary>Scrolls the page so the cell is wholly in view: the flicker of a random unlock is meant to be watched.</summary>
    public void ShowOnPage(ShopItem cell)
    {
        var page = shopPageContent?.gameObject.GetComponentInParent<ScrollRect>();
        var rect = cell.IsAlive() ? cell.GetComponent<RectTransform>() : null;
        if (page != null && rect != null)
        {
            page.ScrollIntoView(rect.GetScreenRect());
        }
    }

    private void Buy(ShopItem cell, int price)
    {
        // One change: a stop between charging and unlocking must not take the apples and keep the knife.
        Prefs.WriteTogether(() =>
        {
            GameManager.Apple -= price;
            cell.KnifeUnlock = true;
            GameManager.SelectedKnifeIndex = cell.index;
        });
        cell.UpdateUIColor();
        UpdateUI();
        SoundManager.instance.IfAlive()?.PlaySingle(onUnlocksfx, 1f);
    }

    public const string NotEnoughOranges = "Oops! Not enough oranges";

    private static void Refuse(string message)
    {
        Toast.ShowMessage(message, 1.5f);
        SoundManager.instance.IfAlive()?.PlaybtnSfx();
    }

    public void addApple() => GameManager.Apple += 500;

    public void ClearPreferences() => Prefs.DeleteAll();
}
