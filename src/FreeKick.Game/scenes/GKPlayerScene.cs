using System.Numerics;
using FreeKick.Game.Content;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The goalkeeper scene, where free-kick matches and the career's keeper missions are played: the same ground and kit
/// as the shooter scene (pitch, goal and judge, stadium, light, ball, wall pool, camera rig, keeper), the keeper's
/// camera behind the goal with its three vantage points, the match logic and the camera switch, the match layer, the
/// level's panels and the match result screen.
/// </summary>
/// <remarks>Made in the shooter scene's order: components start in the order they were made, and the ball's
/// controllers come last among the kit.</remarks>
public static class GKPlayerScene
{
    public const string SceneName = "2.GKPlayer";
    public const int BuildIndex = 2;

    /// <summary>The keeper camera's three vantage points behind the goal, each looking at the free-kick spots of the
    /// other side across the goal mouth, and where it looks from.</summary>
    public static readonly (string name, Vector3 position, Vector3 lookAt)[] Vantages =
    {
        ("CameraLeftPos", new Vector3(-2.6f, 2.1f, 9f), new Vector3(8f, 0.6f, -22f)),
        ("CameraCenterPos", new Vector3(0f, 2.1f, 9.5f), new Vector3(0f, 0.6f, -22f)),
        ("CameraRightPos", new Vector3(2.6f, 2.1f, 9f), new Vector3(-8f, 0.6f, -22f)),
    };

    /// <summary>The free-kick spots are split at these x into left, centre and right for the keeper camera.</summary>
    public const float SideSplitX = 5f;

    public static void Build()
    {
        if (DuelScene.IsWanted) { DuelScene.Build(); return; }
        if (LevelModes.Pending == null && !Data_Utility.freeKicksMode && !(Data_Utility.careerMode && SimpleMatchLogic.IsKeeperMission))
        {
            // opened by its number without a match (the command line's --scene 2): a match without a fee, applied
            // again by the level controller once the global state has its start values
            Log.Info("The goalkeeper scene opened without a match or keeper mission: a free-kick match without a fee");
            LevelModes.Pending = "freekick:0";
        }
        LevelModes.ApplyPending(consume: false);
        Data_Utility.AddToScene();
        bool keeperMission = SimpleMatchLogic.IsKeeperMission;

        var (look, goal, ball, marker, rig) = GroundBuilder.Build();
        var keeperCamera = BuildKeeperCamera(rig);
        var keeper = GoalKeeperBuilder.Build(null);

        new GameObject("SlowMotion").AddComponent<SlowMotion>();
        var gm = new GameObject("Game_manager").AddComponent<Game_manager>();
        var lm = new GameObject("LevelManager").AddComponent<LevelManager>();
        new GameObject("SoundManager").AddComponent<SoundManager>();
        new GameObject("SimpleSoundLogic").AddComponent<SimpleSoundLogic>();

        GoalBuilder.BuildJudge(look, goal, ball.Body.Transform);

        ball.Body.GameObject.AddComponent<MyMultiSelection>();
        ball.Body.GameObject.AddComponent<ShootAI>(s =>
        {
            s._ball = ball.Body;
            s._ballTarget = marker;
            s._ballShadow = ball.Shadow;
            s._effect = ball.Trail;
            s._ballControlLimit = ShootScene.BallControlLimit;
            s._enableTouch = true;
            s._isInTutorial = false;
            // the match logic prepares every turn, the first one included
            s.prepareFirstTurn = false;
            s._animationCurve = new AnimationCurve(new Keyframe(0f, 0.3f), new Keyframe(1f, 1f));
        });
        var triggers = BuildCameraTriggers(keeperCamera);

        var canvas = UI.Canvas("Canvas");
        var (levelPanel, sideButtons) = GoalKeeperControls.Build(canvas.Transform);
        GameObject.Find("Slider_KeeperLevel")?.SetActive(false);
        var hud = MatchHudBuilder.Build(canvas.Transform, keeperMission);
        // the player's side shows the profile's picture from the start, in a keeper mission too (where the level
        // dresses no pictures)
        hud.PlayerPicture.Sprite = Resources.Load<Sprite>(ContentPaths.Profile.For(Data_Utility.playerImageIndex));
        var aim = ShootHud.BuildAimMarker(canvas.Transform);

        var keeperMaterials = keeper.Root.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.Material).Where(m => m != null).Distinct().ToList();
        new GameObject("SwitchCamera").AddComponent<SwitchCamera>(c =>
        {
            c._cameraFront = rig._cameraMain;
            c._cameraBack = keeperCamera.GameObject;
            c._matGK1 = keeper.Kit;
            c._matGKOthers = keeperMaterials.Where(m => m != keeper.Kit).Select(m => m!).ToList();
            c._matNetGoal = look.Net;
        });
        var match = new GameObject("SimpleMatchLogic").AddComponent<SimpleMatchLogic>(m =>
        {
            m.textCountGoalMe = hud.PlayerName;
            m.textCountGoalAI = hud.OpponentName;
            m.textLevelShootAI = hud.ShooterLevel;
            m.textResult = hud.ResultText;
            m.panelResult = hud.ResultPanel;
            m.LeftPos = triggers[0];
            m.CenterPos = triggers[1];
            m.RightPos = triggers[2];
            m.textTurn = hud.Turn;
            m.KeeperGoal = hud.MatchDots;
            m.PlayerKeeperDots = hud.SaveDots;
            m._GKDebug = levelPanel;
            m.opponentName = FreeKickMissionHandling.chosenOpponentName;
        });
        if (keeperMission) hud.PlayerName.Text = "0";
        new GameObject("KickLogger").AddComponent<KickLogger>(k => k.whoKicks = () =>
            SimpleMatchLogic.IsKeeperMission || match._count % 2 == 1 ? KickRecord.Computer : KickRecord.ThePlayer);

