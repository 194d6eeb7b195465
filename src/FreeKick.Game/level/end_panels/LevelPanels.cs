using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The in-play layer of a level over the pitch: the points and kick counters, the mission box, the level-up banner,
/// the pause, quit and control-switch buttons, the tutorial's hints and no-kick strip, and the reward game's banners
/// and tap-to-continue.
/// </summary>
public static class LevelHudBuilder
{
    /// <summary>
    /// References into the finished layer. Many neighbouring members share the type GameObject, so
    /// two swapped arguments in the constructor call would still compile and simply show the wrong
    /// element.
    /// </summary>
    public sealed record Parts(
        GameObject Root, GameObject PointsBox, UIText Points, GameObject TutorialBox, UIText Flicks, UIText FlicksTotal,
        GameObject MissionBox, GameObject LevelUp, UIButton Pause, UIButton Quit, UIButton ControlSwitch,
        GameObject PlayerPicture, GameObject OpponentPicture,
        GameObject Hint, UIImage ShootArea, GameObject RedZone,
        GameObject ShotWin, GameObject ShotMissed, GameObject TapText, UIButton TapButton);

    /// <summary>
    /// Side of a square icon button. It also sets the step from one button slot to the next, so a
    /// larger value moves the second and third buttons further left.
    /// </summary>
    public const float Icon = 68f;
    /// <summary>The counters and buttons sit under the top line of the kit's controls (the control mode), which spans the top in portrait.</summary>
    const float CountersTop = -72f;

