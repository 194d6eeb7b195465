/*
 * Assembles a demonstration scene in code and lets its interface steer a rolling ball. Build makes
 * the camera, then the light, pitch and goal from the game's own builders, then the ball and
 * boxes, and last the interface, which needs the ball's component to exist. The controls write to
 * TestSceneBall or call its methods, and its Update turns that state into position, roll and
 * status text each frame. Two small components turn the boxes and the coin, and some of the
 * textures are painted pixel by pixel here.
 */
using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// A small scene that shows what the window can draw: the game's light, pitch and goal, a ball that rolls
/// and leaves a trail, a textured box, a see-through box, and an interface with a text, a button and a slider.
/// </summary>
public static class TestScene
{
    public const string SceneName = "TestScene";
    public const int BuildIndex = 90;

    public static void Build()
    {
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        camGo.Transform.Position = new Vector3(0f, 2.2f, -24f);
        camGo.Transform.LookAt(new Vector3(0f, 1.0f, 0f));
        camGo.AddComponent<Camera>(c => { c.FieldOfView = 40f; c.BackgroundColor = new Color(0.42f, 0.62f, 0.86f, 1f); });
        camGo.AddComponent<AudioListener>();

        // the game's own light, pitch and goal
        var look = new SetLooks();
        LightBuilder.Build();
        PitchBuilder.Build(look);
        GoalBuilder.Build(look);

        var ball = GameObjectFactory.CreatePrimitive(PrimitiveType.Sphere, "Ball");
        ball.Tag = "Ball";
        // The diameter of 0.44 matches the 0.22 that TestSceneBall uses as resting height and as
        // radius for the roll, so all of them must change together.
        ball.Transform.LocalScale = new Vector3(0.44f, 0.44f, 0.44f);
        ball.GetComponent<MeshRenderer>()!.Material = new Material("Diffuse") { Name = "Ball", MainTexture = BallTexture() };
        var roller = ball.AddComponent<TestSceneBall>();
        ball.AddComponent<TrailRenderer>(t => { t.Time = 0.6f; t.StartWidth = 0.3f; t.Color = new Color(1f, 1f, 1f, 0.6f); });
        ball.AddComponent<AudioSource>();

        var crate = GameObjectFactory.CreatePrimitive(PrimitiveType.Cube, "Textured Box");
        // The height is half the box's size, so it rests on the ground at zero; the kit box and
        // the see-through box follow the same rule.
        crate.Transform.Position = new Vector3(-4.5f, 0.6f, -10f);
        crate.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1.2f);
        crate.Transform.Rotation = Mathf.Euler(0f, 25f, 0f);
        crate.GetComponent<MeshRenderer>()!.Material = new Material("Diffuse") { Name = "Crate", MainTexture = Checker() };
        crate.AddComponent<TestSceneSpin>();

        var kit = GameObjectFactory.CreatePrimitive(PrimitiveType.Cube, "Kit Box");
        kit.Transform.Position = new Vector3(-2.2f, 0.4f, -8f);
        kit.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
        kit.GetComponent<MeshRenderer>()!.Material = new Material("Diffuse") { Name = "Kit", MainTexture = Resources.Load<Texture2D>("Uniform/UniformFootball_Brazil") };
        kit.AddComponent<TestSceneSpin>();

        var glass = GameObjectFactory.CreatePrimitive(PrimitiveType.Cube, "Transparent Box");
        glass.Transform.Position = new Vector3(3.5f, 0.9f, -12f);
        glass.Transform.LocalScale = new Vector3(1.8f, 1.8f, 1.8f);
        glass.GetComponent<MeshRenderer>()!.Material = new Material("Transparent/Diffuse") { Name = "Glass", Color = new Color(0.2f, 0.5f, 1f, 0.45f) };

        var hidden = GameObjectFactory.CreatePrimitive(PrimitiveType.Cube, "Hidden Box");
        // The red box stands near the middle of the camera's view, so it is easy to notice if the
        // notRendered layer is drawn after all.
        hidden.Layer = LayerMask.NameToLayer("notRendered");
        hidden.Transform.Position = new Vector3(0f, 1f, -16f);
        hidden.GetComponent<MeshRenderer>()!.Material.Color = Color.red;