        var (pieces, levelHud, panels) = LevelLayers.Build(gm, rig);
        // the verdict banner is the match's goal and missed banner: the logic shows it, the banner says what happened
        // on a portrait screen the scoreboard's row takes the place under the corner buttons: the coins go low
        var verdict = LevelLayers.AddSayWhatHappened(levelHud, coinsLowerRight: Screen.Height > Screen.Width);
        match.goaltextObject = match.missedTextObject = verdict.root;
        // the celebration stands alone: the scoreboard and the result line go when it shows
        var backdrop = LevelLayers.AddEndBackdrop(pieces, panels);
        backdrop.clearOnStage = new List<GameObject?> { hud.Root };
        // the control switch shows the control in use from the start
        var control = levelHud.ControlSwitch.GameObject.GetComponent<UIImage>();
        if (control != null) control.Sprite = Data_Utility.isCurveControl ? gm.swingSprite : gm.simpleSprite;
        LevelLayers.WireMissionBox(lm, levelHud, panels);
        // a match is not restarted from the pause panel: its fee is paid once, on entry
        panels.Pause.Restart.GameObject.SetActive(false);
        lm.ImageAI = hud.OpponentSide;
        gm.GoalKeeperCameras = new List<Camera?> { keeperCamera };
        // the side buttons are hidden until the player keeps, so they are taken from their panel, not found by name
        gm.Button_GK_Left = sideButtons._buttonGKLeft;
        gm.Button_GK_Right = sideButtons._buttonGKRight;
        gm.ImagePlayer = hud.PlayerPicture.GameObject;
        gm.ImageAI = hud.OpponentPicture.GameObject;
        gm.opponentSprite = Resources.Load<Sprite>(ContentPaths.Profile.For(FreeKickMissionHandling.chosenOpponentPicture));
        gm.goalKeeper = keeper.Bones[KeeperRig.Hips].GameObject;
        gm.targets = pieces.Targets;

