using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// A small scene that shows what the window can draw: a striped pitch, a goal with its net, a ball that rolls
/// and leaves a trail, a textured box, a see-through box, and an interface with a text, a button and a slider.
/// </summary>
public static class TestScene
{
    public const string SceneName = "TestScene";
    public const int BuildIndex = 90;

    public const float GoalWidth = 7.32f, GoalHeight = 2.44f, PostRadius = 0.06f;

    public static void Build()
    {
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        camGo.Transform.Position = new Vector3(0f, 2.2f, -24f);
        camGo.Transform.LookAt(new Vector3(0f, 1.0f, 0f));
        camGo.AddComponent<Camera>(c => { c.FieldOfView = 40f; c.BackgroundColor = new Color(0.42f, 0.62f, 0.86f, 1f); });
        camGo.AddComponent<AudioListener>();

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Mathf.Euler(45f, -40f, 0f);
        sun.AddComponent<Light>(l => { l.Color = new Color(1f, 0.97f, 0.9f, 1f); l.Intensity = 1f; });

        var pitch = GameObjectFactory.CreatePrimitive(PrimitiveType.Plane, "Pitch");
        pitch.Transform.LocalScale = new Vector3(8f, 1f, 8f);
        pitch.Transform.Position = new Vector3(0f, 0f, -20f);
        var grass = pitch.GetComponent<MeshRenderer>()!;
        grass.CastShadows = false;
        grass.Material = new Material("Diffuse") { Name = "Grass", MainTexture = Stripes(), MainTextureScale = new Vector2(8f, 8f) };
        grass.Material.MainTexture!.Repeat = true;

        BuildGoal();

        var ball = GameObjectFactory.CreatePrimitive(PrimitiveType.Sphere, "Ball");
        ball.Tag = "Ball";
        ball.Transform.LocalScale = new Vector3(0.44f, 0.44f, 0.44f);
        ball.GetComponent<MeshRenderer>()!.Material = new Material("Diffuse") { Name = "Ball", MainTexture = BallTexture() };
        var roller = ball.AddComponent<TestSceneBall>();
        ball.AddComponent<TrailRenderer>(t => { t.Time = 0.6f; t.StartWidth = 0.3f; t.Color = new Color(1f, 1f, 1f, 0.6f); });
        ball.AddComponent<AudioSource>();

        var crate = GameObjectFactory.CreatePrimitive(PrimitiveType.Cube, "Textured Box");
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
        hidden.Layer = LayerMask.NameToLayer("notRendered");
        hidden.Transform.Position = new Vector3(0f, 1f, -16f);
        hidden.GetComponent<MeshRenderer>()!.Material.Color = Color.red;

        BuildInterface(roller);
    }