        BuildInterface(roller);
    }

    /// <summary>
    /// Wires the controls to the ball. Handing over the status text here is what starts the ball's
    /// reporting, since its Update leaves the text out while Status is null.
    /// </summary>
    static void BuildInterface(TestSceneBall ball)
    {
        var canvas = UI.Canvas("Canvas");
        var t = canvas.Transform;
        UI.Text("Title", t, Place.TopLeft(700, 60).By(24, -20), "Free Kick \u2013 test scene", Style.Text.Hud.Sized(40).Aligned(TextAnchor.UpperLeft));
        ball.Status = UI.Text("Status", t, Place.TopLeft(700, 40).By(24, -78), "", Style.Text.Hud.Aligned(TextAnchor.UpperLeft));

        // a picture that shows which way up sprites are drawn: the arrow points up, the bar is on the left
        UI.Image("Arrow", t, Place.TopRight(96, 96).By(-24, -20), Color.white, new Sprite(ArrowPicture()));
        var coin = Resources.Load<Sprite>("Icons/coin");
        // Without the coin picture the scene is built without its wheel.
        if (coin != null)
        {
            // The centred pivot makes the coin turn on the spot instead of swinging round a
            // corner. The offset is then that of its centre: 68 less half of 96 is 20, level with
            // the arrow's top.
            var c = UI.Image("Coin", t, Place.TopRight(96, 96).By(-184, -68).Pivoted(0.5f, 0.5f), Color.white, coin);
            c.PreserveAspect = true;
            c.GameObject.AddComponent<TestSceneWheel>();
        }

        // The height just holds the rows: the name field ends 196 below the top and the buttons
        // begin at 206, so another row needs a taller panel.
        var panel = UI.Image("Panel", t, Place.BottomRight(380, 290).By(-20, 20), Style.Colors.Shade);
        panel.CornerRadius = 14f;
        var p = panel.Transform;
        UI.Text("Speed Label", p, Place.TopLeft(340, 36).By(20, -14), "Roll speed", Style.Text.Label.Aligned(TextAnchor.UpperLeft));
        // The slider starts from the ball's own speed, so the two agree before it is first moved.
        UI.Slider("Speed", p, Place.TopLeft(340, 36).By(20, -56), 0f, 10f, ball.Speed).OnValueChanged.AddListener(v => ball.Speed = v);
        UI.Toggle("Trail", p, Place.TopLeft(340, 36).By(20, -106), "Trail", true, Style.Toggle).OnValueChanged.AddListener(ball, nameof(TestSceneBall.SetTrail));
        var name = UI.InputField("Name", p, Place.TopLeft(340, 44).By(20, -152), "", 24);
        // The name is taken over when editing ends, so the status line does not follow each key.
        name.OnEndEdit.AddListener(n => ball.PlayerName = n);
        name.Placeholder = "Your name";
        name.CharacterLimit = 16;
        UI.Button("Kick", p, Place.BottomLeft(160, 64).By(20, 20), "Kick", Style.Buttons.Accent).Bind(ball, nameof(TestSceneBall.Kick));
        UI.Button("Disabled", p, Place.BottomRight(160, 64).By(-20, 20), "Off", Style.Buttons.Menu).Interactable = false;
    }

    static Texture2D ArrowPicture()
    {
        var t = new Texture2D(32, 32, "arrow");
        // Clears the picture to transparent first, because the loops paint only the arrow and the
        // bar.
        t.Fill(new Color32(255, 255, 255, 0));
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
            {
                bool shaft = x >= 14 && x < 18 && y < 22;
                // The head narrows as y grows, from 20 pixels at row 18 to 2 at row 29, so the tip
                // lies towards higher y. The centre 15.5 falls between pixels 15 and 16, as does
                // the middle of the shaft.
                bool head = y >= 18 && y < 30 && Math.Abs(x - 15.5f) < (30 - y) * 0.8f;
                bool bar = x < 4;
                if (shaft || head) t.SetPixel(x, y, new Color32(220, 40, 40));
                else if (bar) t.SetPixel(x, y, new Color32(40, 40, 220));
            }
        t.Apply();
        return t;
    }

    // ---- small pictures made on the spot (the game's own content lives elsewhere) ----
    static Texture2D Checker()
    {
        var t = new Texture2D(64, 64, "checker");
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                bool dark = ((x / 16) + (y / 16)) % 2 == 0;
                // The frame is three pixels wide on every side: 0 to 2 and 61 to 63. It is tested
                // before the squares, so it covers them.
                bool edge = x < 3 || y < 3 || x > 60 || y > 60;
                t.SetPixel(x, y, edge ? new Color32(90, 55, 25) : dark ? new Color32(190, 120, 60) : new Color32(235, 200, 140));
            }
        t.Apply();
        return t;
    }
    static Texture2D BallTexture()
    {
        var t = new Texture2D(64, 32, "ball");
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 64; x++)
            {
                // The top and bottom four rows stay light, where a sphere draws the picture
                // together at its poles. Eight cells across is an even number, so dark and light
                // still alternate where the left and right edges meet.
                bool patch = ((x / 8) + (y / 8)) % 2 == 0 && y > 3 && y < 28;
                t.SetPixel(x, y, patch ? new Color32(30, 30, 30) : new Color32(250, 250, 250));
            }
        t.Apply();
        return t;
    }
}

