using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The shooter scene: the shared set pieces (pitch, goal and judge, stadium, light, ball, wall pool, camera rig), the
/// keeper, the kit's controllers, the on-screen controls and the level around them.
/// </summary>
/// <remarks>
/// The order of making matters and is the order below: components start, update and are found in the order they were
/// made, and the ball's controllers come last among the kit, so that everything they call at their first frame exists.
/// Every component is wired before its creation handler runs.
/// </remarks>
public static class ShootScene
{
    public const string SceneName = "1.Shoot";
    public const int BuildIndex = 1;

    /// <summary>After-touch ends this far in front of the goal line.</summary>
    public const float BallControlLimit = 7f;
    public const int InitialKeeperLevel = 0;
    public const float ComputerCurveLevel = 0.5f;

    /// <summary>The key that switches between simple and swing control.</summary>
    /// <summary>The key that switches the control mode unless rebound.</summary>
    public const KeyCode ControlModeKey = KeyCode.C;

    /// <summary>Makes every object of the scene (call inside a scene load).</summary>
    public static void Build()
    {
        Data_Utility.AddToScene();
        var (look, goal, ball, marker, rig) = GroundBuilder.Build();
        var keeper = GoalKeeperBuilder.Build(null);

        new GameObject("SlowMotion").AddComponent<SlowMotion>();
        var level = new GameObject("Game_manager").AddComponent<Game_manager>();
        var tasks = new GameObject("LevelManager").AddComponent<LevelManager>();
        new GameObject("SoundManager").AddComponent<SoundManager>();
        new GameObject("SimpleSoundLogic").AddComponent<SimpleSoundLogic>();
        // the stadium's murmur and the tune under the switches, the jingles at the main camera
        PlaySound.AddToScene(Content.ContentPaths.Sound.BgMenuFast, crowd: true, rig._cameraMain);

        GoalBuilder.BuildJudge(look, goal, ball.Body.Transform);

        ball.Body.GameObject.AddComponent<MyMultiSelection>();
        ball.Body.GameObject.AddComponent<ShootAI>(s =>
        {
            s._ball = ball.Body;
            s._ballTarget = marker;
            s._ballShadow = ball.Shadow;
            s._effect = ball.Trail;
            s._ballControlLimit = BallControlLimit;
            s._enableTouch = true;
            s._isInTutorial = false;
            s._curveLevel = ComputerCurveLevel;
            s._animationCurve = new AnimationCurve(new Keyframe(0f, 0.3f), new Keyframe(1f, 1f));
        });

        var turns = new GameObject("DemoShoot");
        var demo = turns.AddComponent<DemoShoot>(d => d.initialGKLevel = InitialKeeperLevel);
        turns.AddComponent<AutoResetAfterShootFinish>();

        var canvas = UI.Canvas("Canvas");
        var hud = ShootHud.Build(canvas.Transform);
        var aim = ShootHud.BuildAimMarker(canvas.Transform);
        hud.WallToggle.OnValueChanged.AddListener(v => demo.IsWallKick = v);
        hud.WallToggle.SetIsOnWithoutNotify(demo.IsWallKick);
        hud.NewSpot.Bind(demo, nameof(DemoShoot.OnClick_NewTurnRandomPosition));
        canvas.GameObject.AddComponent<ControlModeSwitch>(s => s._label = hud.ControlMode);
        GoalKeeperControls.Build(canvas.Transform);
        ReplayControls.Build(canvas.Transform);
        new GameObject("KickLogger").AddComponent<KickLogger>();
        ClipControls.Build(canvas.Transform);
        ShootSceneLevel.Build(level, tasks, rig, demo, keeper.Bones[KeeperRig.Hips].GameObject);
        new GameObject("KeyboardKick").AddComponent<KeyboardKick>(k => { k._marker = aim.marker; k._chargeFill = aim.chargeFill; });
    }
}
