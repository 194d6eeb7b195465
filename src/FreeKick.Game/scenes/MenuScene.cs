/*
 * Builds the menu in one pass from top to bottom. Sprites and textures are loaded first, then the
 * panels and dialogs are made under one canvas, and their builders return parts records that the
 * rest of the method reads. Controllers come after the panels because their fields are filled with
 * those parts as each is added, and buttons come after the controllers they call. Bind takes the
 * target component, the operation's name and, for rows and cards, a number saying which one was
 * pressed. MenuEconomy.Wire finishes the career rows, the shop and the gift cards, so it needs the
 * finished menu controller and panels.
 */
using FreeKick.Game.Content;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The menu scene: the background, the main menu and every panel and dialog the menu controller owns, each made by
/// its own builder, then the controllers wired from the builders' parts and every button bound to its operation.
/// </summary>
public static class MenuScene
{
    /// <summary>
    /// GameScenes.RegisterAll registers Build under this name together with BuildIndex.
    /// </summary>
    public const string SceneName = "3.Menu";
    public const int BuildIndex = 3;

    /// <summary>The three kits of the shop, worn by <see cref="Data_Utility.uniformNo"/>.</summary>
    public static readonly string[] ShopKits = ShopRules.Kits.Select(k => k.TexturePath).ToArray();
    /// <summary>Their shirts, as the shop shows them.</summary>
    public static readonly string[] ShopShirts = ShopRules.Kits.Select(k => ContentPaths.Shirts.For(k.Team)).ToArray();

    /// <summary>The game's version as the main menu's corner shows it.</summary>
    public static string VersionText => "Version " + GameInfo.Version;