    static void BuildGoal()
    {
        var goal = new GameObject("Goal");
        var white = new Material("Diffuse") { Name = "Frame", Color = new Color(0.97f, 0.97f, 0.97f, 1f) };
        void Bar(string name, Vector3 pos, Vector3 scale, Quaternion rot)
        {
            var b = GameObjectFactory.CreatePrimitive(PrimitiveType.Cylinder, name, goal.Transform);
            b.Transform.LocalPosition = pos;
            b.Transform.LocalRotation = rot;
            b.Transform.LocalScale = scale;
            b.GetComponent<MeshRenderer>()!.Material = white;
        }
        float d = PostRadius * 2f;
        Bar("Post Left", new Vector3(-GoalWidth / 2f, GoalHeight / 2f, 0f), new Vector3(d, GoalHeight / 2f, d), Quaternion.Identity);
        Bar("Post Right", new Vector3(GoalWidth / 2f, GoalHeight / 2f, 0f), new Vector3(d, GoalHeight / 2f, d), Quaternion.Identity);
        Bar("Crossbar", new Vector3(0f, GoalHeight, 0f), new Vector3(d, GoalWidth / 2f + PostRadius, d), Mathf.Euler(0f, 0f, 90f));

        var net = new Material("Transparent/Diffuse") { Name = "Net", Color = new Color(1f, 1f, 1f, 0.55f), MainTexture = NetTexture() };
        net.MainTexture!.Repeat = true;
        void Panel(string name, Vector3 pos, Vector3 scale, Quaternion rot, Vector2 tiles)
        {
            var q = GameObjectFactory.CreatePrimitive(PrimitiveType.Quad, name, goal.Transform);
            q.Transform.LocalPosition = pos;
            q.Transform.LocalRotation = rot;
            q.Transform.LocalScale = scale;
            var r = q.GetComponent<MeshRenderer>()!;
            r.Material = new Material(net) { MainTextureScale = tiles };
            r.CastShadows = false;
        }
        const float depth = 2f;
        Panel("Net Back", new Vector3(0f, GoalHeight / 2f, depth), new Vector3(GoalWidth, GoalHeight, 1f), Quaternion.Identity, new Vector2(GoalWidth * 5, GoalHeight * 5));
        Panel("Net Top", new Vector3(0f, GoalHeight, depth / 2f), new Vector3(GoalWidth, depth, 1f), Mathf.Euler(90f, 0f, 0f), new Vector2(GoalWidth * 5, depth * 5));
        Panel("Net Left", new Vector3(-GoalWidth / 2f, GoalHeight / 2f, depth / 2f), new Vector3(depth, GoalHeight, 1f), Mathf.Euler(0f, -90f, 0f), new Vector2(depth * 5, GoalHeight * 5));
        Panel("Net Right", new Vector3(GoalWidth / 2f, GoalHeight / 2f, depth / 2f), new Vector3(depth, GoalHeight, 1f), Mathf.Euler(0f, 90f, 0f), new Vector2(depth * 5, GoalHeight * 5));
    }

    static void BuildInterface(TestSceneBall ball)
    {
        var canvas = UI.Canvas("Canvas");
        var t = canvas.Transform;
        UI.Text("Title", t, Place.TopLeft(700, 60).By(24, -20), "Free Kick \u2013 test scene", Style.Text.Hud.Sized(40).Aligned(TextAnchor.UpperLeft));
        ball.Status = UI.Text("Status", t, Place.TopLeft(700, 40).By(24, -78), "", Style.Text.Hud.Aligned(TextAnchor.UpperLeft));

        // a picture that shows which way up sprites are drawn: the arrow points up, the bar is on the left
        UI.Image("Arrow", t, Place.TopRight(96, 96).By(-24, -20), Color.white, new Sprite(ArrowPicture()));
        var coin = Resources.Load<Sprite>("Icons/coin");
        if (coin != null)
        {
            var c = UI.Image("Coin", t, Place.TopRight(96, 96).By(-184, -68).Pivoted(0.5f, 0.5f), Color.white, coin);
            c.PreserveAspect = true;
            c.GameObject.AddComponent<TestSceneWheel>();
        }

        var panel = UI.Image("Panel", t, Place.BottomRight(380, 290).By(-20, 20), Style.Colors.Shade);
        panel.CornerRadius = 14f;
        var p = panel.Transform;
        UI.Text("Speed Label", p, Place.TopLeft(340, 36).By(20, -14), "Roll speed", Style.Text.Label.Aligned(TextAnchor.UpperLeft));
        UI.Slider("Speed", p, Place.TopLeft(340, 36).By(20, -56), 0f, 10f, ball.Speed).OnValueChanged.AddListener(v => ball.Speed = v);
        UI.Toggle("Trail", p, Place.TopLeft(340, 36).By(20, -106), "Trail", true, Style.Toggle).OnValueChanged.AddListener(ball, nameof(TestSceneBall.SetTrail));
        var name = UI.InputField("Name", p, Place.TopLeft(340, 44).By(20, -152), "", 24);
        name.OnEndEdit.AddListener(n => ball.PlayerName = n);
        name.Placeholder = "Your name";
        name.CharacterLimit = 16;
        UI.Button("Kick", p, Place.BottomLeft(160, 64).By(20, 20), "Kick", Style.Buttons.Accent).Bind(ball, nameof(TestSceneBall.Kick));
        UI.Button("Disabled", p, Place.BottomRight(160, 64).By(-20, 20), "Off", Style.Buttons.Menu).Interactable = false;
    }

