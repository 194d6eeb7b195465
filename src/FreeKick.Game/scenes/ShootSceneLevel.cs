using System.Globalization;
using FreeKick.Game.Content;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The level around the shooter scene's kit: the in-play layer, the end and pause panels, the extra-kicks offer and
/// the loading screen from their builders, and the level's pieces in the world, all wired to the level controller
/// and the mission counters.
/// </summary>
public static class ShootSceneLevel
{
    /// <summary>The keeper's highest level in the kit's table.</summary>
    const int HighestKeeperLevel = 13;

    /// <summary>Adds the level to a shooter scene whose kit has just been made (call inside the scene load, after
    /// the kit). <paramref name="keeperBody"/> is what the reward game hides of the keeper: its body, not the object
    /// that carries its controllers, which the shot controller asks whether the player may shoot.</summary>
    public static void Build(Game_manager gm, LevelManager lm, CameraManager rig, DemoShoot demo, GameObject? keeperBody)
    {
        LevelModes.ApplyPending(consume: false);
        var (pieces, hud, panels) = LevelLayers.Build(gm, rig);
        LevelLayers.WireMissionBox(lm, hud, panels);
        LevelLayers.AddSayWhatHappened(hud);
        LevelLayers.AddEndBackdrop(pieces, panels);
        // practice's aim guide; the goalkeeper scene's matches and missions never have one
        AimGuideBuilder.Build(hud.Root.Transform);
        // the demo's coach: the finger that draws a corner swipe, and a line after every try
        DemoCoachBuilder.Add(hud.Root.Transform, hud.Hint);

        demo.initialGKLevel = Math.Clamp(Data_Utility.goalkeeperLevel, 0, HighestKeeperLevel);
        // the debug level slider would fight the practice keeper's level-ups: it stays for the free play only
        bool anyMode = Data_Utility.playMode.IsAMode;
        if (anyMode)
            foreach (var name in new[] { "Label_KeeperLevel", "Label_KeeperLevelCaption", "Slider_KeeperLevel" })
                GameObject.Find(name)?.SetActive(false);

        gm.currentPoints_Text = panels.Mission.RewardCaption;
        gm.cPoints = panels.Mission.Reward;
        gm.totalPoints_Text = panels.Mission.CoinsCaption;
        gm.tPoints = panels.Mission.Coins;
        CoinBalanceText.On(panels.Mission.Coins);
        gm.targets = pieces.Targets;
        gm.Button_ResetNewPos = GameObject.Find("Button_ResetNewPos");
        gm.Toggle_WallKick = GameObject.Find("Toggle_WallKick");
        gm.goalKeeper = keeperBody;

        // in a mode the kit's own controls go with the in-play layer, so that the end stage and the pause hide them
        // too, and the practice controls show only where the level start says so; the free play keeps them as they are
        if (anyMode)
        {
            foreach (var name in new[] { "ControlMode", "Toggle_WallKick", "Button_ResetNewPos" })
                GameObject.Find(name)?.Transform.SetParent(hud.Root.Transform, worldPositionStays: false);
            // the replay buttons start hidden, where a search by name does not find them
            if (GameObject.FindObjectOfType<ReplayButtons>() is { } replay)
                foreach (var button in new[] { replay._buttonReplay, replay._buttonStopReplay })
                    button?.Transform.SetParent(hud.Root.Transform, worldPositionStays: false);
            gm.Button_ResetNewPos?.SetActive(false);
            gm.Toggle_WallKick?.SetActive(false);
        }
    }
}