    public static Parts Build(Transform parent, Sprite? pauseIcon, Sprite? homeIcon)
    {
        var root = UI.Element("GamePlayPanel", parent, Place.Filling()).GameObject;
        var t = root.Transform;

        var pointsBox = Box("GamePointBg", t, Place.TopLeft(230f, 60f).By(Style.Margin, CountersTop));
        UI.Text("Caption", pointsBox.Transform, Place.Left(110f, 44f).By(14f, 0f), "Points", Style.Text.Label);
        var points = UI.Text("GamePointCounterText", pointsBox.Transform, Place.Right(110f, 44f).By(-14f, 0f), "0", Style.Text.HudFigure);

        var tutorialBox = Box("ScoreBgHelp", t, Place.TopLeft(230f, 60f).By(Style.Margin, CountersTop));
        UI.Text("Caption", tutorialBox.Transform, Place.Left(100f, 44f).By(14f, 0f), "Kicks", Style.Text.Label);
        var flicks = UI.Text("Shoot_Counter", tutorialBox.Transform, Place.Right(60f, 44f).By(-78f, 0f), "0", Style.Text.HudFigure);
        var flicksTotal = UI.Text("Total_ShootCounter", tutorialBox.Transform, Place.Right(60f, 44f).By(-10f, 0f), "/ 10", Style.Text.Label);

        // the two sides' pictures beside the counters: the player's profile picture, the opponent's for a match
        float pictureX = Style.Margin + 230f + Style.Spacing;
        var playerPicture = UI.Image("ImagePlayer", t, Place.TopLeft(60f, 60f).By(pictureX, CountersTop), Color.white).GameObject;
        var opponentPicture = UI.Image("ImageAI", t, Place.TopLeft(60f, 60f).By(pictureX + 60f + Style.Spacing, CountersTop), Color.white).GameObject;
        playerPicture.GetComponent<UIImage>()!.RaycastTarget = false;
        opponentPicture.GetComponent<UIImage>()!.RaycastTarget = false;

        var mission = Box("LevelManagerPanel", t, Place.TopLeft(400f, 112f).By(Style.Margin, CountersTop - 72f));

        var levelUp = UI.Panel("LevelUp", t, Style.Colors.Accent, Place.Center(520f, 84f).By(0f, 150f));
        levelUp.CornerRadius = 14f;
        levelUp.RaycastTarget = false;
        UI.Text("Text", levelUp.Transform, Place.Filling(8f), "Keeper level up!", Style.Text.Banner with { Color = Style.Colors.Text, Outline = null });

        var look = Style.Buttons.Menu with { Background = Style.Colors.IconButton };
        UIButton IconButton(string name, int slot, Sprite? icon)
        {
            var b = UI.Button(name, t, Place.TopRight(Icon, Icon).By(-Style.Margin - slot * (Icon + Style.Spacing), CountersTop + 4f), "", look);
            if (icon != null) UI.Image("Icon", b.Transform, Place.Center(48f, 48f), Color.white, icon).RaycastTarget = false;
            // the pause action and the switch-control action say these
            return ShootHud.PlayControl(b);
        }
        var pause = IconButton("PauseButton", 0, pauseIcon);
        var quit = IconButton("QuitBtn", 1, homeIcon);
        var control = IconButton("ControlSwitchButton", 2, null);
        control.TargetGraphic!.Color = Color.white;

        // the tutorial: where to swipe, a hint, and the strip along the bottom where a touch does not kick
        var area = UI.Image("AreaShootFill", t, Place.Filling(), Color.white.WithAlpha(0f));
        area.RectTransform.AnchorMin = new System.Numerics.Vector2(0.21f, 0.05f);
        area.RectTransform.AnchorMax = new System.Numerics.Vector2(0.79f, 0.87f);
        area.RaycastTarget = false;
        area.CornerRadius = 18f;
        // the hint lies inside the swiping area, whose width it wraps to (narrow on a portrait screen), on a plate at
        // its top, over the stands above the goal: the demo's finger draws its swipe from the ball to the goal below it
        var hintText = UI.Text("TutorialHint", area.Transform, Place.Filling(), "Swipe up across the screen to kick.\nTen kicks to go!",
            Style.Text.Banner.Sized(30) with { Plate = Style.Colors.Plate, MinSize = 18 });
        var band = hintText.RectTransform;
        (band.AnchorMin, band.AnchorMax, band.Pivot) = (new System.Numerics.Vector2(0f, 1f), new System.Numerics.Vector2(1f, 1f), new System.Numerics.Vector2(0.5f, 1f));
        (band.SizeDelta, band.AnchoredPosition) = (new System.Numerics.Vector2(-32f, 84f), new System.Numerics.Vector2(0f, -6f));
        var hint = hintText.GameObject;
        var red = UI.Image("RedZoneImage", t, Place.Filling(), Style.Colors.Warning);
        red.RectTransform.AnchorMin = new System.Numerics.Vector2(0f, 0f);
        red.RectTransform.AnchorMax = new System.Numerics.Vector2(1f, 0.05f);
        red.RaycastTarget = false;
        UI.Text("Text", red.Transform, Place.Top(640f, 44f).By(0f, 52f), "Start your swipe higher up", Style.Text.HudOnPlate);

        // the reward game
        var win = Banner("ShotWinPanel", t, Style.Colors.Win, $"Target hit! +{Game_manager.RewardCoins} coins");
        var missed = Banner("MissedShotPanel", t, Style.Colors.Lose, "Missed the target");
        var tap = UI.Button("TapBtn", parent, Place.Filling(), "", Style.Buttons.Menu with { Background = Style.Colors.Dim.WithAlpha(0.25f) });
        var tapText = UI.Text("TapToContinueText", parent, Place.Bottom(640f, 64f).By(0f, 120f), "Tap to continue", Style.Text.Banner with { Plate = Style.Colors.Plate }).GameObject;

        foreach (var g in new[] { pointsBox, tutorialBox, mission, playerPicture, opponentPicture, levelUp.GameObject, quit.GameObject, control.GameObject, hint, red.GameObject, win, missed, tap.GameObject, tapText })
            g.SetActive(false);
        return new Parts(root, pointsBox, points, tutorialBox, flicks, flicksTotal, mission, levelUp.GameObject, pause, quit, control,
            playerPicture, opponentPicture,
            hint, area, red.GameObject, win, missed, tapText, tap);
    }

    static GameObject Box(string name, Transform parent, Place place)
    {
        var img = UI.Panel(name, parent, Style.Colors.Plate, place);
        img.CornerRadius = 12f;
        img.RaycastTarget = false;
        return img.GameObject;
    }

    /// <summary>The reward game's banner over the stands. A wide screen has the mission box of a career mission's
    /// reward game at the same height on the left: there the banner stands in the room between that box and the
    /// coins on the right.</summary>
    static GameObject Banner(string name, Transform parent, Color ground, string text)
    {
        bool wide = Screen.Width > Screen.Height;
        var img = UI.Panel(name, parent, ground, Place.Center(wide ? 560f : 600f, 100f).By(wide ? 80f : 0f, 140f));
        img.CornerRadius = 14f;
        img.RaycastTarget = false;
        UI.Text("Text", img.Transform, Place.Filling(10f), text, Style.Text.Banner);
        return img.GameObject;
    }
}