    /// <summary>
    /// Sibling order on the canvas is drawing order, so moving a builder call changes what covers
    /// what: the background comes first, the full panels next, the dialogs over them and the
    /// loading screen after those.
    /// </summary>
    public static void Build()
    {
        // a duel ends where the menu begins; a rematch reloads the duel's own scene
        DuelMode.Active = false;
        // Must come before the career panel is built, since the mission count there is read from
        // Data_Utility.instance.
        Data_Utility.AddToScene();
        var camera = new GameObject("MenuCamera");
        // The menu has music without the stadium crowd, unlike the shooter scene, which passes
        // crowd: true.
        var sound = PlaySound.AddToScene(ContentPaths.Sound.BgMenu, crowd: false, camera);

        // May be null when the sprite cannot be loaded; the coin effect further down is then left
        // out.
        var coin = Resources.Load<Sprite>(ContentPaths.Icons.Coin);
        // Loaded once, in the order of ContentPaths.Profile.All, and shared by the profile editor,
        // the duel panel, the free kick panel and the controllers, so an index into it means the
        // same picture in each.
        var pictures = ContentPaths.Profile.All.Select(p => Resources.Load<Sprite>(p)).ToArray();
        // Follows the order of ShopRules.Kits, as the shirts below do, so index k is the same kit
        // in both arrays and in the PurchaseUniform number that MenuEconomy binds to kit button k.
        var kits = ShopKits.Select(k => Resources.Load<Texture2D>(k)).ToArray();

        var canvas = UI.Canvas("Canvas");
        var t = canvas.Transform;
        // The stack's own Escape handling is switched off; the stack is handed to Menu_Manager as
        // its panels field.
        var stack = canvas.GameObject.AddComponent<UIPanelStack>(s => { s.HandlesEscape = false; s.DimColor = Style.Colors.Dim; });
        var background = UI.Image("Background", t, Place.Filling(), Style.Colors.Picture);
        background.GameObject.AddComponent<BackgroundCover>();

        var main = MainMenuPanel.Build(t, coin);
        var modes = ModesPanelBuilder.Build(t);
        // The parentheses make the subtraction apply to the default as well: a total of 11, from
        // either source, passes 10. MenuEconomy numbers the rows it gets back from 1, not 0.
        var career = CareerPanel.Build(t, (Data_Utility.instance?.TotalMissionsInPanel ?? Data_Utility.DefaultMissionsInPanel) - 1, coin);
        var freeKick = FreeKickPanel.Build(t, coin);
        // Fills the free kick panel made on the line above; the returned parts are needed later
        // for the controller's wiring and for the balance text.
        var freeKickMatches = FreeKickPanelBuilder.Build(freeKick, coin);
        var shirts = ShopShirts.Select(k => Resources.Load<Sprite>(k)).ToArray();
        var shop = ShopPanel.Build(t, coin, shirts);
        var achievements = AchievementsPanel.Build(t);
        var stats = StatsPanel.Build(t);
        var duel = DuelPanel.Build(t, pictures);
        var settings = SettingsDialog.Build(t);
        var controls = ControlsDialog.Build(t);
        var profile = ProfileEditorPanel.Build(t, pictures);
        var rate = RateDialog.Build(t);
        var preMatch = PreMatchPanel.Build(t);
        // Three dialogs come from one builder and differ in object name and wording. They stay
        // separate objects because the shop, the career panel and the free kick panel each get
        // their own, while their Watch and Close buttons share the same operations.
        var video = VideoDialog.Build(t, "WatchVideoPanel", "Free coins", "Watch a short video and get 100 coins.");
        var careerCash = VideoDialog.Build(t, "CareerRewardedPanel", "Not enough coins", "You need more coins for this. Watch a short video and get 100 coins.");
        var freeKickCash = VideoDialog.Build(t, "NotEnoughCashPanel", "Not enough coins", "You need more coins for this match. Watch a short video and get 100 coins.");
        var quit = QuitDialog.Build(t);
        // the loading screen last, over everything
        var loading = LoadingScreen.Build(t, "LoadingScreen", isSplash: false);
        main.Version.Text = VersionText;

        // The fields are set inside the callback, not after AddComponent returns, because a
        // component is wired before its creation handler runs; a field assigned later would still
        // be empty there.
        var menu = new GameObject("Menu_Manager").AddComponent<Menu_Manager>(m =>
        {
            m.panels = stack;
            // Holds only what opens over a panel. Full panels such as modes, career and shop, and
            // the loading screen, are passed through their own fields instead.
            m.dialogs = [settings.Root, controls.Root, profile.Root, rate.Root, preMatch.Root, video.Root, careerCash.Root, freeKickCash.Root, quit.Root];
            m.menuPanel = main.Root;
            m.quitDialogue = quit.Root;
            m.settingDialogue = settings.Root;
            m.controlsDialogue = controls.Root;
            m.loading_panel = loading.Root;
            m.Shop_Panel = shop.Root;
            m.soundOn = settings.Sound.On.GameObject; m.soundOff = settings.Sound.Off.GameObject;
            m.musicOn = settings.Music.On.GameObject; m.musicOff = settings.Music.Off.GameObject;
            m.replayOn = settings.Replay.On.GameObject; m.replayoff = settings.Replay.Off.GameObject;
            m.modesPanel = modes.Root;
            m.careerPanel = career.Root;
            m.freekick_Panel = freeKick.Root;
            m.freekick_ChildPanel = freeKick.MatchList;
            m.coinBar = freeKick.CoinBar;
            m.notEnoughCash_Panel = freeKickCash.Root;
            m.careerRewardedPanel = careerCash.Root;
            m.watchVideoPanel = video.Root;
            // The same object as loading_panel, so showing or hiding it through either field acts
            // on the one loading screen.
            m.loadingScreenTemp = loading.Root;
            m.profileEditorPanel = profile.Root;
            m.ratePanel = rate.Root;
            m.rewardGamePlayPanel = preMatch.Root;
            // Left, middle and right are positions 0, 1 and 2, and the captions below use the same
            // order. Fewer than three cards or captions would throw here.
            m.leftCardBtn = main.Cards[0]; m.midCardBtn = main.Cards[1]; m.rightCardBtn = main.Cards[2];
            m.leftCardTimeText = main.CardCaptions[0]; m.midCardTimeText = main.CardCaptions[1]; m.rightCardCountText = main.CardCaptions[2];
            m.bgSpriteComponent = [background];
            m.bgStadium = Resources.Load<Sprite>(ContentPaths.Menu.Stadium);
            m.bgPattern = Resources.Load<Sprite>(ContentPaths.Menu.Pattern);
            m.playerImage = main.Picture;
            m.playerSprites = pictures;
            m.imageSelect = profile.Marks;
            m.userInputField = profile.Name;
            // Has to be in place before MenuEconomy.Wire, which calls SetPlayerKit on this
            // controller.
            m.PlayerTexture = kits;
            m.kitImage = main.Kit;
            m.kitShirts = shirts;
            m.LoadingText_VideoPanel = video.Message;
            m.careerText_ = careerCash.Message;
            m.NotEnoughCash_Text = freeKickCash.Message;
            m.totalCashText = main.Coins;
            m.playerName = main.Name;
            m.playerWins = main.Wins;
            m.achievePanel = achievements.Root;
            m.statsPanel = stats.Root;
            m.duelPanel = duel.Root;
            // Without a coin sprite no effect object is made and the field stays null, which is
            // why hiding it below is guarded.
            m.UIvfx = coin == null ? null : UI.Image("CoinVfx", t, Place.Center(48, 48), Style.Colors.Picture, coin).GameObject;
            // The two origins mirror each other: this one is shifted 80 units right from the left
            // edge, the other 80 units left from the right edge.
            m.originLeft = UI.Element("CoinOriginLeft", t, Place.Left(10, 10).By(80, 0)).GameObject;
            m.originRight = UI.Element("CoinOriginRight", t, Place.Right(10, 10).By(-80, 0)).GameObject;
            // The coins' target is the same object as coinBar.
            m.destination = freeKick.CoinBar;
        });
        // The image is only a hidden model until an effect needs it.
        if (menu.UIvfx != null) menu.UIvfx.SetActive(false);

        var modesPanel = modes.Root.AddComponent<ModesPanel>(p =>
        {
            p.loadingPanel = loading.Root;
            p.careerPanel = career.Root;
            p.freeKick_Panel = freeKick.Root;
            p.howToPlayButton = modes.HowToPlay.GameObject;
            p.shootingButton = modes.Practice.GameObject;
            p.freekickButton = modes.FreeKick.GameObject;
            p.careerButton = modes.Career.GameObject;
            p.duelButton = modes.TwoPlayers.GameObject;
            p.duelPanel = duel.Root;
        });
        var freeKickHandling = FreeKickPanelBuilder.Wire(freeKick, freeKickMatches, freeKickCash.Root, pictures);
        // every balance on the menu's panels follows the wallet
        foreach (var balance in new[] { main.Coins, career.Cash, shop.Cash, freeKickMatches.Balance }) CoinBalanceText.On(balance);
        var achievementsHandler = achievements.Root.AddComponent<AchvmentHandler>(a => { a.rateBtn = achievements.Rate; a.shareBtn = achievements.Share; });

        // every button to its operation
        main.Profile.Bind(menu, nameof(Menu_Manager.ProfileEditBtn));
        main.Play.Bind(menu, nameof(Menu_Manager.play));
        main.Shop.Bind(menu, nameof(Menu_Manager.Shop));
        main.Achievements.Bind(menu, nameof(Menu_Manager.AchieveBtn));
        main.Quit.Bind(menu, nameof(Menu_Manager.Quit_btn));
        main.Settings.Bind(menu, nameof(Menu_Manager.setting));
        main.Rate.Bind(menu, nameof(Menu_Manager.RateBtn));
        main.More.Bind(menu, nameof(Menu_Manager.more));
        main.Stats.Bind(menu, nameof(Menu_Manager.Stats));
        stats.Root.AddComponent<StatsBoard>(b => b.parts = stats);
        stats.Back.Bind(menu, nameof(Menu_Manager.StatsToMenu));
        // Cards are numbered from 1 for the operation, so Cards[0], the left card, sends 1.
        for (int i = 0; i < main.Cards.Length; i++) main.Cards[i].Bind(menu, nameof(Menu_Manager.CardCollectBtn), i + 1);

        modes.Back.Bind(menu, nameof(Menu_Manager.ModesToMenu));
        modes.HowToPlay.Bind(modesPanel, nameof(ModesPanel.Demo_HowToPlay));
        modes.Practice.Bind(modesPanel, nameof(ModesPanel.ShootingPractice));
        modes.FreeKick.Bind(modesPanel, nameof(ModesPanel.FreeKick));
        modes.Career.Bind(modesPanel, nameof(ModesPanel.CareerMode));
        // Kept in a variable because the lock covers bound below call it with their own position.
        var locks = modes.Root.AddComponent<ModeLocks>(l =>
        {
            l.covers = [.. modes.LockCovers.Select(c => (GameObject?)c.GameObject)];
            l.message = modes.LockMessage;
            l.howToPlayPulse = modes.HowToPlay.GameObject.GetComponent<AttentionPulse>();
        });
        // The number is the cover's index from 0, in the same order as the covers array given to
        // ModeLocks.
        for (int i = 0; i < modes.LockCovers.Length; i++) modes.LockCovers[i].Bind(locks, nameof(ModeLocks.ShowWhyLocked), i);
        modes.TwoPlayers.Bind(modesPanel, nameof(ModesPanel.TwoPlayers));
        var duelSetup = duel.Root.AddComponent<DuelSetup>(d => { d.parts = duel; d.loadingPanel = loading.Root; d.pictures = pictures; });
        duel.Back.Bind(menu, nameof(Menu_Manager.DuelToModes));
        duel.Play.Bind(duelSetup, nameof(DuelSetup.StartDuel));
        for (int i = 0; i < duel.Pictures.Length; i++) duel.Pictures[i].Bind(duelSetup, nameof(DuelSetup.Player2Picture), i);

        career.Back.Bind(menu, nameof(Menu_Manager.CareerToModes));
        freeKick.Back.Bind(menu, nameof(Menu_Manager.FreeKickToModes));
        shop.Back.Bind(menu, nameof(Menu_Manager.ShopToMenu));
        shop.FreeCoins.Bind(menu, nameof(Menu_Manager.EnableVideoDialogue));
        achievements.Back.Bind(menu, nameof(Menu_Manager.achiveToMenu));
        achievements.Rate.Bind(achievementsHandler, nameof(AchvmentHandler.RateBtn));
        achievements.Share.Bind(achievementsHandler, nameof(AchvmentHandler.ShareBtn));

        // Each setting here is a pair of buttons with one operation apiece; the same pairs were
        // given to Menu_Manager above as game objects.
        settings.Sound.On.Bind(menu, nameof(Menu_Manager.SoundOn));
        settings.Sound.Off.Bind(menu, nameof(Menu_Manager.SoundOff));
        settings.Music.On.Bind(menu, nameof(Menu_Manager.MusicOn));
        settings.Music.Off.Bind(menu, nameof(Menu_Manager.MusicOff));
        settings.Replay.On.Bind(menu, nameof(Menu_Manager.ReplayOn));
        settings.Replay.Off.Bind(menu, nameof(Menu_Manager.ReplayOff));
        // The aim guide has its own component on the dialog, so its pair goes there and not to
        // Menu_Manager.
        var guide = settings.Root.AddComponent<AimGuideSwitch>(g => { g.onButton = settings.AimGuide.On.GameObject; g.offButton = settings.AimGuide.Off.GameObject; });
        settings.AimGuide.On.Bind(guide, nameof(AimGuideSwitch.AimGuideOn));
        settings.AimGuide.Off.Bind(guide, nameof(AimGuideSwitch.AimGuideOff));
        var renderScale = settings.Root.AddComponent<RenderScaleSwitch>(s => s.label = settings.RenderScale.Value);
        settings.RenderScale.Button.Bind(renderScale, nameof(RenderScaleSwitch.RenderScaleNext));
        settings.Back.Bind(menu, nameof(Menu_Manager.backToMenu));
        // The texts carry no option name, so their position in this array is what identifies them.
        // The buttons below send the option's enum value instead, so reordering this list does not
        // follow from reordering those.
        var options = settings.Root.AddComponent<SettingsOptions>(o => o.values =
            [settings.Master.Value, settings.MusicVolume.Value, settings.Effects.Value, settings.FullScreen.Value, settings.Scale.Value, settings.Marks.Value]);
        // Only the stepped options are here; full screen and the colour-blind marks have a single
        // button and are bound to OptionSwitch after the loop.
        foreach (var (stepper, option) in new[] { (settings.Master, PlayerOptions.Option.MasterVolume), (settings.MusicVolume, PlayerOptions.Option.MusicVolume),
            (settings.Effects, PlayerOptions.Option.EffectsVolume), (settings.Scale, PlayerOptions.Option.InterfaceScale) })
        {
            // The option travels as its integer value, so Down and Up of one stepper send the same
            // number and differ only in the operation called.
            stepper.Down.Bind(options, nameof(SettingsOptions.OptionDown), (int)option);
            stepper.Up.Bind(options, nameof(SettingsOptions.OptionUp), (int)option);
        }
        settings.FullScreen.Button.Bind(options, nameof(SettingsOptions.OptionSwitch), (int)PlayerOptions.Option.FullScreen);
        settings.Marks.Button.Bind(options, nameof(SettingsOptions.OptionSwitch), (int)PlayerOptions.Option.ColourBlindMarks);
        settings.Controls.Bind(options, nameof(SettingsOptions.OpenControls));
        var page = controls.Root.AddComponent<ControlsPage>(p =>
        {
            // Inactive children are included so that a row's text is found even while it is
            // hidden; the default search would skip it and leave null. Text i belongs to row i,
            // the number Rebind receives below.
            p.rowTexts = controls.Rows.Select(r => r.GetComponentInChildren<UIText>(includeInactive: true)).ToArray();
            p.status = controls.Status;
        });
        for (int i = 0; i < controls.Rows.Length; i++) controls.Rows[i].Bind(page, nameof(ControlsPage.Rebind), i);
        controls.Reset.Bind(page, nameof(ControlsPage.ResetBindings));
        // The page is opened through SettingsOptions but closed through Menu_Manager.
        controls.Back.Bind(menu, nameof(Menu_Manager.CloseControls));

        profile.Ok.Bind(menu, nameof(Menu_Manager.GetInput));
        // Finishing the edit and pressing Ok lead to the same operation. The text the event passes
        // is ignored, since GetInput takes no argument and the controller already holds this field
        // as userInputField.
        profile.Name.OnEndEdit.AddListener(_ => menu.GetInput());
        for (int i = 0; i < profile.Pictures.Length; i++) profile.Pictures[i].Bind(menu, nameof(Menu_Manager.SelectPlayerImage), i);
        profile.Done.Bind(menu, nameof(Menu_Manager.ProfileToMenu));

        rate.Rate.Bind(menu, nameof(Menu_Manager.AgreeToRateBtn));
        rate.Later.Bind(menu, nameof(Menu_Manager.RateToMenu));
        // The reward game is started by the modes controller, while the dialog's other two buttons
        // go to Menu_Manager.
        preMatch.RewardGame.Bind(modesPanel, nameof(ModesPanel.RewardGamePlay));
        preMatch.Continue.Bind(menu, nameof(Menu_Manager.ContinueButton));
        preMatch.Close.Bind(menu, nameof(Menu_Manager.ClosePreMatch));
        foreach (var d in new[] { video, careerCash, freeKickCash })
        {
            d.Watch.Bind(menu, nameof(Menu_Manager.WatchRewardedVideo));
            d.Close.Bind(menu, nameof(Menu_Manager.DisableVideoDialogue));
        }
        quit.Yes.Bind(menu, nameof(Menu_Manager.yesButton));
        quit.No.Bind(menu, nameof(Menu_Manager.noButton));
        // Binds the buttons not bound above, namely the career rows' play and skip and the shop's
        // purchases. The career and shop controllers are also created there, each with its own
        // video dialog.
        MenuEconomy.Wire(menu, main, career, shop, careerCash, video, loading.Root, coin);
        // the rate and more buttons' word when the store page cannot be opened, over every panel
        StoreNotice.Build();
        // Only discards the local reference; the sound was already added to the scene by
        // AddToScene.
        _ = sound;
    }
}