/// <summary>
/// What both play scenes put around their kit for the level controller: the level's pieces in the world (end stage,
/// flags, crowd, trail, targets, hit flashes), the in-play layer, the end and pause panels and the loading screen,
/// with every button bound to the level controller.
/// </summary>
public static class LevelLayers
{
    /// <summary>Builds the layers for <paramref name="gm"/> and wires it to them.</summary>
    public static (ShootSceneStage.Pieces pieces, LevelHudBuilder.Parts hud, EndPanelsBuilder.Parts panels) Build(Game_manager gm, CameraManager rig)
    {
        var playCameras = rig._camerasMain;
        var mainCamera = rig._cameraMainComponent;
        var pieces = ShootSceneStage.Build(mainCamera);
        // the level-complete jingle sounds at the end stage's camera while the play cameras are off
        var sound = GameObject.FindObjectOfType<PlaySound>();
        if (sound != null) sound.camera2d = pieces.EndCamera.GameObject;

        var hudCanvas = UI.Canvas("LevelCanvas", 5);
        var hud = LevelHudBuilder.Build(hudCanvas.Transform, Resources.Load<Sprite>(ContentPaths.Icons.Pause), Resources.Load<Sprite>(ContentPaths.Icons.Home));
        var panelCanvas = UI.Canvas("PanelCanvas", 10);
        var panels = EndPanelsBuilder.Build(panelCanvas.Transform, CareerMissionHandling.ObjectiveOf(Data_Utility.currentMission));
        var loading = LoadingScreen.Build(panelCanvas.Transform, "Loading", isSplash: true, levelNumber: MenuScene.BuildIndex);

        // what the buttons do
        hud.Pause.Bind(gm, Data_Utility.howToPlayMode ? nameof(Game_manager.Pause_tutorial) : nameof(Game_manager.Pause_Button));
        hud.Quit.Bind(gm, nameof(Game_manager.QuitBtn));
        hud.ControlSwitch.Bind(gm, nameof(Game_manager.Switch_Control));
        hud.TapButton.Bind(gm, nameof(Game_manager.TapToContinueButton));
        panels.Tutorial.Menu.Bind(gm, nameof(Game_manager.Menu_Button));
        panels.Mission.Home.Bind(gm, nameof(Game_manager.GoalKeeperHomeBtn));
        panels.Mission.Next.Bind(gm, nameof(Game_manager.Next_Level_Button));
        panels.Failure.SingleHome.Bind(gm, nameof(Game_manager.GoalKeeperHomeBtn));
        panels.Failure.SingleRetry.Bind(gm, nameof(Game_manager.Restart_Button));
        panels.Failure.TwinHome.Bind(gm, nameof(Game_manager.GoalKeeperHomeBtn));
        panels.Failure.TwinRetry.Bind(gm, nameof(Game_manager.Restart_Button));
        panels.Pause.Resume.Bind(gm, nameof(Game_manager.Resume_Button));
        panels.Pause.Restart.Bind(gm, nameof(Game_manager.Restart_Button));
        panels.Pause.Home.Bind(gm, nameof(Game_manager.Menu_Button));
        panels.Pause.Leave.Bind(gm, nameof(Game_manager.GoalKeeperHomeBtn));
        panels.TutorialPause.Resume.Bind(gm, nameof(Game_manager.Resume_tutorial));
        panels.TutorialPause.Home.Bind(gm, nameof(Game_manager.Menu_Button));
        panels.Quit.Leave.Bind(gm, nameof(Game_manager.HomeFromQuit));
        panels.Quit.Stay.Bind(gm, nameof(Game_manager.ResumeFromQuit));

        gm.loading = loading.Root;
        gm.shotwinPanel = hud.ShotWin;
        gm.missedShotPanel = hud.ShotMissed;
        gm.tutorial_images = new List<GameObject?> { hud.Hint };
        gm.red_zone_image = hud.RedZone;
        gm.area_shoot_fill = hud.ShootArea;
        gm.rewardTarget = pieces.RewardTarget;
        gm.game_play_panel = hud.Root;
        gm.pause_panel = panels.Pause.Root;
        gm.complete_panel = panels.Frame;
        gm.levelEnd_Object = pieces.EndStage;
        gm.levelEnd_Panel = panels.EndOverlay;
        gm.scoreBgHelp = hud.TutorialBox;
        gm.gamePointBg = hud.PointsBox;
        gm.tutorial_pause_panel = panels.TutorialPause.Root;
        gm.controlSwitchButton = hud.ControlSwitch.GameObject;
        gm.shoot_Counter = hud.Flicks;
        gm.total_ShootCounter = hud.FlicksTotal;
        gm.levelEndText = panels.EndText;
        gm.gamePointCounterText = hud.Points;
        gm.gamePlayCameras = playCameras.Select(c => (Camera?)c).ToList();
        gm.levelEndPlayer = pieces.EndPlayer;
        gm.LevelUp = hud.LevelUp;
        gm.netHitEffect = pieces.NetHit;
        gm.TargetHitEffect = pieces.TargetHit;
        gm.PoleHitEffect = pieces.PoleHit;
        gm.PlayerFlagObjects = pieces.PlayerFlags;
        gm.OpponentFlagObjects = pieces.OpponentFlags;
        gm.LevelManager = hud.MissionBox;
        gm.getChancePanel = panels.Offer.Root;
        gm.simpleSprite = new Sprite(ScenePictures.ControlIcon(swing: false));
        gm.swingSprite = new Sprite(ScenePictures.ControlIcon(swing: true));
        gm.pauseRestartButton = panels.Pause.Restart.GameObject;
        gm.SingleFailed = panels.Failure.Single;
        gm.BoubleFailedButton = panels.Failure.Twin;
        gm.leaveButton = panels.Pause.Leave.GameObject;
        gm.MenuButton = panels.Pause.Home.GameObject;
        gm.tutorialCompletePanel = panels.Tutorial.Root;
        gm.missionCompletePanel = panels.Mission.Root;
        gm.goalFailedPanel = panels.Failure.Root;
        gm.quitBtn = hud.Quit.GameObject;
        gm.quit_panel = panels.Quit.Root;
        gm.ImagePlayer = hud.PlayerPicture;
        gm.ImageAI = hud.OpponentPicture;
        gm.taptoContinueText = hud.TapText;
        gm.tapbtn = hud.TapButton.GameObject;
        hud.Flicks.Text = gm.current_Football_flicks.ToString(CultureInfo.InvariantCulture);
        hud.FlicksTotal.Text = "/ " + gm.tutorial_Football_flicks.ToString(CultureInfo.InvariantCulture);
        return (pieces, hud, panels);
    }