/// <summary>The mission box's contents: the objective and the counters the mission needs.</summary>
public static class MissionBoxBuilder
{
    /// <summary>The objective displays by mission − 1 (only this mission's, and display 3 for the kick-limited
    /// missions, exist) and the counters; a counter the mission does not use is null.</summary>
    public sealed record Parts(List<GameObject?> Displays, UIText? Kicks, UIText? KicksTotal, UIText? Goals, UIText? GoalsTotal,
        UIText? Targets, UIText? Poles, UIText? PolesTotal);

    public static Parts Build(Transform box, int mission)
    {
        var displays = new List<GameObject?>(new GameObject?[MissionRules.All.Count]);
        var rule = MissionRules.Of(mission);
        if (rule == null) return new Parts(displays, null, null, null, null, null, null, null);
        var counters = rule.Counters;

        var objective = UI.Element("Objective" + mission, box, Place.Filling()).GameObject;
        UI.Text("Text", objective.Transform, Place.Top(372f, 56f).By(0f, -6f), CareerMissionHandling.ObjectiveOf(mission), Style.Text.Body.Sized(22));
        objective.SetActive(false);
        displays[mission - 1] = objective;

        UIText Counter(Transform parent, string name, string caption, float x)
        {
            UI.Text(name + "Caption", parent, Place.BottomLeft(80f, 40f).By(x, 8f), caption, Style.Text.Caption.Aligned(TextAnchor.MiddleLeft));
            return UI.Text(name, parent, Place.BottomLeft(40f, 40f).By(x + 62f, 8f), "0", Style.Text.HudFigure);
        }
        UIText Total(Transform parent, string name, float x, string text = "") =>
            UI.Text(name, parent, Place.BottomLeft(60f, 40f).By(x + 104f, 8f), text, Style.Text.Label);

        UIText? kicks = null, kicksTotal = null, goals = null, goalsTotal = null, targets = null, poles = null, polesTotal = null;
        // the kick count of the missions with a kick limit is display 3 (the one the target mission itself shows)
        if (counters.HasFlag(MissionCounters.Kicks))
        {
            var kickDisplay = UI.Element("KicksDisplay", box, Place.Filling()).GameObject;
            kicks = Counter(kickDisplay.Transform, "Kicks", "Kicks", 14f);
            kicksTotal = Total(kickDisplay.Transform, "TotalKicks", 14f);
            kickDisplay.SetActive(false);
            if (rule.Kind == ObjectiveKind.TargetHits)
            {
                objective.Transform.SetParent(kickDisplay.Transform, worldPositionStays: false);
                objective.SetActive(true);
            }
            displays[3] = kickDisplay;
        }
        var o = objective.Transform;
        // beside the kick count, or alone when there is none
        float x = counters.HasFlag(MissionCounters.Kicks) ? 200f : 14f;
        if (counters.HasFlag(MissionCounters.Goals)) goals = Counter(o, "Goals", "Goals", x);
        if (counters.HasFlag(MissionCounters.GoalsTotal)) goalsTotal = Total(o, "TotalGoals", x);
        if (counters.HasFlag(MissionCounters.Targets))
        {
            targets = Counter(o, "Targets", "Targets", x);
            Total(o, "TotalTargets", x, "/ " + rule.Targets.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        if (counters.HasFlag(MissionCounters.Posts))
        {
            poles = Counter(o, "Poles", "Posts", x);
            polesTotal = Total(o, "TotalPoles", x);
        }
        return new Parts(displays, kicks, kicksTotal, goals, goalsTotal, targets, poles, polesTotal);
    }
}

/// <summary>
/// A level's panels over the play: the frame behind the end panels, the tutorial-complete, mission-complete and
/// mission-failed panels, the pause panels, the quit question, the extra-kicks offer and the end stage's caption.
/// All start hidden; the level controller shows them. The pause panels, the quit question and the offer are modal.
/// </summary>
public static class EndPanelsBuilder
{
    public sealed record TutorialDone(GameObject Root, UIButton Menu);
    /// <summary>
    /// The captions are returned along with the figures because Game_manager.ShowPointTexts
    /// switches all four together.
    /// </summary>
    public sealed record MissionDone(GameObject Root, UIText RewardCaption, UIText Reward, UIText CoinsCaption, UIText Coins, UIButton Home, UIButton Next);
    /// <summary>
    /// Holds two alternative button rows, of which one should be active: Single by default, Twin
    /// for keeper missions.
    /// </summary>
    public sealed record Failed(GameObject Root, GameObject Single, UIButton SingleHome, UIButton SingleRetry, GameObject Twin, UIButton TwinHome, UIButton TwinRetry);
    public sealed record Pause(GameObject Root, UIButton Resume, UIButton Restart, UIButton Home, UIButton Leave);
    public sealed record TutorialPause(GameObject Root, UIButton Resume, UIButton Home);
    public sealed record Quit(GameObject Root, UIButton Leave, UIButton Stay);
    public sealed record Offer(GameObject Root, UIButton Buy, UIButton Close, GameObject NotEnough);
    public sealed record Parts(GameObject Frame, TutorialDone Tutorial, MissionDone Mission, Failed Failure, Pause Pause,
        TutorialPause TutorialPause, Quit Quit, Offer Offer, GameObject EndOverlay, UIText EndText);

    /// <summary>A row of two of the panels' buttons.</summary>
    const float RowWidth = 2 * 240f + Style.Spacing;

    public static Parts Build(Transform parent, string objective)
    {
        var frame = UI.Panel("CompletePanel", parent, Style.Colors.Dim).GameObject;
        frame.SetActive(false);

        var tutorial = MenuFrames.Dialog(parent, "TutorialCompletePanel", "Well done!", 330f);
        MenuFrames.Message(tutorial.Transform, "Message", "You can kick, curl and lift the ball. Pick a mode and play!", 90f);
        var tutorialMenu = Button(MenuFrames.ButtonRow(tutorial.Transform, RowWidth), "Button_Menu", "Menu", Style.Buttons.Accent);

        var mission = MenuFrames.Dialog(parent, "MissionCompletePanel", "Mission Complete!", 400f);
        MenuFrames.Message(mission.Transform, "Objective", objective, 60f);
        var rewardCaption = UI.Text("CurrentPointsText", mission.Transform, Place.Center(200f, 44f).By(-112f, -10f), "Reward", Style.Text.Label.Aligned(TextAnchor.MiddleRight));
        var reward = UI.Text("CPoints", mission.Transform, Place.Center(200f, 44f).By(112f, -10f), "0", Style.Text.Figure);
        var coinsCaption = UI.Text("TotalPointsText", mission.Transform, Place.Center(200f, 44f).By(-112f, -60f), "Coins", Style.Text.Label.Aligned(TextAnchor.MiddleRight));
        var coins = UI.Text("TPoints", mission.Transform, Place.Center(200f, 44f).By(112f, -60f), "0", Style.Text.Figure);
        var missionRow = MenuFrames.ButtonRow(mission.Transform, RowWidth);
        var missionHome = Button(missionRow, "Button_Home", "Home", Style.Buttons.Menu);
        var missionNext = Button(missionRow, "Button_Next", "Next", Style.Buttons.Accent);

        var failed = MenuFrames.Dialog(parent, "GoalFailedPanel", "Mission Failed", 330f);
        MenuFrames.Message(failed.Transform, "Objective", objective, 90f);
        var single = MenuFrames.ButtonRow(failed.Transform, RowWidth);
        single.GameObject.Name = "SingleFailed";
        var singleHome = Button(single, "Button_Home", "Home", Style.Buttons.Menu);
        var singleRetry = Button(single, "Button_Retry", "Retry", Style.Buttons.Accent);
        var twin = MenuFrames.ButtonRow(failed.Transform, RowWidth);
        twin.GameObject.Name = "BoubleFailedButton";
        var twinHome = Button(twin, "Button_Home", "Home", Style.Buttons.Menu);
        var twinRetry = Button(twin, "Button_Retry", "Try again", Style.Buttons.Accent);
        twin.GameObject.SetActive(false);

        var pause = MenuFrames.Dialog(parent, "PausePanel", "Paused", 370f);
        var pauseColumn = Column(pause.Transform, 4);
        var resume = Button(pauseColumn, "Button_Resume", "Resume", Style.Buttons.Accent);
        var restart = Button(pauseColumn, "Button_Restart", "Restart", Style.Buttons.Menu);
        var home = Button(pauseColumn, "Button_Home", "Home", Style.Buttons.Menu);
        var leave = Button(pauseColumn, "Button_Leave", "Leave match", Style.Buttons.Menu);
        leave.GameObject.SetActive(false);

        var tutorialPause = MenuFrames.Dialog(parent, "TutorialPausePanel", "Paused", 290f);
        var tutorialColumn = Column(tutorialPause.Transform, 2);
        var tutorialResume = Button(tutorialColumn, "Button_Resume", "Resume", Style.Buttons.Accent);
        var tutorialHome = Button(tutorialColumn, "Button_Home", "Home", Style.Buttons.Menu);

        var quit = MenuFrames.Dialog(parent, "QuitPanel", "Leave practice?", 300f);
        MenuFrames.Message(quit.Transform, "Message", "Your coins are kept.", 60f);
        var quitRow = MenuFrames.ButtonRow(quit.Transform, RowWidth);
        var quitLeave = Button(quitRow, "Button_Leave", "Leave", Style.Buttons.Menu);
        var quitStay = Button(quitRow, "Button_Stay", "Stay", Style.Buttons.Accent);
        // the pause panels and the quit question hold every control and the pitch behind them
        foreach (var dialog in new[] { pause, tutorialPause, quit }) UIModalBlocker.For(dialog, Style.Colors.Dim);

        var offer = MenuFrames.Dialog(parent, "GetChancePanel", "Out of kicks", 340f);
        MenuFrames.Message(offer.Transform, "Message", $"Three more kicks for {LevelManager.ExtraKicksPrice} coins?", 60f);
        var notEnough = UI.Text("NotEnoughCoinText", offer.Transform, Place.Bottom(560f, 40f).By(0f, 112f), "Not enough coins",
            Style.Text.Body with { Color = Style.Colors.Gold }).GameObject;
        notEnough.SetActive(false);
        var offerRow = MenuFrames.ButtonRow(offer.Transform, RowWidth);
        var close = Button(offerRow, "Button_NoThanks", "No thanks", Style.Buttons.Menu);
        var buy = Button(offerRow, "Button_Buy", "Buy", Style.Buttons.Accent);
        // while the offer shows, nothing behind it is pressed and no kick is read
        UIModalBlocker.For(offer, Style.Colors.Dim);

        // the end stage's caption stands on the grass under the footballer, clear of his raised arms and head
        var endOverlay = UI.Element("LevelEnd_Panel", parent, Place.Bottom(900f, 120f).By(0f, 50f)).GameObject;
        var endText = UI.Text("LevelEndText", endOverlay.Transform, Place.Filling(), "You Win!", Style.Text.EndCaption with { Plate = Style.Colors.Plate });
        endOverlay.SetActive(false);

        return new Parts(frame, new TutorialDone(tutorial, tutorialMenu),
            new MissionDone(mission, rewardCaption, reward, coinsCaption, coins, missionHome, missionNext),
            new Failed(failed, single.GameObject, singleHome, singleRetry, twin.GameObject, twinHome, twinRetry),
            new Pause(pause, resume, restart, home, leave), new TutorialPause(tutorialPause, tutorialResume, tutorialHome),
            new Quit(quit, quitLeave, quitStay), new Offer(offer, buy, close, notEnough), endOverlay, endText);
    }

    /// <summary>
    /// The width of 240 is counted twice in RowWidth, so change both together; it must also stay
    /// within the 300 of a column.
    /// </summary>
    static UIButton Button(Transform row, string name, string label, ButtonLook look) =>
        UI.Button(name, row, Place.Center(240f, MenuFrames.ButtonHeight), label, look);

    /// <summary>A column with room for <paramref name="buttons"/> buttons under a dialog's heading.</summary>
    static Transform Column(Transform dialog, int buttons) =>
        UI.Element("Buttons", dialog, Place.Top(300f, buttons * (MenuFrames.ButtonHeight + Style.Spacing)).By(0f, -92f))
            .GameObject.AddComponent<UIColumn>(c => { c.Spacing = Style.Spacing; c.ChildAlignment = TextAnchor.UpperCenter; }).Transform;
}
