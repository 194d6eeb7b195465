using System.Numerics;
using FreeKick.Game.Content;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The menu scene's economy, wired from the builders' parts: the rewarded videos, the gift cards and their coin
/// flights, the career panel's controller and the shop's.
/// </summary>
public static class MenuEconomy
{
    public static void Wire(Menu_Manager menu, MainMenuPanel.Parts main, CareerPanel.Parts career, ShopPanel.Parts shop,
        VideoDialog.Parts careerCash, VideoDialog.Parts video, GameObject loading, Sprite? coin)
    {
        new GameObject("InitializeAdsManager").AddComponent<InitializeAdsManager>();
        // the worn kit goes on the material the player's side wears in every scene
        menu.PlayerMaterial = PlayerKit.Material;
        menu.SetPlayerKit();

        // the gift cards and the coins that fly from them to the balance (made last, so they fly over the menu)
        foreach (var card in main.Cards) card.GameObject.AddComponent<AttentionPulse>().Enabled = false;
        new GameObject("GiftCards").AddComponent<GiftCards>(g => { g.cardButtons = [.. main.Cards]; g.captions = [.. main.CardCaptions]; });
        var m = main.Root.Transform;
        var template = UI.Image("CoinVfx", m, Place.Center(44, 44), Color.white, coin);
        template.PreserveAspect = true;
        template.RaycastTarget = false;
        template.GameObject.SetActive(false);
        GameObject Origin(string name) => UI.Element(name, m, Place.Center(1, 1)).GameObject;
        new GameObject("MainMenuCoinMovement").AddComponent<MainMenuCoinMovement>(c =>
        {
            c.UIvfx = template.GameObject;
            c.originleft = Origin("CoinOriginLeft");
            c.originMid = Origin("CoinOriginMid");
            c.originRight = Origin("CoinOriginRight");
            c.originAnchors = [.. main.Cards.Select(b => b.RectTransform)];
            c.destinationLeft = main.Coins.GameObject;
            c.totalCashText = main.Coins;
            c.offset = Vector3.Zero;
        });

        // the career panel
        var handler = career.Root.AddComponent<CareerMissionHandling>(h =>
        {
            h.loadingScreen = loading;
            h.rewardedDialogue = careerCash.Root;
            h.moreLevelsDialogue = career.MoreLevels;
            h.PlayButton = [.. career.Rows.Select(r => r.PlayImage)];
            h.SkipButton = [.. career.Rows.Select(r => r.Skip)];
            h.missions_obj = [.. career.Rows.Select(r => r.Root)];
            h.ObjectiveText = [.. career.Rows.Select(r => r.Objective)];
            h.RewardText = [.. career.Rows.Select(r => r.Reward)];
            h.AmountNeedToSkip_Text = careerCash.Root.Transform.Find("Offer")?.GameObject.GetComponent<UIText>();
            h.TotalCash_Text = career.Cash;
            h.playSprite = Resources.Load<Sprite>(ContentPaths.Icons.Play);
            h.lockedSprite = Resources.Load<Sprite>(ContentPaths.Icons.Lock);
        });
        career.Root.AddComponent<CareerMissionTicks>(t => t.ticks = [.. career.Rows.Select(r => (GameObject?)r.Tick)]);
        for (int r = 0; r < career.Rows.Length; r++)
        {
            int mission = r + 1;
            // a mission's play button hands its difficulty numbers to the play scenes, then starts it
            if (CareerMissionHandling.LevelValuesOf(mission) != null) career.Rows[r].Play.Bind(handler, nameof(CareerMissionHandling.SetLevelValues), mission);
            career.Rows[r].Play.Bind(handler, nameof(CareerMissionHandling.LoadMission), mission);
            career.Rows[r].Skip.Bind(handler, nameof(CareerMissionHandling.SkipMission), mission);
        }

        // the shop
        var shopManager = shop.Root.AddComponent<ShopManager>(s =>
        {
            s.TotalCash_Text = shop.Cash;
            s.btnText = [.. shop.KitCaptions];
            s.kitButtons = [.. shop.KitButtons];
            s.allItemsObject = [null, shop.SwingRow];
            s.BuyButtons = [null, shop.SwingBuy.GameObject];
            s.PriceText = [null, shop.SwingPrice];
            s.coinIcon = shop.SwingCoinIcon;
            s.coinText = shop.SwingCoinText;
            s.ownedMark = shop.SwingOwned;
            s.notEnoughCoins = shop.NotEnoughCoins;
            s.watchVideoPanel = video.Root;
        });
        for (int k = 0; k < shop.KitButtons.Length; k++) shop.KitButtons[k].Bind(shopManager, nameof(ShopManager.PurchaseUniform), k);
        shop.SwingBuy.Bind(shopManager, nameof(ShopManager.PurchaseItem), ShopManager.SwingControl);
    }
}
