using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The shooter scene: a pitch with its markings, a goal of real size on the goal line, the ball on its free-kick
/// spot, a wall pool, the camera rig, stands, boards and a crowd, and the on-screen wall toggle and new-spot button.
/// </summary>
/// <remarks>
/// The goal is centred on x = 0 with its line at z = 0 and faces the kicker, who stands on the negative-z side.
/// Every object is built here in code; the components are wired before their creation handlers run.
/// </remarks>
public static class ShootScene
{
    public const string SceneName = "1.Shoot";
    public const int BuildIndex = 1;

    // ---- the goal (metres) ----
    /// <summary>Half the distance between the inner faces of the posts.</summary>
    public const float GoalHalfWidth = 3.66f;
    /// <summary>Height of the underside of the bar.</summary>
    public const float GoalHeight = 2.44f;
    public const float PostRadius = 0.06f;
    /// <summary>How far behind the goal line the back of the net hangs.</summary>
    public const float NetDepth = 2f;
    /// <summary>Height of the top strip under the bar and width of the strips inside the posts.</summary>
    public const float TopStripHeight = 0.55f, SideStripWidth = 0.9f;

    // ---- the ball and the turn ----
    public const float BallRadius = 0.16f;
    /// <summary>After-touch ends this far in front of the goal line.</summary>
    public const float BallControlLimit = 7f;
    public const int InitialKeeperLevel = 0;
    public const float ComputerCurveLevel = 0.5f;
    public const int WallPoolSize = 7;

    /// <summary>The key that switches between simple and swing control.</summary>
    public const KeyCode ControlModeKey = KeyCode.C;

    /// <summary>Registers the scene in the build list.</summary>
    public static void Register() => SceneManager.Register(SceneName, BuildIndex, Build);

    /// <summary>Makes every object of the scene (call inside a scene load).</summary>
    public static void Build()
    {
        Data_Utility.AddToScene();
        var look = new Looks();

        BuildLight();
        BuildPitch(look);
        var goal = BuildGoal(look);
        BuildStadium(look);

        var ballParent = new GameObject("BallParent");
        var ball = BuildBall(look, ballParent.Transform, out var shadow, out var trail);

        var endPoint = new GameObject("BallTargetEndPoint");
        endPoint.Transform.Rotation = Mathf.Euler(90f, 0f, 0f);   // up along the pitch: the goal plane's normal
        var previous = new GameObject("BallTargetPrevious");
        var marker = new GameObject("BallTarget");
        marker.Transform.Position = new Vector3(0f, 1f, 0f);
        marker.AddComponent<BallTarget>(t =>
        {
            t._ball = ball.GameObject;
            t._ballTarget = marker;
            t._ballTargetPrevious = previous;
            t._endPoint = endPoint;
        });

        var wallPlayers = BuildWallPool();
        new GameObject("Wall").AddComponent<Wall>(w =>
        {
            w._bodiesEditor = new List<GameObject>(wallPlayers);
            w._poleLeft = goal.PostLeft;
            w._poleRight = goal.PostRight;
            w._renderers = wallPlayers.Select(p => (Renderer?)p.GetComponentInChildren<MeshRenderer>()).ToArray();
        });

        var cameras = BuildCameraRig();

        GoalKeeperBuilder.Build(null);

        new GameObject("SlowMotion").AddComponent<SlowMotion>();
        new GameObject("Game_manager").AddComponent<Game_manager>();
        new GameObject("LevelManager").AddComponent<LevelManager>();
        new GameObject("SoundManager").AddComponent<SoundManager>();
        new GameObject("SimpleSoundLogic").AddComponent<SimpleSoundLogic>();

        BuildJudge(look, goal, ball.Transform);

        // the ball controller last among the kit, so that everything it calls at its first frame exists
        ball.GameObject.AddComponent<MyMultiSelection>();
        ball.GameObject.AddComponent<ShootAI>(s =>
        {
            s._ball = ball;
            s._ballTarget = marker;
            s._ballShadow = shadow;
            s._effect = trail;
            s._ballControlLimit = BallControlLimit;
            s._enableTouch = true;
            s._isInTutorial = false;
            s._curveLevel = ComputerCurveLevel;
            s._animationCurve = new AnimationCurve(new Keyframe(0f, 0.3f), new Keyframe(1f, 1f));
        });

        var turns = new GameObject("DemoShoot");
        var demo = turns.AddComponent<DemoShoot>(d => d.initialGKLevel = InitialKeeperLevel);
        turns.AddComponent<AutoResetAfterShootFinish>();

        BuildInterface(demo);
        _ = cameras;
    }