        var result = MatchResultPanelBuilder.Build(UI.Canvas("ResultCanvas", 8).Transform, Resources.Load<Sprite>(ContentPaths.Icons.Coin));
        result.Back.Bind(gm, nameof(Game_manager.backfromcompletionpanel));
        result.Content.AddComponent<MatchFinalScore>(f => { f.match = match; f.score = result.Score; });
        gm.free_panel = result.Root;
        backdrop.covers.Add(result.Root);
        gm.levelCompleteObject = result.Content;
        gm.pWinnerImage = result.PlayerWinner;
        gm.aiWinnerImage = result.OpponentWinner;
        CoinBalanceText.On(result.Balance);
        CoinBalanceText.On(panels.Mission.Coins);
        if (Data_Utility.freeKicksMode)
        {
            gm.currentPoints_Text = result.WonCaption;
            gm.cPoints = result.Won;
            gm.totalPoints_Text = result.BalanceCaption;
            gm.tPoints = result.Balance;
        }
        else
        {
            gm.currentPoints_Text = panels.Mission.RewardCaption;
            gm.cPoints = panels.Mission.Reward;
            gm.totalPoints_Text = panels.Mission.CoinsCaption;
            gm.tPoints = panels.Mission.Coins;
        }
        gm.resultScreen = result.Root.AddComponent<GameCompletionScript>(g =>
        {
            g.playerEntryCoinText = result.PlayerCoins;
            g.oppoEntryCoinText = result.OpponentCoins;
            g.totalEntryCoinText = result.Pot;
            g.playerImage = result.PlayerPicture;
            g.opponentImage = result.OpponentPicture;
            g.playerName = result.PlayerName;
            g.opponentName = result.OpponentName;
            g.UIvfx = result.CoinTemplate;
            g.origin = result.Origin;
            g.destinationLeft = result.Left;
            g.destinationRight = result.Right;
            g.winHeading = result.PlayerWinner.GetComponent<UIText>();
        });
        // the level panel's and the match's plain level numbers are read by the strength meter, which shows them
        // as a player reads them; the numbers themselves stay out of sight
        var keeperLevel = GameObject.Find("Label_KeeperLevel")?.GetComponent<UIText>();
        if (keeperLevel != null) StrengthMeterBuilder.Add(levelHud.Root.Transform, keeperLevel, hud.ShooterLevel);
        foreach (var name in new[] { "Label_KeeperLevel", "Label_KeeperLevelCaption", "ShooterLevelCaption", "TextLevelShootAI" })
            GameObject.Find(name)?.SetActive(false);
        new GameObject("KeyboardKick").AddComponent<KeyboardKick>(k => { k._marker = aim.marker; k._chargeFill = aim.chargeFill; });
    }

    /// <summary>The keeper's camera behind the goal, off until the player keeps; its view follows the screen's
    /// orientation like the rig's cameras.</summary>
    internal static Camera BuildKeeperCamera(CameraManager rig)
    {
        var go = new GameObject("GoalKeeperCamera");
        var cam = go.AddComponent<Camera>(c => { c.FieldOfView = 30f; c.NearClipPlane = 0.1f; c.FarClipPlane = 400f; c.BackgroundColor = new Color(0.52f, 0.71f, 0.92f, 1f); });
        var (_, p, at) = Vantages[1];
        go.Transform.Position = p;
        go.Transform.Rotation = Mathf.LookRotation(at - p, Vector3.UnitY);
        go.SetActive(false);
        rig._camerasMain = rig._camerasMain.Append(cam).ToArray();
        return cam;
    }

    /// <summary>The three trigger volumes over the free-kick spots (left, centre, right) that move the keeper camera to
    /// its vantage point when the ball is put down in them.</summary>
    internal static GameObject[] BuildCameraTriggers(Camera keeperCamera)
    {
        var root = new GameObject("KeeperCameraPositions");
        var points = Vantages.Select(v =>
        {
            var o = new GameObject(v.name, root.Transform);
            o.Transform.Position = v.position;
            o.Transform.Rotation = Mathf.LookRotation(v.lookAt - v.position, Vector3.UnitY);
            return o.Transform;
        }).ToArray();
        const float far = 16f, zFrom = -31f, zTo = -15.5f;
        GameObject Trigger(string name, float x0, float x1)
        {
            var t = new GameObject(name, root.Transform);
            t.Transform.Position = new Vector3((x0 + x1) / 2f, 0.5f, (zFrom + zTo) / 2f);
            t.AddComponent<BoxCollider>(b => { b.Size = new Vector3(x1 - x0, 1f, zTo - zFrom); b.IsTrigger = true; });
            t.AddComponent<GoalKeeperCamPosition>(g =>
            {
                g.CameraGoalKeeper = keeperCamera.Transform;
                g.CameraLeftPos = points[0];
                g.CameraCenterPos = points[1];
                g.CameraRightPos = points[2];
            });
            return t;
        }
        return new[] { Trigger("LeftPos", -far, -SideSplitX), Trigger("CenterPos", -SideSplitX, SideSplitX), Trigger("RightPos", SideSplitX, far) };
    }
}