/// <summary>Rolls the test ball back and forth in front of the goal; a kick sends it up towards the goal.</summary>
public sealed class TestSceneBall : Component
{
    public float Speed { get; set; } = 3f;
    public UIText? Status { get; set; }
    public string PlayerName { get; set; } = "";

    /// <summary>
    /// Looks the trail up at each call, as Build adds it after this component; without a trail the
    /// call does nothing.
    /// </summary>
    public void SetTrail(bool on)
    {
        var trail = GetComponent<TrailRenderer>();
        if (trail != null) trail.Enabled = on;
    }
    /// <summary>
    /// _kick is the time in seconds since the kick, and a negative value means the ball is rolling.
    /// _x and _dir hold the place and direction on the rolling line, and they stay frozen during a
    /// flight.
    /// </summary>
    float _x, _dir = 1f, _kick = -1f;
    int _kicks;

    /// <summary>
    /// Puts the ball on its rolling line before the first Update, which measures the roll from the
    /// position it finds.
    /// </summary>
    protected override void Start() => Transform.Position = new Vector3(0f, 0.22f, -16f);

    /// <summary>
    /// A kick during a flight starts the flight again from the rolling line and counts as another
    /// one. Without the sound or an audio source the ball still flies, silently.
    /// </summary>
    public void Kick()
    {
        _kick = 0f;
        _kicks++;
        var kick = Resources.Load<AudioClip>("Sound/shoot");
        if (kick != null) GetComponent<AudioSource>()?.PlayOneShot(kick);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        Vector3 p;
        if (_kick >= 0f)
        {
            _kick += dt;
            float t = _kick / 1.2f;
            // The flight lasts 1.2 seconds, with t running from 0 to 1. Since t * (1 - t) peaks at
            // 0.25, the factor 4 makes 2.2 the true rise: halfway the ball is at height 2.42 and z
            // -7.75, and it ends at z 0.5, having drifted 2.5 sideways.
            p = new Vector3(_x + t * 2.5f, 0.22f + 2.2f * 4f * t * (1f - t), -16f + 16.5f * t);
            // The ball returns to the spot it was kicked from, and the next frame rolls on in the
            // same direction.
            if (t >= 1f) { _kick = -1f; p = new Vector3(_x, 0.22f, -16f); }
        }
        else
        {
            _x += _dir * Speed * dt;
            // Setting the ball back to the limit before turning keeps it from turning again next
            // frame while still outside. At speed 3 and 0.05 per frame, 1.98 becomes 2.03, is set
            // to 2, and the next frame gives 1.95.
            if (MathF.Abs(_x) > 2f) { _x = MathF.CopySign(2f, _x); _dir = -_dir; }
            p = new Vector3(_x, 0.22f, -16f);
        }
        Vector3 moved = p - Transform.Position;
        Transform.Position = p;
        // roll: turn about the axis across the motion
        if (moved.LengthSquared() > 1e-10f)
        {
            Vector3 axis = Vector3.Cross(Vector3.UnitY, moved);
            // A purely vertical move gives a zero axis and so no roll. Otherwise the angle is
            // distance over radius: 0.22 travelled is one radian, about 57 degrees. Multiplying
            // from the left turns the ball about the world's axis, whatever way it already faces.
            if (axis.LengthSquared() > 1e-10f)
                Transform.Rotation = Mathf.AngleAxis(moved.Length() / 0.22f * Mathf.Rad2Deg, axis) * Transform.Rotation;
        }
        if (Status != null) Status.Text = $"kicks {_kicks}   speed {Speed:0.0} m/s   frame {Time.FrameCount}" + (PlayerName.Length > 0 ? $"   player {PlayerName}" : "");
    }
}

/// <summary>Turns the test box slowly about the vertical.</summary>
public sealed class TestSceneSpin : Component
{
    /// <summary>
    /// Scaling by the frame time keeps the turn at 20 degrees a second at any frame rate, a full
    /// turn in 18 seconds.
    /// </summary>
    protected override void Update() => Transform.Rotate(new Vector3(0f, 20f * Time.DeltaTime, 0f), worldSpace: true);
}

/// <summary>Turns an interface picture like a loading wheel.</summary>
public sealed class TestSceneWheel : Component
{
    /// <summary>
    /// A full turn takes 4 seconds, and the minus sign makes it run clockwise.
    /// </summary>
    protected override void Update() => Transform.Rotate(new Vector3(0f, 0f, -90f * Time.DeltaTime));
}
