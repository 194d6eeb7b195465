using System.Numerics;
using FreeKick.Game.Content;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The level around the shooter scene's kit: the in-play counters and buttons, the tutorial's hints, the reward
/// game's panels, the end panels, the pause and quit panels, the extra-kicks offer and the loading screen, wired
/// to the level controller and the mission counters together with the level's pieces in the world.
/// </summary>
public static class ShootSceneLevel
{
    /// <summary>Every interface piece the level controller and the mission counters show, hide or write to.</summary>
    public sealed record Hud(
        GameObject GamePlayPanel, GameObject PointsBox, UIText Points, GameObject TutorialBox, UIText Flicks, UIText FlicksTotal,
        GameObject MissionBox, GameObject LevelUp, GameObject PauseButton, GameObject QuitButton, GameObject ControlSwitch,
        List<GameObject?> TutorialHints, UIImage ShootArea, GameObject RedZone,
        GameObject ShotWin, GameObject ShotMissed, GameObject TapText, GameObject TapButton);

    public static readonly Color Shade = new(0f, 0f, 0f, 0.45f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    public static readonly Color DialogColour = new(0.06f, 0.16f, 0.1f, 0.94f);
    public static readonly Color Accent = new(0.98f, 0.8f, 0.2f, 1f);
    public static readonly Color Light = new(0.95f, 0.95f, 0.95f, 1f);
    public static readonly Color Outline = new(0f, 0f, 0f, 0.8f);

    /// <summary>Adds the level to a shooter scene whose kit has just been built (call inside the scene load).</summary>
    public static void Build()
    {
        LevelModes.ApplyPending(consume: false);
        // the kit's components are made but not yet created, so they are found in the scene, not by their statics
        var gm = GameObject.FindObjectOfType<Game_manager>() ?? new GameObject("Game_manager").AddComponent<Game_manager>();
        var lm = GameObject.FindObjectOfType<LevelManager>() ?? new GameObject("LevelManager").AddComponent<LevelManager>();
        var rig = GameObject.FindObjectOfType<CameraManager>();
        var playCameras = rig?._camerasMain ?? Array.Empty<Camera>();
        var mainCamera = rig?._cameraMainComponent;
        var pieces = ShootSceneStage.Build(mainCamera);
        PlaySound.AddToScene(ContentPaths.Sound.BgMenuFast, crowd: true, camera: mainCamera?.GameObject, camera2d: pieces.EndCamera.GameObject);

        var hudCanvas = UI.Canvas("LevelCanvas", 5);
        var hud = BuildHud(hudCanvas.Transform, gm);
        var panelCanvas = UI.Canvas("PanelCanvas", 10);
        var p = panelCanvas.Transform;

        var completeFrame = Backdrop("CompletePanel", p);
        var tutorialDone = Dialog("TutorialCompletePanel", p, 560f, 330f, "Well done!",
            "You can kick, curl and lift the ball. Pick a mode and play!");
        Buttons(tutorialDone, (gm, nameof(Game_manager.Menu_Button), "Menu", true));

        var missionDone = Dialog("MissionCompletePanel", p, 560f, 400f, "Mission Complete!", CareerMissionHandling.ObjectiveOf(Data_Utility.currentMission));
        var rewardCaption = Label("CurrentPointsText", missionDone.Transform, 0.5f, 0.5f, -90f, -10f, 200f, 44f, "Reward", 28, TextAnchor.MiddleRight);
        var rewardValue = Label("CPoints", missionDone.Transform, 0.5f, 0.5f, 90f, -10f, 200f, 44f, "0", 30, TextAnchor.MiddleLeft, Accent);
        var coinsCaption = Label("TotalPointsText", missionDone.Transform, 0.5f, 0.5f, -90f, -60f, 200f, 44f, "Coins", 28, TextAnchor.MiddleRight);
        var coinsValue = Label("TPoints", missionDone.Transform, 0.5f, 0.5f, 90f, -60f, 200f, 44f, "0", 30, TextAnchor.MiddleLeft, Accent);
        Buttons(missionDone, (gm, nameof(Game_manager.GoalKeeperHomeBtn), "Home", false), (gm, nameof(Game_manager.Next_Level_Button), "Next", true));

        var failed = Dialog("GoalFailedPanel", p, 560f, 330f, "Mission Failed", CareerMissionHandling.ObjectiveOf(Data_Utility.currentMission));
        var single = Buttons(failed, (gm, nameof(Game_manager.GoalKeeperHomeBtn), "Home", false), (gm, nameof(Game_manager.Restart_Button), "Retry", true));
        single.row.Name = "SingleFailed";
        var twin = Buttons(failed, (gm, nameof(Game_manager.GoalKeeperHomeBtn), "Home", false), (gm, nameof(Game_manager.Restart_Button), "Try again", true));
        twin.row.Name = "BoubleFailedButton";
        twin.row.SetActive(false);

        var pause = Dialog("PausePanel", p, 480f, 380f, "Paused", "");
        var pauseButtons = Column(pause, (gm, nameof(Game_manager.Resume_Button), "Resume", true),
            (gm, nameof(Game_manager.Restart_Button), "Restart", false), (gm, nameof(Game_manager.Menu_Button), "Home", false),
            (gm, nameof(Game_manager.GoalKeeperHomeBtn), "Leave match", false));
        pauseButtons[3].SetActive(false);

        var tutorialPause = Dialog("TutorialPausePanel", p, 480f, 320f, "Paused", "");
        Column(tutorialPause, (gm, nameof(Game_manager.Resume_tutorial), "Resume", true), (gm, nameof(Game_manager.Menu_Button), "Home", false));

        var quit = Dialog("QuitPanel", p, 520f, 300f, "Leave practice?", "Your coins are kept.");
        Buttons(quit, (gm, nameof(Game_manager.HomeFromQuit), "Leave", false), (gm, nameof(Game_manager.ResumeFromQuit), "Stay", true));

        var offer = Dialog("GetChancePanel", p, 560f, 330f, "Out of kicks",
            $"Three more kicks for {LevelManager.ExtraKicksPrice} coins?");
        Buttons(offer, (lm, nameof(LevelManager.Close_GetChancePanel), "No thanks", false), (lm, nameof(LevelManager.PurchaseKicksChance), "Buy", true));
        var notEnough = Label("NotEnoughCoinText", offer.Transform, 0.5f, 0f, 0f, 110f, 500f, 40f, "Not enough coins", 28, TextAnchor.MiddleCenter, new Color(1f, 0.45f, 0.4f, 1f));
        notEnough.GameObject.SetActive(false);

        var endOverlay = UI.Element("LevelEnd_Panel", p, 0.5f, 1f, 0f, -40f, 900f, 110f).GameObject;
        var endText = Label("LevelEndText", endOverlay.Transform, 0.5f, 0.5f, 0f, 0f, 900f, 110f, "You Win!", 72, TextAnchor.MiddleCenter, Color.white);
        endText.Outline = Outline;
        endOverlay.SetActive(false);

        var loading = LoadingScreen.Build(p, "Loading", isSplash: true, levelNumber: MenuScene.BuildIndex);

        foreach (var panel in new[] { completeFrame, tutorialDone, missionDone, failed, pause, tutorialPause, quit, offer }) panel.SetActive(false);

        var lmObject = hud.MissionBox;
        var missionTexts = BuildMissionBox(lmObject.Transform, lm);
        lm.getChancePanel = offer;
        lm.notEnoughCoin_Text = notEnough.GameObject;
        lm.LevelsTextObjects = missionTexts;

        var demo = GameObject.FindObjectOfType<DemoShoot>();
        if (demo != null) demo.initialGKLevel = Math.Clamp(Data_Utility.goalkeeperLevel, 0, 13);
        // the debug level slider would fight the practice keeper's level-ups: it stays for the free play only
        bool anyMode = Data_Utility.howToPlayMode || Data_Utility.shootingPracticeMode || Data_Utility.careerMode || Data_Utility.freeKicksMode;
        if (anyMode)
            foreach (var name in new[] { "Label_KeeperLevel", "Label_KeeperLevelCaption", "Slider_KeeperLevel" })
                GameObject.Find(name)?.SetActive(false);

        gm.loading = loading.GameObject;
        gm.shotwinPanel = hud.ShotWin;
        gm.missedShotPanel = hud.ShotMissed;
        gm.tutorial_images = hud.TutorialHints;
        gm.red_zone_image = hud.RedZone;
        gm.area_shoot_fill = hud.ShootArea;
        gm.rewardTarget = pieces.RewardTarget;
        gm.game_play_panel = hud.GamePlayPanel;
        gm.pause_panel = pause;
        gm.complete_panel = completeFrame;
        gm.levelEnd_Object = pieces.EndStage;
        gm.levelEnd_Panel = endOverlay;
        gm.scoreBgHelp = hud.TutorialBox;
        gm.gamePointBg = hud.PointsBox;
        gm.tutorial_pause_panel = tutorialPause;
        gm.controlSwitchButton = hud.ControlSwitch;
        gm.shoot_Counter = hud.Flicks;
        gm.total_ShootCounter = hud.FlicksTotal;
        gm.currentPoints_Text = rewardCaption;
        gm.cPoints = rewardValue;
        gm.totalPoints_Text = coinsCaption;
        gm.tPoints = coinsValue;
        gm.levelEndText = endText;
        gm.gamePointCounterText = hud.Points;
        gm.gamePlayCameras = playCameras.Select(c => (Camera?)c).ToList();
        gm.levelEndPlayer = pieces.EndPlayer;
        gm.LevelUp = hud.LevelUp;
        gm.targets = pieces.Targets;
        gm.Button_ResetNewPos = GameObject.Find("Button_ResetNewPos");
        gm.Toggle_WallKick = GameObject.Find("Toggle_WallKick");
        gm.netHitEffect = pieces.NetHit;
        gm.TargetHitEffect = pieces.TargetHit;
        gm.PoleHitEffect = pieces.PoleHit;
        gm.PlayerFlagObjects = pieces.PlayerFlags;
        gm.OpponentFlagObjects = pieces.OpponentFlags;
        gm.LevelManager = lmObject;
        gm.getChancePanel = offer;
        gm.simpleSprite = new Sprite(LevelTextures.ControlIcon(swing: false));
        gm.swingSprite = new Sprite(LevelTextures.ControlIcon(swing: true));
        gm.pauseRestartButton = pauseButtons[1];
        gm.SingleFailed = single.row;
        gm.BoubleFailedButton = twin.row;
        gm.leaveButton = pauseButtons[3];
        gm.MenuButton = pauseButtons[2];
        gm.tutorialCompletePanel = tutorialDone;
        gm.missionCompletePanel = missionDone;
        gm.goalFailedPanel = failed;
        gm.quitBtn = hud.QuitButton;
        gm.quit_panel = quit;
        gm.goalKeeper = GameObject.FindObjectOfType<GoalKeeper>()?.GameObject;
        gm.taptoContinueText = hud.TapText;
        gm.tapbtn = hud.TapButton;
        // the counters read "0" and "/ 10" from the start
        gm.shoot_Counter.Text = gm.current_Football_flicks.ToString(System.Globalization.CultureInfo.InvariantCulture);
        gm.total_ShootCounter.Text = "/ " + gm.tutorial_Football_flicks.ToString(System.Globalization.CultureInfo.InvariantCulture);

        // the practice controls show only where the level start says so
        gm.Button_ResetNewPos?.SetActive(false);
        gm.Toggle_WallKick?.SetActive(false);
    }

    // ---------------------------------------------------------------------------------------------------------
    // the in-play counters and buttons

    static Hud BuildHud(Transform canvas, Game_manager gm)
    {
        var play = UI.Element("GamePlayPanel", canvas, 0.5f, 0.5f, 0f, 0f, 0f, 0f);
        play.Stretch();
        var t = play.Transform;

        var pointsBox = Box("GamePointBg", t, 0f, 1f, 24f, -24f, 230f, 60f);
        Label("Caption", pointsBox.Transform, 0f, 0.5f, 14f, 0f, 100f, 44f, "Points", 24, TextAnchor.MiddleLeft, Color.white);
        var points = Label("GamePointCounterText", pointsBox.Transform, 1f, 0.5f, -14f, 0f, 110f, 44f, "0", 32, TextAnchor.MiddleRight, Accent);
        pointsBox.SetActive(false);

        var tutorialBox = Box("ScoreBgHelp", t, 0f, 1f, 24f, -24f, 230f, 60f);
        Label("Caption", tutorialBox.Transform, 0f, 0.5f, 14f, 0f, 90f, 44f, "Kicks", 24, TextAnchor.MiddleLeft, Color.white);
        var flicks = Label("Shoot_Counter", tutorialBox.Transform, 1f, 0.5f, -70f, 0f, 60f, 44f, "0", 32, TextAnchor.MiddleRight, Accent);
        var flicksTotal = Label("Total_ShootCounter", tutorialBox.Transform, 1f, 0.5f, -10f, 0f, 60f, 44f, "/ 10", 26, TextAnchor.MiddleLeft, Color.white);
        tutorialBox.SetActive(false);

        var mission = Box("LevelManagerPanel", t, 0f, 1f, 24f, -96f, 400f, 112f);
        mission.SetActive(false);

        var levelUp = Box("LevelUp", t, 0.5f, 0.5f, 0f, 150f, 520f, 84f, new Color(0.98f, 0.8f, 0.2f, 0.92f));
        Label("Text", levelUp.Transform, 0.5f, 0.5f, 0f, 0f, 500f, 70f, "Keeper level up!", 40, TextAnchor.MiddleCenter, new Color(0.1f, 0.1f, 0.1f, 1f));
        levelUp.SetActive(false);

        string pauseOp = Data_Utility.howToPlayMode ? nameof(Game_manager.Pause_tutorial) : nameof(Game_manager.Pause_Button);
        var pauseButton = IconButton("PauseButton", t, -24f, gm, pauseOp, ContentPaths.Icons.Pause);
        var quitButton = IconButton("QuitBtn", t, -104f, gm, nameof(Game_manager.QuitBtn), ContentPaths.Icons.Home);
        quitButton.SetActive(false);
        var control = IconButton("ControlSwitchButton", t, -184f, gm, nameof(Game_manager.Switch_Control), null);
        control.SetActive(false);

        // the tutorial: where to swipe, and the strip at the bottom where a touch does not kick
        var area = UI.Image("AreaShootFill", t, 0.5f, 0.5f, 0f, 0f, 0f, 0f, new Color(1f, 1f, 1f, 0f));
        area.RectTransform.AnchorMin = new Vector2(0.21f, 0.05f);
        area.RectTransform.AnchorMax = new Vector2(0.79f, 0.87f);
        area.RectTransform.Stretch();
        area.RaycastTarget = false;
        area.CornerRadius = 18f;
        var hint = Label("TutorialHint", t, 0.5f, 0.5f, 0f, -40f, 640f, 90f, "Swipe up across the screen to kick.\nTen kicks to go!", 32, TextAnchor.MiddleCenter, Color.white);
        hint.Outline = Outline;
        hint.GameObject.SetActive(false);
        var red = UI.Image("RedZoneImage", t, 0.5f, 0f, 0f, 0f, 0f, 0f, new Color(0.9f, 0.1f, 0.1f, 0.55f));
        red.RectTransform.AnchorMin = new Vector2(0f, 0f);
        red.RectTransform.AnchorMax = new Vector2(1f, 0.05f);
        red.RectTransform.Stretch();
        red.RaycastTarget = false;
        var redText = Label("Text", red.Transform, 0.5f, 1f, 0f, 30f, 600f, 40f, "Start your swipe higher up", 28, TextAnchor.MiddleCenter, Color.white);
        redText.Outline = Outline;
        red.GameObject.SetActive(false);

        // the reward game
        var win = Box("ShotWinPanel", t, 0.5f, 0.5f, 0f, 140f, 600f, 100f, new Color(0.1f, 0.45f, 0.2f, 0.9f));
        Label("Text", win.Transform, 0.5f, 0.5f, 0f, 0f, 580f, 90f, $"Target hit! +{Game_manager.RewardCoins} coins", 40, TextAnchor.MiddleCenter, Color.white);
        win.SetActive(false);
        var missed = Box("MissedShotPanel", t, 0.5f, 0.5f, 0f, 140f, 600f, 100f, new Color(0.5f, 0.1f, 0.1f, 0.9f));
        Label("Text", missed.Transform, 0.5f, 0.5f, 0f, 0f, 580f, 90f, "Missed the target", 40, TextAnchor.MiddleCenter, Color.white);
        missed.SetActive(false);
        var tap = UI.Button("TapBtn", canvas, 0.5f, 0.5f, 0f, 0f, 0f, 0f, "", null, new Color(0f, 0f, 0f, 0.25f));
        tap.RectTransform.Stretch();
        tap.OnClick.AddListener(gm, nameof(Game_manager.TapToContinueButton));
        tap.GameObject.SetActive(false);
        var tapText = Label("TapToContinueText", canvas, 0.5f, 0f, 0f, 120f, 600f, 60f, "Tap to continue", 40, TextAnchor.MiddleCenter, Color.white);
        tapText.Outline = Outline;
        tapText.GameObject.SetActive(false);

        return new Hud(play.GameObject, pointsBox, points, tutorialBox, flicks, flicksTotal, mission, levelUp,
            pauseButton, quitButton, control, new List<GameObject?> { hint.GameObject }, area, red.GameObject,
            win, missed, tapText.GameObject, tap.GameObject);
    }

    /// <summary>The mission's objective and its counters, inside <paramref name="box"/>; returns the objective
    /// displays by mission − 1 (only the ones this mission shows exist).</summary>
    static List<GameObject?> BuildMissionBox(Transform box, LevelManager lm)
    {
        int mission = Data_Utility.currentMission;
        var displays = new List<GameObject?>(new GameObject?[CareerMissionHandling.Objectives.Length]);
        if (mission < 1 || mission > displays.Count) return displays;

        var objective = UI.Element("Objective" + mission, box, 0f, 1f, 0f, 0f, 400f, 112f);
        var text = Label("Text", objective.Transform, 0f, 1f, 14f, -6f, 372f, 56f, CareerMissionHandling.ObjectiveOf(mission), 22, TextAnchor.MiddleLeft, Color.white);
        text.WordWrap = true;
        text.BestFit = true;
        objective.GameObject.SetActive(false);
        displays[mission - 1] = objective.GameObject;

        UIText Counter(Transform parent, string name, string caption, float x)
        {
            Label(name + "Caption", parent, 0f, 0f, x, 8f, 80f, 40f, caption, 20, TextAnchor.MiddleLeft, new Color(0.85f, 0.85f, 0.85f, 1f));
            return Label(name, parent, 0f, 0f, x + 62f, 8f, 40f, 40f, "0", 28, TextAnchor.MiddleRight, Accent);
        }
        UIText Total(Transform parent, string name, float x) => Label(name, parent, 0f, 0f, x + 104f, 8f, 60f, 40f, "", 24, TextAnchor.MiddleLeft, Color.white);

        // the kick count of the missions with a kick limit sits in display 3 (the one mission 4 itself uses)
        bool kickLimited = mission is 3 or 4 or 7 or 10 or 11 or 12;
        if (kickLimited)
        {
            var kicks = UI.Element("KicksDisplay", box, 0f, 1f, 0f, 0f, 400f, 112f);
            lm.current_FootballKicks_Text = lm.currentKicks_Text = Counter(kicks.Transform, "Kicks", "Kicks", 14f);
            lm.total_FootballKicks_Text = Total(kicks.Transform, "TotalKicks", 14f);
            kicks.GameObject.SetActive(false);
            if (mission == 4) objective.Transform.SetParent(kicks.Transform, worldPositionStays: false);
            displays[3] = kicks.GameObject;
            if (mission == 4) objective.GameObject.SetActive(true);
        }
        var o = objective.Transform;
        switch (mission)
        {
            case 3:
            case 12:
                lm.current_goals_Text = Counter(o, "Goals", "Goals", 200f);
                lm.totalGoals_Text = Total(o, "TotalGoals", 200f);
                break;
            case 4:
                lm.current_TargetHits_Text = Counter(o, "Targets", "Targets", 200f);
                Total(o, "TotalTargets", 200f).Text = "/ 3";
                break;
            case 6:
            case 8:
                lm.current_goals_Text = Counter(o, "Goals", "Goals", 14f);
                break;
            case 7:
            case 10:
            case 11:
                lm.currentPoleHit_Text = Counter(o, "Poles", "Posts", 200f);
                lm.totalPoleHits = Total(o, "TotalPoles", 200f);
                break;
        }
        return displays;
    }

    // ---------------------------------------------------------------------------------------------------------
    // building blocks of the level's panels

    static UIText Label(string name, Transform parent, float ax, float ay, float x, float y, float w, float h, string text, int size,
        TextAnchor align = TextAnchor.MiddleCenter, Color? color = null)
        => UI.Text(name, parent, ax, ay, x, y, w, h, text, size, color ?? Color.white, align);

    static GameObject Box(string name, Transform parent, float ax, float ay, float x, float y, float w, float h, Color? color = null)
    {
        var img = UI.Image(name, parent, ax, ay, x, y, w, h, color ?? Shade);
        img.CornerRadius = 12f;
        img.RaycastTarget = false;
        return img.GameObject;
    }

    static GameObject IconButton(string name, Transform parent, float x, Component target, string operation, string? icon)
    {
        var b = UI.Button(name, parent, 1f, 1f, x, -24f, 68f, 68f, "", null, new Color(0f, 0f, 0f, 0.45f));
        b.OnClick.AddListener(target, operation);
        if (icon != null && Resources.Load<Sprite>(icon) is { } sprite)
        {
            var image = UI.Image("Icon", b.Transform, 0.5f, 0.5f, 0f, 0f, 48f, 48f, Color.white, sprite);
            image.RaycastTarget = false;
        }
        return b.GameObject;
    }

    static GameObject Backdrop(string name, Transform parent) => UI.Panel(name, parent, Dim).GameObject;

    /// <summary>A centred dialog with a title and a line of text.</summary>
    static GameObject Dialog(string name, Transform parent, float w, float h, string title, string body)
    {
        var img = UI.Image(name, parent, 0.5f, 0.5f, 0f, 0f, w, h, DialogColour);
        img.CornerRadius = 18f;
        Label("Title", img.Transform, 0.5f, 1f, 0f, -28f, w - 48f, 56f, title, 44, TextAnchor.MiddleCenter, Accent);
        if (body.Length > 0)
        {
            var text = Label("Body", img.Transform, 0.5f, 1f, 0f, -96f, w - 60f, 70f, body, 26, TextAnchor.MiddleCenter, Color.white);
            text.WordWrap = true;
            text.BestFit = true;
        }
        return img.GameObject;
    }

    /// <summary>A row of buttons along the bottom of <paramref name="dialog"/>, the main one in the accent colour.</summary>
    static (GameObject row, List<GameObject> buttons) Buttons(GameObject dialog, params (Component target, string op, string label, bool main)[] buttons)
    {
        var row = UI.Element("Buttons", dialog.Transform, 0.5f, 0f, 0f, 28f, 520f, 72f);
        var list = new List<GameObject>();
        float w = 220f, gap = 20f, x0 = -(buttons.Length - 1) * (w + gap) / 2f;
        for (int i = 0; i < buttons.Length; i++)
        {
            var (target, op, label, main) = buttons[i];
            var b = UI.Button(label + "Button", row.Transform, 0.5f, 0.5f, x0 + i * (w + gap), 0f, w, 64f, label, null, main ? Accent : Light);
            b.OnClick.AddListener(target, op);
            list.Add(b.GameObject);
        }
        return (row.GameObject, list);
    }

    /// <summary>A column of buttons under the title of <paramref name="dialog"/>.</summary>
    static List<GameObject> Column(GameObject dialog, params (Component target, string op, string label, bool main)[] buttons)
    {
        var list = new List<GameObject>();
        for (int i = 0; i < buttons.Length; i++)
        {
            var (target, op, label, main) = buttons[i];
            var b = UI.Button(label.Replace(" ", "") + "Button", dialog.Transform, 0.5f, 1f, 0f, -100f - i * 76f, 300f, 64f, label, null, main ? Accent : Light);
            b.OnClick.AddListener(target, op);
            list.Add(b.GameObject);
        }
        return list;
    }
}