    // ---------------------------------------------------------------------------------------------------------
    // light, pitch and markings

    static void BuildLight()
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Mathf.Euler(52f, -35f, 0f);
        sun.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Intensity = 1.05f; l.Color = new Color(1f, 0.97f, 0.9f, 1f); });
    }

    static void BuildPitch(Looks look)
    {
        var pitch = GameObjectFactory.CreatePrimitive(PrimitiveType.Plane, "Pitch");
        pitch.Transform.LocalScale = new Vector3(16f, 1f, 16f);
        pitch.Transform.Position = new Vector3(0f, 0f, -30f);
        var grass = new Material("Diffuse") { MainTexture = look.Grass, MainTextureScale = new Vector2(1f, 32f) };
        pitch.GetComponent<MeshRenderer>()!.Material = grass;
        pitch.GetComponent<MeshRenderer>()!.CastShadows = false;

        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, -30f);
        ground.AddComponent<BoxCollider>(b => { b.Size = new Vector3(200f, 1f, 200f); b.Material = new PhysicMaterial("Grass") { Bounciness = 0.45f, DynamicFriction = 0.5f, StaticFriction = 0.5f }; });

        var lines = new GameObject("Markings");
        var white = look.Line;
        const float w = 0.12f;
        void Line(string name, float x0, float z0, float x1, float z1)
        {
            var d = new Vector2(x1 - x0, z1 - z0);
            float len = d.Length();
            var seg = GameObjectFactory.CreatePrimitive(PrimitiveType.Cube, name, lines.Transform);
            seg.Transform.Position = new Vector3((x0 + x1) / 2f, 0.004f, (z0 + z1) / 2f);
            seg.Transform.Rotation = Mathf.Euler(0f, MathF.Atan2(d.X, d.Y) * Mathf.Rad2Deg, 0f);
            seg.Transform.LocalScale = new Vector3(w, 0.006f, len + w);
            var r = seg.GetComponent<MeshRenderer>()!;
            r.Material = white;
            r.CastShadows = false;
        }
        void Arc(string name, Vector2 centre, float radius, float fromDeg, float toDeg, int pieces)
        {
            for (int i = 0; i < pieces; i++)
            {
                float a0 = (fromDeg + (toDeg - fromDeg) * i / pieces) * Mathf.Deg2Rad;
                float a1 = (fromDeg + (toDeg - fromDeg) * (i + 1) / pieces) * Mathf.Deg2Rad;
                Line(name + i, centre.X + radius * MathF.Sin(a0), centre.Y + radius * MathF.Cos(a0),
                    centre.X + radius * MathF.Sin(a1), centre.Y + radius * MathF.Cos(a1));
            }
        }

        const float halfPitch = 34f, length = 52.5f;
        Line("GoalLine", -halfPitch, 0f, halfPitch, 0f);
        Line("TouchLineLeft", -halfPitch, 0f, -halfPitch, -length);
        Line("TouchLineRight", halfPitch, 0f, halfPitch, -length);
        Line("HalfwayLine", -halfPitch, -length, halfPitch, -length);
        Arc("CentreCircle", new Vector2(0f, -length), 9.15f, 90f, 270f, 24);
        // the penalty area: 16.5 m deep, 40.32 m wide
        Line("PenaltyAreaFront", -20.16f, -16.5f, 20.16f, -16.5f);
        Line("PenaltyAreaLeft", -20.16f, 0f, -20.16f, -16.5f);
        Line("PenaltyAreaRight", 20.16f, 0f, 20.16f, -16.5f);
        // the goal area: 5.5 m deep, 18.32 m wide
        Line("GoalAreaFront", -9.16f, -5.5f, 9.16f, -5.5f);
        Line("GoalAreaLeft", -9.16f, 0f, -9.16f, -5.5f);
        Line("GoalAreaRight", 9.16f, 0f, 9.16f, -5.5f);
        // the arc outside the area, 9.15 m round the penalty spot
        float half = MathF.Acos(5.5f / 9.15f) * Mathf.Rad2Deg;
        Arc("PenaltyArc", new Vector2(0f, -11f), 9.15f, 180f - half, 180f + half, 12);
        var spot = GameObjectFactory.CreatePrimitive(PrimitiveType.Cylinder, "PenaltySpot", lines.Transform);
        spot.Transform.Position = new Vector3(0f, 0.004f, -11f);
        spot.Transform.LocalScale = new Vector3(0.24f, 0.003f, 0.24f);
        spot.GetComponent<MeshRenderer>()!.Material = white;
        Arc("CornerLeft", new Vector2(-halfPitch, 0f), 1f, 90f, 180f, 4);
        Arc("CornerRight", new Vector2(halfPitch, 0f), 1f, 180f, 270f, 4);
    }

    // ---------------------------------------------------------------------------------------------------------
    // the goal: posts and bar with their hit reporters, the net on its poles

    sealed record GoalParts(GameObject PostLeft, GameObject PostRight, GameObject Bar);

    static GoalParts BuildGoal(Looks look)
    {
        var root = new GameObject("Goal");
        float postX = GoalHalfWidth + PostRadius;
        float barY = GoalHeight + PostRadius;
        var frameMaterial = new PhysicMaterial("GoalFrame") { Bounciness = 0.55f, DynamicFriction = 0.3f, StaticFriction = 0.3f };

        GameObject Post(string name, float x, Area area)
        {
            var p = GameObjectFactory.CreatePrimitive(PrimitiveType.Cylinder, name, root.Transform);
            p.Tag = "NetPole";
            p.Transform.Position = new Vector3(x, (GoalHeight + 2f * PostRadius) / 2f, 0f);
            p.Transform.LocalScale = new Vector3(2f * PostRadius, (GoalHeight + 2f * PostRadius) / 2f, 2f * PostRadius);
            p.GetComponent<MeshRenderer>()!.Material = look.Frame;
            p.AddComponent<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 2f; c.Direction = 1; c.Material = frameMaterial; });
            p.AddComponent<Pole>(pole => pole._myPole = area);
            return p;
        }
        var left = Post("PostLeft", -postX, Area.Left);
        var right = Post("PostRight", postX, Area.Right);

        var bar = GameObjectFactory.CreatePrimitive(PrimitiveType.Cylinder, "Crossbar", root.Transform);
        bar.Tag = "NetPole";
        bar.Transform.Position = new Vector3(0f, barY, 0f);
        bar.Transform.Rotation = Mathf.Euler(0f, 0f, 90f);
        bar.Transform.LocalScale = new Vector3(2f * PostRadius, postX + PostRadius, 2f * PostRadius);
        bar.GetComponent<MeshRenderer>()!.Material = look.Frame;
        bar.AddComponent<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 2f; c.Direction = 1; c.Material = frameMaterial; });
        bar.AddComponent<Pole>(pole => pole._myPole = Area.Top);

        // the poles the net hangs on behind the goal
        float netX = postX + 0.08f, netTop = barY + 0.04f;
        void NetPole(string name, Vector3 from, Vector3 to)
        {
            var d = to - from;
            var p = GameObjectFactory.CreatePrimitive(PrimitiveType.Cylinder, name, root.Transform);
            p.Tag = "NetPole";
            p.Transform.Position = (from + to) / 2f;
            p.Transform.Rotation = Mathf.FromToRotation(Vector3.UnitY, d);
            p.Transform.LocalScale = new Vector3(0.05f, d.Length() / 2f, 0.05f);
            p.GetComponent<MeshRenderer>()!.Material = look.NetFrame;
            p.AddComponent<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 2f; c.Direction = 1; });
        }
        NetPole("NetPoleBackLeft", new Vector3(-netX, 0f, NetDepth + 0.06f), new Vector3(-netX, netTop, NetDepth + 0.06f));
        NetPole("NetPoleBackRight", new Vector3(netX, 0f, NetDepth + 0.06f), new Vector3(netX, netTop, NetDepth + 0.06f));
        NetPole("NetPoleTopLeft", new Vector3(-netX, netTop, 0.05f), new Vector3(-netX, netTop, NetDepth + 0.06f));
        NetPole("NetPoleTopRight", new Vector3(netX, netTop, 0.05f), new Vector3(netX, netTop, NetDepth + 0.06f));
        NetPole("NetPoleTopBack", new Vector3(-netX, netTop, NetDepth + 0.06f), new Vector3(netX, netTop, NetDepth + 0.06f));

        // The net: each panel has an inner skin (a ball from inside the goal) tagged "Net" and, where a ball can
        // reach it from outside, an outer skin tagged "ObstacleNet", so that a shot into the side netting from
        // outside is not taken for a goal.
        var netMaterial = new PhysicMaterial("Net") { Bounciness = 0f, DynamicFriction = 0.8f, StaticFriction = 0.8f };
        void Skin(string name, string tag, Vector3 centre, Vector3 size)
        {
            var s = new GameObject(name, root.Transform) { Tag = tag };
            s.Transform.Position = centre;
            s.AddComponent<BoxCollider>(b => { b.Size = size; b.Material = netMaterial; });
        }
        float depth = NetDepth, midZ = NetDepth / 2f + 0.03f;
        Skin("NetBack", "Net", new Vector3(0f, netTop / 2f, depth + 0.02f), new Vector3(2f * netX, netTop, 0.04f));
        Skin("NetSideLeft", "Net", new Vector3(-netX + 0.02f, netTop / 2f, midZ), new Vector3(0.04f, netTop, depth));
        Skin("NetSideRight", "Net", new Vector3(netX - 0.02f, netTop / 2f, midZ), new Vector3(0.04f, netTop, depth));
        Skin("NetRoof", "Net", new Vector3(0f, netTop - 0.02f, midZ), new Vector3(2f * netX, 0.04f, depth));
        // the outer skins stand a little off the inner ones, so that a fast ball never meets both in one step
        const float apart = 0.15f;
        Skin("NetSideLeftOutside", "ObstacleNet", new Vector3(-netX - apart, netTop / 2f, midZ), new Vector3(0.04f, netTop + apart, depth));
        Skin("NetSideRightOutside", "ObstacleNet", new Vector3(netX + apart, netTop / 2f, midZ), new Vector3(0.04f, netTop + apart, depth));
        Skin("NetRoofOutside", "ObstacleNet", new Vector3(0f, netTop + apart, midZ), new Vector3(2f * (netX + apart), 0.04f, depth));
        Skin("NetBackOutside", "ObstacleNet", new Vector3(0f, netTop / 2f, depth + apart), new Vector3(2f * (netX + apart), netTop + apart, 0.04f));

        // what the net looks like: see-through mesh panels
        void Panel(string name, Vector3 centre, Quaternion rotation, float width, float height)
        {
            var q = GameObjectFactory.CreatePrimitive(PrimitiveType.Quad, name, root.Transform);
            q.Transform.Position = centre;
            q.Transform.Rotation = rotation;
            q.Transform.LocalScale = new Vector3(width, height, 1f);
            var r = q.GetComponent<MeshRenderer>()!;
            r.Material = look.Net;
            r.CastShadows = false;
        }
        Panel("NetBackMesh", new Vector3(0f, netTop / 2f, depth + 0.04f), Quaternion.Identity, 2f * netX, netTop);
        Panel("NetBackMeshInside", new Vector3(0f, netTop / 2f, depth + 0.04f), Mathf.Euler(0f, 180f, 0f), 2f * netX, netTop);
        Panel("NetLeftMesh", new Vector3(-netX, netTop / 2f, midZ), Mathf.Euler(0f, 90f, 0f), depth, netTop);
        Panel("NetLeftMeshInside", new Vector3(-netX, netTop / 2f, midZ), Mathf.Euler(0f, -90f, 0f), depth, netTop);
        Panel("NetRightMesh", new Vector3(netX, netTop / 2f, midZ), Mathf.Euler(0f, -90f, 0f), depth, netTop);
        Panel("NetRightMeshInside", new Vector3(netX, netTop / 2f, midZ), Mathf.Euler(0f, 90f, 0f), depth, netTop);
        Panel("NetRoofMesh", new Vector3(0f, netTop, midZ), Mathf.Euler(-90f, 0f, 0f), 2f * netX, depth);
        Panel("NetRoofMeshInside", new Vector3(0f, netTop, midZ), Mathf.Euler(90f, 0f, 0f), 2f * netX, depth);

        return new GoalParts(left, right, bar);
    }

    // ---------------------------------------------------------------------------------------------------------
    // the judge: reference points, area volumes, highlight overlays and the success icon

    static void BuildJudge(Looks look, GoalParts goal, Transform ball)
    {
        var root = new GameObject("GoalDetermine");
        Transform Point(string name, Vector3 p)
        {
            var o = new GameObject(name, root.Transform);
            o.Transform.Position = p;
            return o.Transform;
        }
        var pointLeft = Point("PointLeft", new Vector3(-GoalHalfWidth, 1f, 0f));
        var pointRight = Point("PointRight", new Vector3(GoalHalfWidth, 1f, 0f));
        var pointUp = Point("PointUp", new Vector3(0f, GoalHeight, 0f));
        var pointDown = Point("PointDown", new Vector3(0f, 0f, 0f));
        var pointBack = Point("PointBack", new Vector3(0f, 1f, NetDepth));

        // the areas tile the goal mouth: the top strip between the corners, the side strips under them
        float innerX = GoalHalfWidth - SideStripWidth, stripY = GoalHeight - TopStripHeight;
        const float zFrom = -0.3f, zTo = NetDepth + 0.3f;
        int hidden = LayerMask.NameToLayer("notRendered");
        Renderer Volume(string name, float x0, float x1, float y0, float y1)
        {
            var v = GameObjectFactory.CreatePrimitive(PrimitiveType.Cube, name, root.Transform);
            v.Layer = hidden;
            v.Transform.Position = new Vector3((x0 + x1) / 2f, (y0 + y1) / 2f, (zFrom + zTo) / 2f);
            v.Transform.LocalScale = new Vector3(x1 - x0, y1 - y0, zTo - zFrom);
            var r = v.GetComponent<MeshRenderer>()!;
            r.CastShadows = false;
            return r;
        }
        // the volumes reach a little past the frame so that a ball brushing the bar or a post still lands in one
        const float over = 0.3f;
        var areaTop = Volume("AreaTop", -innerX, innerX, stripY, GoalHeight + over);
        var areaLeft = Volume("AreaLeft", -GoalHalfWidth - over, -innerX, -over, stripY);
        var areaRight = Volume("AreaRight", innerX, GoalHalfWidth + over, -over, stripY);
        var areaCornerLeft = Volume("AreaCornerLeft", -GoalHalfWidth - over, -innerX, stripY, GoalHeight + over);
        var areaCornerRight = Volume("AreaCornerRight", innerX, GoalHalfWidth + over, stripY, GoalHeight + over);

        Renderer Overlay(string name, float x0, float x1, float y0, float y1, Material m)
        {
            var q = GameObjectFactory.CreatePrimitive(PrimitiveType.Quad, name, root.Transform);
            q.Transform.Position = new Vector3((x0 + x1) / 2f, (y0 + y1) / 2f, 0.03f);
            q.Transform.LocalScale = new Vector3(x1 - x0, y1 - y0, 1f);
            var r = q.GetComponent<MeshRenderer>()!;
            r.Material = m;
            r.CastShadows = false;
            r.Enabled = false;
            return r;
        }
        var effectTop = Overlay("EffectTop", -innerX, innerX, stripY, GoalHeight, look.FlashStrip);
        var effectLeft = Overlay("EffectLeft", -GoalHalfWidth, -innerX, 0f, stripY, look.FlashStrip);
        var effectRight = Overlay("EffectRight", innerX, GoalHalfWidth, 0f, stripY, look.FlashStrip);
        var effectCornerLeft = Overlay("EffectCornerLeft", -GoalHalfWidth, -innerX, stripY, GoalHeight, look.FlashCorner);
        var effectCornerRight = Overlay("EffectCornerRight", innerX, GoalHalfWidth, stripY, GoalHeight, look.FlashCorner);

        var icon = GameObjectFactory.CreatePrimitive(PrimitiveType.Quad, "GoalSuccessIcon");
        var iconRenderer = icon.GetComponent<MeshRenderer>()!;
        iconRenderer.Material = look.IconRing;
        iconRenderer.CastShadows = false;
        var centre = GameObjectFactory.CreatePrimitive(PrimitiveType.Quad, "Center", icon.Transform);
        centre.Transform.LocalPosition = new Vector3(0f, 0f, -0.01f);
        centre.Transform.LocalScale = new Vector3(0.62f, 0.62f, 1f);
        var centreRenderer = centre.GetComponent<MeshRenderer>()!;
        centreRenderer.Material = look.IconCenter;
        centreRenderer.CastShadows = false;

        root.AddComponent<GoalDetermine>(j =>
        {
            j._goalSuccessIcon = icon;
            j._ball = ball;
            j._pointLeft = pointLeft;
            j._pointRight = pointRight;
            j._pointUp = pointUp;
            j._pointDown = pointDown;
            j._pointBack = pointBack;
            j._areaTop = areaTop;
            j._areaLeft = areaLeft;
            j._areaRight = areaRight;
            j._areaCornerLeft = areaCornerLeft;
            j._areaCornerRight = areaCornerRight;
            j._effectTop = effectTop;
            j._effectLeft = effectLeft;
            j._effectRight = effectRight;
            j._effectCornerLeft = effectCornerLeft;
            j._effectCornerRight = effectCornerRight;
            j._poleLeft = goal.PostLeft.Transform;
            j._poleRight = goal.PostRight.Transform;
            j._matCenter = look.IconCenter;
            j._centerNormal = look.IconNormal;
            j._centerCritical = look.IconCritical;
        });
    }

    // ---------------------------------------------------------------------------------------------------------
    // the ball

    static Rigidbody BuildBall(Looks look, Transform parent, out GameObject shadow, out TrailRenderer trail)
    {
        var ball = new GameObject("Ball", parent) { Tag = "Ball" };
        ball.Transform.Position = new Vector3(0f, BallRadius, -22f);
        var body = ball.AddComponent<Rigidbody>(r => { r.Mass = 0.43f; r.Drag = 0f; r.AngularDrag = 0.8f; });
        ball.AddComponent<SphereCollider>(c =>
        {
            c.Radius = BallRadius;
            c.Material = new PhysicMaterial("Ball") { Bounciness = 0.5f, DynamicFriction = 0.4f, StaticFriction = 0.4f };
        });
        var mesh = GameObjectFactory.CreatePrimitive(PrimitiveType.Sphere, "BallMesh", ball.Transform);
        mesh.Transform.LocalScale = new Vector3(2f * BallRadius);
        var r = mesh.GetComponent<MeshRenderer>()!;
        r.Material = look.Ball;
        r.CastShadows = false;
        trail = ball.AddComponent<TrailRenderer>(t =>
        {
            t.Time = 1f;
            t.StartWidth = 0.14f;
            t.EndWidth = 0f;
            t.Color = new Color(1f, 1f, 1f, 0.35f);
        });

        shadow = GameObjectFactory.CreatePrimitive(PrimitiveType.Quad, "BallShadow");
        shadow.Transform.Rotation = Mathf.Euler(90f, 0f, 0f);
        shadow.Transform.LocalScale = new Vector3(0.42f, 0.42f, 1f);
        shadow.Transform.Position = new Vector3(0f, 0.015f, -22f);
        var sr = shadow.GetComponent<MeshRenderer>()!;
        sr.Material = look.Shadow;
        sr.CastShadows = false;
        return body;
    }

    // ---------------------------------------------------------------------------------------------------------
    // the wall pool

    static List<GameObject> BuildWallPool()
    {
        var pool = new List<GameObject>();
        var root = new GameObject("WallPlayers");
        for (int i = 0; i < WallPoolSize; i++)
        {
            var player = WallPlayerBody.Create("WallPlayer" + i, root.Transform);
            // the opponent's kit, numbered in turn (the wall's own kit call draws random numbers)
            WallPlayerBody.Dress(player, (Country)Data_Utility.opponentCountryNumber, 2 + i);
            player.Transform.Position = new Vector3(-6f + 2f * i, 0f, -10f);
            pool.Add(player);
        }
        return pool;
    }

    // ---------------------------------------------------------------------------------------------------------
    // the camera rig

    static CameraManager BuildCameraRig()
    {
        var rig = new GameObject("CameraManager");
        var main = new GameObject("Main Camera") { Tag = "MainCamera" };
        var mainCam = main.AddComponent<Camera>(c => { c.FieldOfView = 30f; c.NearClipPlane = 0.1f; c.FarClipPlane = 400f; c.BackgroundColor = new Color(0.52f, 0.71f, 0.92f, 1f); });
        main.AddComponent<SmoothLookAt>();
        main.Transform.Position = new Vector3(0f, 1.7f, -27f);
        var back = new GameObject("Back Camera");
        var backCam = back.AddComponent<Camera>(c => { c.FieldOfView = 30f; c.NearClipPlane = 0.1f; c.FarClipPlane = 400f; c.BackgroundColor = new Color(0.52f, 0.71f, 0.92f, 1f); });
        back.SetActive(false);
        return rig.AddComponent<CameraManager>(m =>
        {
            m._cameraMain = main;
            m._cameraBack = back;
            m._camerasMain = new[] { mainCam, backCam };
            m._cameraMainComponent = mainCam;
        });
    }

    // ---------------------------------------------------------------------------------------------------------
    // stands, boards and the crowd

    static void BuildStadium(Looks look)
    {
        var root = new GameObject("Stadium");
        var standMaterial = new PhysicMaterial("Stand") { Bounciness = 0.3f, DynamicFriction = 0.6f, StaticFriction = 0.6f };
        void Block(string name, Vector3 centre, Vector3 size, Quaternion rotation, Material m, string tag, bool solid = true)
        {
            var b = GameObjectFactory.CreatePrimitive(PrimitiveType.Cube, name, root.Transform);
            b.Tag = tag;
            b.Transform.Position = centre;
            b.Transform.Rotation = rotation;
            b.Transform.LocalScale = size;
            b.GetComponent<MeshRenderer>()!.Material = m;
            if (solid) b.AddComponent<BoxCollider>(c => c.Material = standMaterial);
        }

        // advertising boards round the goal end
        Block("BoardsBehindGoal", new Vector3(0f, 0.5f, 6.5f), new Vector3(44f, 1f, 0.15f), Quaternion.Identity, look.Boards, "Obstacle");
        Block("BoardsLeft", new Vector3(-22f, 0.5f, -12f), new Vector3(0.15f, 1f, 37f), Quaternion.Identity, look.BoardsSide, "Obstacle");
        Block("BoardsRight", new Vector3(22f, 0.5f, -12f), new Vector3(0.15f, 1f, 37f), Quaternion.Identity, look.BoardsSide, "Obstacle");

        // tiered stands with the crowd on them: behind the goal and along both sides
        Block("StandWallBehindGoal", new Vector3(0f, 1.5f, 10f), new Vector3(90f, 3f, 1f), Quaternion.Identity, look.Concrete, "Obstacle");
        Block("StandBehindGoal", new Vector3(0f, 9f, 19f), new Vector3(90f, 0.6f, 22f), Mathf.Euler(-36f, 0f, 0f), look.CrowdBehind, "Obstacle");
        Block("StandWallLeft", new Vector3(-40f, 1.5f, -25f), new Vector3(1f, 3f, 70f), Quaternion.Identity, look.Concrete, "Obstacle");
        Block("StandLeft", new Vector3(-49f, 9f, -25f), new Vector3(22f, 0.6f, 70f), Mathf.Euler(0f, 0f, 36f), look.CrowdSide, "Obstacle");
        Block("StandWallRight", new Vector3(40f, 1.5f, -25f), new Vector3(1f, 3f, 70f), Quaternion.Identity, look.Concrete, "Obstacle");
        Block("StandRight", new Vector3(49f, 9f, -25f), new Vector3(22f, 0.6f, 70f), Mathf.Euler(0f, 0f, -36f), look.CrowdSide, "Obstacle");
        Block("RoofBehindGoal", new Vector3(0f, 21f, 24f), new Vector3(92f, 0.5f, 16f), Mathf.Euler(8f, 0f, 0f), look.Roof, "Obstacle", solid: false);
        // the far end behind the kicker, seen by the back camera
        Block("StandWallFar", new Vector3(0f, 1.5f, -60f), new Vector3(90f, 3f, 1f), Quaternion.Identity, look.Concrete, "Obstacle");
        Block("StandFar", new Vector3(0f, 9f, -69f), new Vector3(90f, 0.6f, 22f), Mathf.Euler(36f, 0f, 0f), look.CrowdBehind, "Obstacle");
        // floodlight masts at the corners
        foreach (var (x, z) in new[] { (-44f, 14f), (44f, 14f) })
        {
            Block("Mast", new Vector3(x, 17f, z), new Vector3(0.8f, 34f, 0.8f), Quaternion.Identity, look.Concrete, "Obstacle", solid: false);
            Block("Floodlight", new Vector3(x, 34f, z - 0.6f), new Vector3(6f, 3f, 0.4f), Quaternion.Identity, look.Floodlight, "Obstacle", solid: false);
        }
    }

    // ---------------------------------------------------------------------------------------------------------
    // the on-screen controls

    static void BuildInterface(DemoShoot demo)
    {
        var canvas = UI.Canvas("Canvas");
        var t = canvas.Transform;
        var wall = UI.Toggle("Toggle_WallKick", t, Place.BottomLeft(220f, 56f).By(24f, 24f), "Wall", demo.IsWallKick, Style.ToggleOverPitch);
        wall.OnValueChanged.AddListener(v => demo.IsWallKick = v);
        UI.Button("Button_ResetNewPos", t, Place.BottomRight(220f, 64f).By(-24f, 24f), "New spot", Style.Buttons.Menu)
            .Bind(demo, nameof(DemoShoot.OnClick_NewTurnRandomPosition));
        var label = UI.Text("ControlMode", t, Place.Top(560f, 44f).By(0f, -16f), "", Style.Text.Hud);
        canvas.GameObject.AddComponent<ControlModeSwitch>(s => { s.Key = ControlModeKey; s._label = label; });
        GoalKeeperControls.Build(t);
    }

    // ---------------------------------------------------------------------------------------------------------
    // materials, textures and the player mesh, all drawn here

    sealed class Looks
    {
        public readonly Texture2D Grass = Paint.Grass();
        public readonly Material Line = new("Diffuse") { Color = new Color(0.96f, 0.96f, 0.96f, 1f) };
        public readonly Material Frame = new("Diffuse") { Color = new Color(0.98f, 0.98f, 0.98f, 1f) };
        public readonly Material NetFrame = new("Diffuse") { Color = new Color(0.75f, 0.75f, 0.78f, 1f) };
        public readonly Material Net = new("Unlit/Transparent") { MainTexture = Paint.Net(), MainTextureScale = new Vector2(20f, 7f) };
        public readonly Material Ball = new("Diffuse") { MainTexture = Paint.Ball() };
        public readonly Material Shadow = new("Unlit/Transparent") { MainTexture = Paint.Shadow() };
        public readonly Material Concrete = new("Diffuse") { Color = new Color(0.55f, 0.56f, 0.6f, 1f) };
        public readonly Material Roof = new("Diffuse") { Color = new Color(0.85f, 0.86f, 0.9f, 1f) };
        public readonly Material Floodlight = new("Unlit/Color") { Color = new Color(1f, 1f, 0.9f, 1f) };
        public readonly Material CrowdBehind = new("Diffuse") { MainTexture = Paint.Crowd(11), MainTextureScale = new Vector2(12f, 4f) };
        public readonly Material CrowdSide = new("Diffuse") { MainTexture = Paint.Crowd(23), MainTextureScale = new Vector2(4f, 12f) };
        public readonly Material Boards = new("Unlit/Texture") { MainTexture = Paint.Boards(), MainTextureScale = new Vector2(4f, 1f) };
        public readonly Material BoardsSide = new("Unlit/Texture") { MainTexture = Paint.Boards(), MainTextureScale = new Vector2(3f, 1f) };
        /// <summary>Shared by the top and side highlights; it fades after a goal.</summary>
        public readonly Material FlashStrip = Tinted(new Color(1f, 0.85f, 0.2f, 50f / 255f));
        /// <summary>Shared by the two corner highlights; they keep their strength while the others fade.</summary>
        public readonly Material FlashCorner = Tinted(new Color(1f, 0.45f, 0.1f, 50f / 255f));
        public readonly Material IconRing = TintedTexture(Paint.Ring());
        public readonly Material IconCenter = TintedTexture(null);
        public readonly Texture2D IconNormal = Paint.Disc(new Color32(80, 200, 90, 255));
        public readonly Texture2D IconCritical = Paint.Star(new Color32(255, 196, 30, 255));

        static Material Tinted(Color tint)
        {
            var m = new Material("Unlit/Transparent");
            m.SetColor("_TintColor", tint);
            return m;
        }
        static Material TintedTexture(Texture2D? t)
        {
            var m = new Material("Unlit/Transparent") { MainTexture = t };
            m.SetColor("_TintColor", Color.white);
            return m;
        }
    }
}
