using System.Globalization;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The shop: three kits, bought once and then worn, and the swing control, bought once and in force from the
/// start of the next level. The captions follow the global state; every action saves. A purchase the balance
/// cannot pay changes nothing and shows the low-balance message, then the offer of coins for a video.
/// </summary>
public sealed class ShopManager : Component
{
    public static ShopManager? instance;

    public UIText? TotalCash_Text;
    /// <summary>The captions of the three kit buttons, by kit number.</summary>
    public UIText?[] btnText = new UIText?[ShopRules.Kits.Count];
    /// <summary>The kit buttons: the worn kit's is drawn plain, the others in the buying colour.</summary>
    public UIButton?[] kitButtons = new UIButton?[ShopRules.Kits.Count];
    /// <summary>The item row's entries by item number; its length bounds the item number a purchase takes. Entry 0
    /// is no item (the swing control is item 1), so these three tables start with an empty entry.</summary>
    [OptionalReference] public GameObject?[] allItemsObject = [];
    [OptionalReference] public GameObject?[] BuyButtons = [];
    [OptionalReference] public UIText?[] PriceText = [];
    public GameObject? coinIcon;
    public UIText? coinText;
    /// <summary>The mark shown beside the swing control once it is owned.</summary>
    public GameObject? ownedMark;
    public int ballSwingPrice = ShopRules.SwingControl.Price;
    public GameObject? notEnoughCoins;
    public GameObject? watchVideoPanel;

    /// <summary>Kit prices, by kit number (the catalogue's).</summary>
    public static readonly int[] KitPrices = ShopRules.Kits.Select(k => k.Price).ToArray();
    /// <summary>The swing control's item number.</summary>
    public static int SwingControl => ShopRules.SwingControl.Number;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void OnEnable()
    {
        // each time the shop opens: the captions and the balance as the global state has them
        UpdateItems();
        check_ball();
        ShowCash();
    }

    static int[] Kits => Data_Utility.instance?.purchaseRecord ?? [];

    /// <summary>Writes the three kit captions from the kits' states: the price, "SELECT" or "SELECTED".</summary>
    public void check_ball()
    {
        var states = Kits;
        for (int k = 0; k < btnText.Length && k < KitPrices.Length; k++)
        {
            int state = k < states.Length ? states[k] : 0;
            string caption = state switch
            {
                0 => KitPrices[k].ToString(CultureInfo.InvariantCulture),
                1 => "SELECT",
                _ => "SELECTED",
            };
            if (k == Data_Utility.uniformNo) caption = "SELECTED";
            ShowText(btnText[k], caption);
            MarkWorn(k, k == Data_Utility.uniformNo);
        }
    }

    void MarkWorn(int kit, bool worn)
    {
        var graphic = kitButtons.ElementAtOrDefault(kit)?.TargetGraphic;
        if (graphic != null) graphic.Color = worn ? Style.Colors.Button : Style.Colors.Accent;
    }

    /// <summary>Kit button <paramref name="num"/>: buys the kit, or wears a kit already owned.</summary>
    public void PurchaseUniform(int num)
    {
        var states = Kits;
        if ((uint)num >= (uint)Math.Min(states.Length, KitPrices.Length))
        {
            Log.Error($"Shop: there is no kit {num}");
            return;
        }
        int price = KitPrices[num];
        switch (states[num])
        {
            case 0:
                // a kit just bought is owned, not worn yet
                if (Wallet.Spend(CoinFlow.Kit, price, subject: num, with: () => states[num] = 1)) ShowText(btnText[num], "SELECT");
                else NotEnoughCoins();
                break;
            case 1:
                int worn = Data_Utility.uniformNo;
                if ((uint)worn < (uint)states.Length && worn != num)
                {
                    ShowText(btnText.ElementAtOrDefault(worn), "SELECT");
                    MarkWorn(worn, false);
                    states[worn] = 1;
                }
                Data_Utility.uniformNo = num;
                ShowText(btnText[num], "SELECTED");
                MarkWorn(num, true);
                states[num] = 2;
                Menu_Manager.instance?.SetPlayerKit();
                EconomyEvents.Raise("kitWorn", ("kit", EconomyEvents.N(num)));
                break;
        }
        SaveData();
    }

    /// <summary>Writes the item row: the swing control's buy button and coin price while it is not owned.</summary>
    public void UpdateItems()
    {
        bool owned = Data_Utility.allItems.Length > SwingControl && Data_Utility.allItems[SwingControl] == 1;
        SceneObject_Status(BuyButtons.ElementAtOrDefault(SwingControl), !owned);
        ShowText(PriceText.ElementAtOrDefault(SwingControl), "");
        SceneObject_Status(coinIcon, !owned);
        SceneObject_Status(coinText?.GameObject, !owned);
        if (ownedMark != null) ownedMark.SetActive(owned);
        if (!owned) ShowText(coinText, ballSwingPrice.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The swing control's buy button (item 1).</summary>
    public void PurchaseItem(int itemNumber)
    {
        if (itemNumber < 0 || itemNumber >= allItemsObject.Length || itemNumber >= Data_Utility.allItems.Length) return;
        if (Data_Utility.allItems[itemNumber] == 1) return;
        // the coins and the item are saved together
        if (!Wallet.Spend(CoinFlow.SwingControl, ballSwingPrice, with: () => GrantItem(itemNumber)))
        {
            NotEnoughCoins();
            return;
        }
        UpdateItems();
    }

    /// <summary>Grants item <paramref name="itemNumber"/> (the swing control), saves and rewrites the item row.</summary>
    public void ItemPurchased(int itemNumber)
    {
        if (!GrantItem(itemNumber)) return;
        SaveData();
        UpdateItems();
    }

    static bool GrantItem(int itemNumber)
    {
        if ((uint)itemNumber >= (uint)Data_Utility.allItems.Length) return false;
        Data_Utility.allItems[itemNumber] = 1;
        Data_Utility.isCurveControl = true;
        return true;
    }

    /// <summary>Shows the low-balance message; a second later it gives way to the offer of coins for a video.</summary>
    void NotEnoughCoins()
    {
        SceneObject_Status(notEnoughCoins, true);
        CancelInvoke(nameof(DisablenotEnoughCoins));
        Invoke(nameof(DisablenotEnoughCoins), 1f);
    }

    public void DisablenotEnoughCoins()
    {
        SceneObject_Status(notEnoughCoins, false);
        var menu = Menu_Manager.instance;
        if (menu != null && watchVideoPanel != null && ReferenceEquals(menu.watchVideoPanel, watchVideoPanel)) menu.EnableVideoDialogue();
        else SceneObject_Status(watchVideoPanel, true);
    }

    /// <summary>Writes the balance into the shop's coin display.</summary>
    public void ShowCash()
    {
        if (TotalCash_Text != null) CoinBalanceText.Write(TotalCash_Text);
        else Log.Error("Text Component Not Found!");
    }

    public void SaveData()
    {
        var d = Data_Utility.instance;
        if (d == null) return;
        d.SaveData_IntoFile();
        d.LoadData_FromFile();
    }

    public void ShowText(UIText? text, string value)
    {
        if (text != null) text.Text = value;
        else Log.Error("Text Component Not Found!");
    }

    static void SceneObject_Status(GameObject? go, bool shown)
    {
        if (go == null || go.IsDestroyed) { Log.Error("Reference Not Found!"); return; }
        if (go.ActiveSelf != shown) go.SetActive(shown);
    }
}