    /// <summary>What tells the player how play is going, over the in-play layer: the verdict banner of each kick and
    /// the coin balance. Returns the banner.</summary>
    public static VerdictBanner AddSayWhatHappened(LevelHudBuilder.Parts hud, bool coinsLowerRight = false)
    {
        var coins = CoinBalanceBuilder.Add(hud.Root.Transform);
        if (coinsLowerRight) CoinBalanceBuilder.MoveToLowerRight(coins);
        return VerdictBannerBuilder.Add(hud.Root.Transform, hud.PointsBox);
    }

    /// <summary>The camera that keeps the scene on the screen when the end stage goes before its panel covers the
    /// window (<see cref="EndStageBackdrop"/>), where the stage's camera stands and as it sees.</summary>
    public static EndStageBackdrop AddEndBackdrop(ShootSceneStage.Pieces pieces, EndPanelsBuilder.Parts panels)
    {
        var end = pieces.EndCamera;
        var go = new GameObject("EndBackdropCamera");
        go.Transform.Position = end.Transform.Position;
        go.Transform.Rotation = end.Transform.Rotation;
        go.AddComponent<Camera>(c =>
        {
            c.FieldOfView = end.FieldOfView;
            c.NearClipPlane = end.NearClipPlane;
            c.FarClipPlane = end.FarClipPlane;
            c.Depth = end.Depth;
            c.BackgroundColor = end.BackgroundColor;
        });
        go.SetActive(false);
        return new GameObject("EndStageBackdrop").AddComponent<EndStageBackdrop>(b =>
        {
            b.stage = pieces.EndStage;
            b.backdrop = go;
            b.covers = new List<GameObject?> { panels.Frame };
        });
    }

    /// <summary>The mission box of the in-play layer and the extra-kicks offer, wired to the mission counters.</summary>
    public static MissionBoxBuilder.Parts WireMissionBox(LevelManager lm, LevelHudBuilder.Parts hud, EndPanelsBuilder.Parts panels)
    {
        var box = MissionBoxBuilder.Build(hud.MissionBox.Transform, Data_Utility.currentMission);
        panels.Offer.Buy.Bind(lm, nameof(LevelManager.PurchaseKicksChance));
        panels.Offer.Close.Bind(lm, nameof(LevelManager.Close_GetChancePanel));
        lm.getChancePanel = panels.Offer.Root;
        lm.notEnoughCoin_Text = panels.Offer.NotEnough;
        lm.LevelsTextObjects = box.Displays;
        lm.current_FootballKicks_Text = lm.currentKicks_Text = box.Kicks;
        lm.total_FootballKicks_Text = box.KicksTotal;
        lm.current_goals_Text = box.Goals;
        lm.totalGoals_Text = box.GoalsTotal;
        lm.current_TargetHits_Text = box.Targets;
        lm.currentPoleHit_Text = box.Poles;
        lm.totalPoleHits = box.PolesTotal;
        return box;
    }
}