    static Texture2D ArrowPicture()
    {
        var t = new Texture2D(32, 32, "arrow");
        t.Fill(new Color32(255, 255, 255, 0));
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
            {
                bool shaft = x >= 14 && x < 18 && y < 22;
                bool head = y >= 18 && y < 30 && Math.Abs(x - 15.5f) < (30 - y) * 0.8f;
                bool bar = x < 4;
                if (shaft || head) t.SetPixel(x, y, new Color32(220, 40, 40));
                else if (bar) t.SetPixel(x, y, new Color32(40, 40, 220));
            }
        t.Apply();
        return t;
    }

    // ---- small pictures made on the spot (the game's own content lives elsewhere) ----
    static Texture2D Stripes()
    {
        var t = new Texture2D(2, 16, "stripes") { Smooth = false };
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 2; x++)
                t.SetPixel(x, y, y < 8 ? new Color32(64, 150, 58) : new Color32(78, 168, 66));
        t.Apply();
        return t;
    }
    static Texture2D Checker()
    {
        var t = new Texture2D(64, 64, "checker");
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                bool dark = ((x / 16) + (y / 16)) % 2 == 0;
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
                bool patch = ((x / 8) + (y / 8)) % 2 == 0 && y > 3 && y < 28;
                t.SetPixel(x, y, patch ? new Color32(30, 30, 30) : new Color32(250, 250, 250));
            }
        t.Apply();
        return t;
    }
    static Texture2D NetTexture()
    {
        var t = new Texture2D(16, 16, "net");
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
                t.SetPixel(x, y, x < 2 || y < 2 ? new Color32(255, 255, 255, 255) : new Color32(255, 255, 255, 0));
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

    public void SetTrail(bool on)
    {
        var trail = GetComponent<TrailRenderer>();
        if (trail != null) trail.Enabled = on;
    }
    float _x, _dir = 1f, _kick = -1f;
    int _kicks;

    protected override void Start() => Transform.Position = new Vector3(0f, 0.22f, -16f);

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
            p = new Vector3(_x + t * 2.5f, 0.22f + 2.2f * 4f * t * (1f - t), -16f + 16.5f * t);
            if (t >= 1f) { _kick = -1f; p = new Vector3(_x, 0.22f, -16f); }
        }
        else
        {
            _x += _dir * Speed * dt;
            if (MathF.Abs(_x) > 2f) { _x = MathF.CopySign(2f, _x); _dir = -_dir; }
            p = new Vector3(_x, 0.22f, -16f);
        }
        Vector3 moved = p - Transform.Position;
        Transform.Position = p;
        // roll: turn about the axis across the motion
        if (moved.LengthSquared() > 1e-10f)
        {
            Vector3 axis = Vector3.Cross(Vector3.UnitY, moved);
            if (axis.LengthSquared() > 1e-10f)
                Transform.Rotation = Mathf.AngleAxis(moved.Length() / 0.22f * Mathf.Rad2Deg, axis) * Transform.Rotation;
        }
        if (Status != null) Status.Text = $"kicks {_kicks}   speed {Speed:0.0} m/s   frame {Time.FrameCount}" + (PlayerName.Length > 0 ? $"   player {PlayerName}" : "");
    }
}

/// <summary>Turns the test box slowly about the vertical.</summary>
public sealed class TestSceneSpin : Component
{
    protected override void Update() => Transform.Rotate(new Vector3(0f, 20f * Time.DeltaTime, 0f), worldSpace: true);
}

/// <summary>Turns an interface picture like a loading wheel.</summary>
public sealed class TestSceneWheel : Component
{
    protected override void Update() => Transform.Rotate(new Vector3(0f, 0f, -90f * Time.DeltaTime));
}
