using FreeKick.Platform;

namespace FreeKick.Game.Tests.Economy;

/// <summary>The coin balance: every change through the wallet, saved at once, and every balance on screen up to date.</summary>
public class WalletTests : EconomyHostBase
{
    /// <summary>The balance a panel shows (its text, whether the panel is shown or not).</summary>
    static string Text(string panel) => (panel switch
    {
        "MainMenu" => Menu_Manager.instance!.totalCashText,
        "ShopPanel" => ShopManager.instance!.TotalCash_Text,
        "CareerPanel" => Menu_Manager.instance!.careerPanel!.GetComponent<CareerMissionHandling>()!.TotalCash_Text,
        _ => throw new ArgumentException(panel),
    })!.Text;

    int SavedCoins() { SafeFile.DrainWrites(); return SaveFileFormat.Decode(File.ReadAllBytes(Path.Combine(DataDir, "Free Kick.dat"))).tPoints; }

    public static TheoryData<string, string, string, string> Changes => new()
    {
        // the swing control bought in the shop: the shop's balance, then the main menu's
        { "0.1 press Shop\n0.3 press PurchaseItem 1\n0.32 end", "ShopPanel", "0.1 press ShopToMenu\n0.12 end", "500" },
        // mission 2 skipped: the career panel's balance, then the main menu's on the way back
        { "0.1 press play\n0.3 press CareerMode\n0.5 press SkipMission 2\n0.52 end", "CareerPanel",
          "0.1 press CareerToModes\n0.3 press ModesToMenu\n0.32 end", "550" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_balance_on_screen_shows_the_real_figure_in_the_frame_after_a_change(string change, string panel, string back, string coins)
    {
        Given(() => { Data_Utility.totalPoints = 1000; Data_Utility.isPlaying_FirstTime = false; });
        OpenMenu();
        Assert.Equal("1000", Text("MainMenu"));
        Play(change);
        Assert.Equal(coins, Text(panel));
        Play(back);
        Assert.True(Shown("MainMenu"));
        Assert.Equal(coins, Text("MainMenu"));
        Assert.Equal(int.Parse(coins, System.Globalization.CultureInfo.InvariantCulture), SavedCoins());
    }

    [Fact]
    public void A_spend_the_balance_cannot_pay_changes_nothing_and_every_change_is_saved_at_once()
    {
        OpenMenu();
        int saved = SavedCoins();
        Assert.False(Wallet.Spend(CoinFlow.Kit, 501, subject: 2, with: () => Data_Utility.instance!.purchaseRecord[2] = 1));
        Assert.Equal((500, 0), (Data_Utility.totalPoints, Data_Utility.instance!.purchaseRecord[2]));
        var refused = Assert.Single(Events("purchase"));
        Assert.Equal(("kit2", false, 500), (refused.GetProperty("item").GetString(), refused.GetProperty("paid").GetBoolean(), refused.GetProperty("balance").GetInt32()));

        // a spend that must leave a coin: 300 of 300 is refused, 300 of 301 leaves 1
        Data_Utility.totalPoints = 300;
        Assert.False(Wallet.Spend(CoinFlow.ExtraKicks, 300, keep: 1));
        Data_Utility.totalPoints = 301;
        Assert.True(Wallet.Spend(CoinFlow.ExtraKicks, 300, keep: 1));
        Assert.Equal((1, 1), (Data_Utility.totalPoints, SavedCoins()));
        Assert.Equal([-300], Events("payout").Select(e => e.GetProperty("coins").GetInt32()));
        Assert.NotEqual(saved, SavedCoins());

        // the achievements' rewards are credits like any other: saved at once
        Play("0.1 press AchieveBtn\n0.3 press RateBtn\n0.5 press ShareBtn\n0.7 press achiveToMenu\n0.72 end");
        Assert.Equal((201, 201), (Data_Utility.totalPoints, SavedCoins()));
        Assert.Equal("201", Text("MainMenu"));

        // a credit of the wrong kind or sign is refused with an error line
        Errors.Expect("cannot be credited");
        Errors.Expect("cannot be spent");
        Wallet.Credit(CoinFlow.Kit, 100);
        Wallet.Credit(CoinFlow.MenuVideo, -100);
        Wallet.Spend(CoinFlow.GiftCard, 100);
        Assert.Equal((201, 201), (Data_Utility.totalPoints, SavedCoins()));
    }

    [Fact]
    public void Every_shown_balance_follows_a_change_at_once_and_a_hidden_one_when_it_is_shown()
    {
        OpenMenu();
        Assert.False(Shown("ShopPanel"));
        Wallet.Credit(CoinFlow.MenuVideo, 100);
        // no frame has run: the shown balance is already the new one
        Assert.Equal("600", Text("MainMenu"));
        Play("0.1 press Shop\n0.12 end");
        Assert.Equal("600", Text("ShopPanel"));
        Assert.Equal(100, Assert.Single(Events("coinCredit")).GetProperty("amount").GetInt32());
    }
}
