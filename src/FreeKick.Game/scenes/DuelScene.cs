using FreeKick.Game.Content;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The goalkeeper scene played as a duel of two people at one desk: the same ground, kit, keeper and cameras as a
/// match, a ball that only people kick, the keeper walked by the side buttons and the arrow keys, the match layer
/// with both players' names, pictures and dots, the duel's logic, the level's panels (pause, home) and the duel's
/// result screen. The computer neither kicks nor keeps.
/// </summary>
public static class DuelScene
{
    /// <summary>Whether the goalkeeper scene about to be built is a duel (chosen on the menu, or by --mode duel).</summary>
    public static bool IsWanted => DuelMode.Active || string.Equals(LevelModes.Pending?.Trim(), "duel", StringComparison.OrdinalIgnoreCase);

    public static void Build()
    {
        LevelModes.ApplyPending(consume: false);
        DuelMode.Active = true;
        Data_Utility.AddToScene();

        var (look, goal, ball, marker, rig) = GroundBuilder.Build();
        var keeperCamera = GKPlayerScene.BuildKeeperCamera(rig);
        var keeper = GoalKeeperBuilder.Build(null);

        new GameObject("SlowMotion").AddComponent<SlowMotion>();
        var gm = new GameObject("Game_manager").AddComponent<Game_manager>();
        var lm = new GameObject("LevelManager").AddComponent<LevelManager>();
        new GameObject("SoundManager").AddComponent<SoundManager>();
        new GameObject("SimpleSoundLogic").AddComponent<SimpleSoundLogic>();

        GoalBuilder.BuildJudge(look, goal, ball.Body.Transform);

        // only people kick: the plain shot controller, which reads the swipe whoever keeps
        ball.Body.GameObject.AddComponent<Shoot>(s =>
        {
            s._ball = ball.Body;
            s._ballTarget = marker;
            s._ballShadow = ball.Shadow;
            s._effect = ball.Trail;
            s._ballControlLimit = ShootScene.BallControlLimit;
            s._enableTouch = true;
            s._isInTutorial = false;
            // the duel's logic prepares every turn, the first one included
            s.prepareFirstTurn = false;
        });
        var triggers = GKPlayerScene.BuildCameraTriggers(keeperCamera);

        var canvas = UI.Canvas("Canvas");
        var (_, sideButtons) = GoalKeeperControls.Build(canvas.Transform);
        // the keeper is always a person's, at the level of a player's keeper: its level panel has nothing to say
        foreach (var name in new[] { "Slider_KeeperLevel", "Label_KeeperLevel", "Label_KeeperLevelCaption" }) GameObject.Find(name)?.SetActive(false);
        // seen from the kicker's side the keeper's own left is on the right of the screen: the button on the right
        // walks it there
        (sideButtons._buttonGKLeft, sideButtons._buttonGKRight) = (sideButtons._buttonGKRight, sideButtons._buttonGKLeft);
        sideButtons.seenFromKicker = true;

        var hud = MatchHudBuilder.Build(canvas.Transform, keeperMission: false);
        hud.ShooterLevel.GameObject.SetActive(false);
        GameObject.Find("ShooterLevelCaption")?.SetActive(false);
        string[] names = [DuelMode.Name1, DuelMode.Name2];
        var picture1 = Resources.Load<Sprite>(ContentPaths.Profile.For(DuelMode.Picture1));
        var picture2 = Resources.Load<Sprite>(ContentPaths.Profile.For(DuelMode.Picture2));

        var keeperMaterials = keeper.Root.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.Material).Where(m => m != null).Distinct().ToList();
        new GameObject("SwitchCamera").AddComponent<SwitchCamera>(c =>
        {
            c._cameraFront = rig._cameraMain;
            c._cameraBack = keeperCamera.GameObject;
            c._matGK1 = keeper.Kit;
            c._matGKOthers = keeperMaterials.Where(m => m != keeper.Kit).Select(m => m!).ToList();
            c._matNetGoal = look.Net;
        });

        var result = DuelResultPanel.Build(UI.Canvas("ResultCanvas", 8).Transform);
        result.Picture1.Sprite = picture1;
        result.Picture2.Sprite = picture2;
        var duel = new GameObject("DuelMatchLogic").AddComponent<DuelMatchLogic>(d =>
        {
            d.names = names;
            d.textName1 = hud.PlayerName;
            d.textName2 = hud.OpponentName;
            d.textTurn = hud.Turn;
            d.dots = hud.MatchDots;
            d.LeftPos = triggers[0];
            d.CenterPos = triggers[1];
            d.RightPos = triggers[2];
            d.result = result;
        });
        new GameObject("KickLogger").AddComponent<KickLogger>(k => k.whoKicks = () => duel.KickerNow);

        var (pieces, levelHud, panels) = LevelLayers.Build(gm, rig);
        // the verdict banner says what each kick came to, from the kicker's side
        var verdict = LevelLayers.AddSayWhatHappened(levelHud);
        duel.goaltextObject = duel.missedTextObject = verdict.root;
        var control = levelHud.ControlSwitch.GameObject.GetComponent<UIImage>();
        if (control != null) control.Sprite = Data_Utility.isCurveControl ? gm.swingSprite : gm.simpleSprite;
        LevelLayers.WireMissionBox(lm, levelHud, panels);
        result.Rematch.Bind(duel, nameof(DuelMatchLogic.Rematch));
        result.Menu.Bind(gm, nameof(Game_manager.Menu_Button));
        gm.GoalKeeperCameras = new List<Camera?> { keeperCamera };
        gm.Button_GK_Left = sideButtons._buttonGKLeft;
        gm.Button_GK_Right = sideButtons._buttonGKRight;
        gm.ImagePlayer = hud.PlayerPicture.GameObject;
        gm.ImageAI = hud.OpponentPicture.GameObject;
        gm.opponentSprite = picture2;
        gm.goalKeeper = keeper.Bones[KeeperRig.Hips].GameObject;
        gm.targets = pieces.Targets;
        // the level's point texts are the mission box's, as outside a match: a duel never pays into them
        gm.currentPoints_Text = panels.Mission.RewardCaption;
        gm.cPoints = panels.Mission.Reward;
        gm.totalPoints_Text = panels.Mission.CoinsCaption;
        gm.tPoints = panels.Mission.Coins;
        // over the result screen Escape does not pause
        gm.free_panel = result.Root;
    }
}
