/*
 * Builds in code the world objects that a level needs around the goal and hands them back as one
 * record, which LevelLayers.Build passes on to the level controller and the other layers. Build
 * runs one helper per group, and each helper makes its objects, attaches the behaviour components
 * and fills their fields. Targets, hit flashes and the end stage are returned switched off and
 * wait for other code to show them, while flags, crowd and trail are left on. TargetFaces and
 * FanSeeds list the pictures that these helpers ask ScenePictures for, so names, colours and seeds
 * must stay in step with the building code.
 */
using System.Numerics;
using FreeKick.Game.Content;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The shooter scene's level pieces in the world: the practice targets and the reward target in the goal mouth,
/// the hit flashes, the end stage with its character and camera, the crowd's moving rows, the teams' flags in the
/// stands and the swipe trail.
/// </summary>
public static class ShootSceneStage
{
    /// <summary>
    /// EndCamera sits under EndStage, so it can only work while the stage is active.
    /// LevelLayers.AddEndBackdrop also reads it, to place a second camera at the same spot.
    /// </summary>
    public sealed record Pieces(
        GameObject Targets, GameObject RewardTarget,
        GameObject NetHit, GameObject TargetHit, GameObject PoleHit,
        GameObject EndStage, GameObject EndPlayer, Camera EndCamera,
        List<GameObject?> PlayerFlags, List<GameObject?> OpponentFlags,
        GameObject Crowd, GameObject Trail);

    /// <summary>Where the practice targets hang inside the goal, in front of the net.</summary>
    public static readonly Vector3[] TargetPlaces = { new(-1.9f, 1.65f, 0.35f), new(0f, 0.85f, 0.35f), new(1.9f, 1.65f, 0.35f) };
    /// <summary>
    /// Width and height of the painted face in world units; the box that the ball strikes is 0.92
    /// of that, so 0.9 gives a box of about 0.83.
    /// </summary>
    public const float TargetSize = 0.9f, RewardTargetSize = 1.1f;
    /// <summary>
    /// At this height and size the reward target spans y 0.7 to 1.8 in the same plane as the middle
    /// practice target, which spans 0.4 to 1.3, so the two overlap if both are shown.
    /// </summary>
    public static readonly Vector3 RewardTargetPlace = new(0f, 1.25f, 0.35f);

    /// <summary>
    /// Each call makes a whole new set of objects. The camera may be null here, as it is only
    /// stored in the trail's component.
    /// </summary>
    public static Pieces Build(Camera? playCamera)
    {
        var targets = BuildTargets();
        var reward = Target("RewardTarget", "RewardTarget", RewardTargetPlace, RewardTargetSize, RewardRing);
        reward.SetActive(false);
        reward.AddComponent<RewardTargetHandler>(h => h.target = reward.Transform);

        var netHit = Burst("NetHitEffect", new Color(1f, 1f, 1f, 0.9f), 1.1f);
        var targetHit = Burst("TargetHitEffect", new Color(1f, 0.85f, 0.2f, 1f), 1.5f);
        var poleHit = Burst("PoleHitEffect", new Color(1f, 0.6f, 0.3f, 1f), 0.9f);

        var (stage, player, endCam) = BuildEndStage();
        var (playerFlags, opponentFlags) = BuildFlags();
        var crowd = BuildCrowd();
        var trail = BuildTrail(playCamera);
        return new Pieces(targets, reward, netHit, targetHit, poleHit, stage, player, endCam, playerFlags, opponentFlags, crowd, trail);
    }

    // ---- targets ----

    static GameObject BuildTargets()
    {
        // Only this root is switched off. The targets under it stay active themselves, so one
        // SetActive on the root shows or hides the whole set.
        var root = new GameObject("Targets");
        var list = new List<Transform?>();
        for (int i = 0; i < TargetPlaces.Length; i++)
        {
            // The name has to follow the same pattern as in TargetFaces: Target appends "Face" to
            // it, so index 0 asks for the picture "Target0Face".
            var t = Target("Target" + i, "Target", TargetPlaces[i], TargetSize, PracticeRing);
            // The target already stands at its world place, and keeping that place while parenting
            // means TargetPlaces can be read as world positions.
            t.Transform.SetParent(root.Transform, worldPositionStays: true);
            list.Add(t.Transform);
        }
        root.AddComponent<TargetHandling>(h => h.targets = list);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Shared by TargetFaces and the building code, so that a picture is listed with the same ring
    /// colour it is later asked for.
    /// </summary>
    static readonly Color PracticeRing = Colours.Hex("#E53935"), RewardRing = Colours.Hex("#1E88E5");

    /// <summary>The target faces' pictures, by name and ring colour (painted ahead, see <see cref="ScenePictures"/>).</summary>
    public static IEnumerable<(string name, Color ring)> TargetFaces =>
        Enumerable.Range(0, TargetPlaces.Length).Select(i => ("Target" + i + "Face", PracticeRing)).Append(("RewardTargetFace", RewardRing));

    /// <summary>The seeds of the crowd's rows of fans: three behind the goal, three along each side.</summary>
    public static IEnumerable<int> FanSeeds => new[] { -1, 1 }.SelectMany(side => Enumerable.Range(0, 3).Select(i => SideFanSeed(side, i))).Concat(Enumerable.Range(0, 3).Select(BehindFanSeed));
    /// <summary>
    /// Gives 11 to 13 for the rows behind the goal, clear of the side rows' numbers.
    /// </summary>
    static int BehindFanSeed(int row) => 11 + row;
    /// <summary>
    /// With side -1 the last term is 0 and the seeds are 21 to 23; with side 1 it is 6 and they are
    /// 27 to 29, so no two rows share a seed.
    /// </summary>
    static int SideFanSeed(int side, int row) => 21 + row + 3 * (side + 1);

    /// <summary>A round target facing the kicker with a thin box the ball strikes, tagged <paramref name="tag"/>.</summary>
    static GameObject Target(string name, string tag, Vector3 place, float size, Color ring)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = place;
        go.AddComponent<BoxCollider>(b => b.Size = new Vector3(size * 0.92f, size * 0.92f, 0.08f));
        var face = GameObjectFactory.CreatePrimitive(PrimitiveType.Quad, "Face", go.Transform);
        // The box reaches 0.04 in front of its centre, so the face at -0.045 lies just outside it,
        // on the kicker's side.
        face.Transform.LocalPosition = new Vector3(0f, 0f, -0.045f);
        face.Transform.LocalScale = new Vector3(size, size, 1f);
        var r = face.GetComponent<MeshRenderer>()!;
        r.Material = new Material("Unlit/Transparent") { MainTexture = ScenePictures.TargetFace(name + "Face", ring) };
        r.CastShadows = false;
        return go;
    }

    // ---- hit flashes ----

    static GameObject Burst(string name, Color tint, float size)
    {
        var go = new GameObject(name);
        var flash = GameObjectFactory.CreatePrimitive(PrimitiveType.Quad, "Flash", go.Transform);
        // the flash lies across the contact normal, which the effect's up axis is turned onto
        flash.Transform.LocalRotation = Mathf.Euler(90f, 0f, 0f);
        // Each flash gets its own material, because the tint is set on the material while the
        // picture is the same for all of them.
        var material = new Material("Particles/Additive") { MainTexture = ScenePictures.HitBurst };
        material.SetColor("_TintColor", tint);
        var r = flash.GetComponent<MeshRenderer>()!;
        r.Material = material;
        r.CastShadows = false;
        go.AddComponent<HitBurst>(b => { b.flash = flash.Transform; b.flashRenderer = r; b.EndSize = size; });
        go.SetActive(false);
        return go;
    }

    // ---- the end stage ----

    public static readonly Vector3 EndPlayerPlace = new(0f, 0f, -7f);

    static (GameObject stage, GameObject player, Camera cam) BuildEndStage()
    {
        var stage = new GameObject("LevelEnd_Object");
        // The country is read once, at build time, so it must be chosen before the scene's level
        // is built.
        var player = EndCharacter.Build(stage.Transform, (Country)Data_Utility.currentCountryNumber);
        player.Transform.Position = EndPlayerPlace;
        player.Transform.Rotation = Mathf.Euler(0f, 180f, 0f);   // faces the end camera
        var camObject = new GameObject("EndCamera", stage.Transform);
        // Works out at (0, 1.35, -12.2), looking along +z at the character. The six-degree tilt
        // lowers the line of sight by about 0.55 over 5.2 units, to a height near 0.8, around the
        // middle of the body.
        camObject.Transform.Position = EndPlayerPlace + new Vector3(0f, 1.35f, -5.2f);
        camObject.Transform.Rotation = Mathf.Euler(6f, 0f, 0f);
        var cam = camObject.AddComponent<Camera>(c =>
        {
            // AddEndBackdrop copies these camera settings, so a change here also changes the view
            // that stands in for the stage.
            c.FieldOfView = 38f;
            c.NearClipPlane = 0.1f;
            c.FarClipPlane = 300f;
            c.Depth = 5f;
            c.BackgroundColor = new Color(0.52f, 0.71f, 0.92f, 1f);
        });
        stage.SetActive(false);
        return (stage, player, cam);
    }

    // ---- flags and crowd ----

    static (List<GameObject?> player, List<GameObject?> opponent) BuildFlags()
    {
        var root = new GameObject("TeamFlags");
        List<GameObject?> Side(string name, float sign, bool opponent)
        {
            var list = new List<GameObject?>();
            foreach (var (x, y, z) in new[] { (14f, 6.4f, 14.6f), (7f, 9.2f, 18.4f) })
            {
                // The sign mirrors the places, with the player's flags at x -14 and -7 and the
                // opponent's at 14 and 7. The count is read before the flag is added, so names end
                // in 0 and 1.
                var flag = FlagQuad(name + list.Count, root.Transform, new Vector3(sign * x, y, z), 3.2f);
                var frames = new[] { Frames(0), Frames(1), Frames(2) };
                if (opponent) flag.AddComponent<FlagAnimatorOpponent>(f => Fill(f, frames));
                else flag.AddComponent<FlagAnimator>(f => Fill(f, frames));
                list.Add(flag);
            }
            return list;
        }
        return (Side("PlayerFlag", -1f, false), Side("OpponentFlag", 1f, true));
    }

    /// <summary>
    /// The position in the array is the design number given to Frames, so the order here decides
    /// which field gets which design. Both sides' animators pass through this method.
    /// </summary>
    static void Fill(FlagAnimator f, List<Texture2D?>[] frames)
    {
        f.argentinaFlagImages = frames[0];
        f.cameroonFlagImages = frames[1];
        f.KoreaFlagImages = frames[2];
    }

    /// <summary>
    /// A sprite that fails to load leaves a null in its place instead of shortening the list, so
    /// the later frames keep their index.
    /// </summary>
    static List<Texture2D?> Frames(int design) =>
        ContentPaths.Flags.Frames(design).Select(p => Resources.Load<Sprite>(p)?.Texture).ToList();

    static GameObject FlagQuad(string name, Transform parent, Vector3 place, float width)
    {
        // The material starts without a picture; the callers attach an animator that holds the
        // frames. Height is three quarters of the width, so 3.2 gives 2.4.
        var flag = GameObjectFactory.CreatePrimitive(PrimitiveType.Quad, name, parent);
        flag.Transform.Position = place;
        flag.Transform.LocalScale = new Vector3(width, width * 0.75f, 1f);
        var r = flag.GetComponent<MeshRenderer>()!;
        r.Material = new Material("Unlit/Transparent");
        r.CastShadows = false;
        return flag;
    }

    /// <summary>The names of the crowd's clips; the first four are the ones the crowd picks from.</summary>
    public static readonly string[] CrowdClips = { "Crowd_Idle", "Crowd_Cheer", "Crowd_Bounce", "Crowd_Clap" };

    static GameObject BuildCrowd()
    {
        var root = new GameObject("StadiumCrowd");
        var groups = new List<Animation?>();
        var clips = CrowdClipSet();
        float slope = MathF.Tan(36f * Mathf.Deg2Rad);
        // rows behind the goal, climbing the stand
        for (int i = 0; i < 3; i++)
        {
            float z = 12.5f + 4f * i;
            // The height follows a 36-degree slope through y 9 at z 19, raised by 0.55. For z 12.5
            // that is 9 - 4.72 + 0.55, about 4.83, and each further row is about 2.9 higher.
            float y = 9f + (z - 19f) * slope + 0.55f;
            groups.Add(CrowdRow("CrowdBehind" + i, root.Transform, new Vector3(0f, y, z), 0f, 84f, clips, BehindFanSeed(i)));
        }
        // rows along both sides
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < 3; i++)
            {
                float d = 43f + 4f * i;
                float y = 9f + (d - 49f) * slope + 0.55f;
                // The quarter turn lays the row's length along z, so 68 units centred on -25 run
                // from -59 to 9.
                groups.Add(CrowdRow($"CrowdSide{(side < 0 ? "Left" : "Right")}{i}", root.Transform,
                    new Vector3(side * d, y, -25f), side * 90f, 68f, clips, SideFanSeed(side, i)));
            }
        // a few fans waving small flags behind the goal
        var fanFlags = Frames(2);
        foreach (var (x, y, z) in new[] { (-20f, 5.6f, 13.4f), (-2f, 8.3f, 17.3f), (18f, 7.1f, 15.4f) })
        {
            var f = FlagQuad("FanFlag", root.Transform, new Vector3(x, y, z), 1.3f);
            // These flags share one frame list and are not put in the groups, so the crowd's clips
            // do not move them.
            f.AddComponent<AudienceAnimator>(a => a.argentinaFlagImages = fanFlags);
        }
        root.AddComponent<CrowdRandomAnimator>(c =>
        {
            c.crowAnimation = groups;
            // These names must be the ones the clips were made with; CrowdClipSet takes them from
            // the same array.
            c.animName = CrowdClips.ToList();
        });
        return root;
    }

    static Animation CrowdRow(string name, Transform parent, Vector3 place, float yaw, float length, AnimationClip[] clips, int seed)
    {
        var row = new GameObject(name, parent);
        row.Transform.Position = place;
        row.Transform.Rotation = Mathf.Euler(0f, yaw, 0f);
        // The clips address this child by the name "Fans" and set its local position around zero.
        // Placing the row on the parent keeps the clips from pulling it off its stand.
        var fans = GameObjectFactory.CreatePrimitive(PrimitiveType.Quad, "Fans", row.Transform);
        fans.Transform.LocalScale = new Vector3(length, 2f, 1f);
        var r = fans.GetComponent<MeshRenderer>()!;
        // One repeat of the picture covers 8 units, so 84 gives 10.5 repeats and 68 gives 8.5, and
        // the fans are equally wide in long and short rows.
        r.Material = new Material("Unlit/Transparent") { MainTexture = ScenePictures.Fans(seed), MainTextureScale = new Vector2(length / 8f, 1f) };
        r.CastShadows = false;
        // a row of fans far off bobs twenty times a second: as smooth to see, and two frames in three leave it still
        var anim = row.AddComponent<Animation>(a => { a.PlayAutomatically = false; a.PosesPerSecond = 20f; });
        foreach (var c in clips) anim.AddClip(c);
        return anim;
    }

    static AnimationClip[] CrowdClipSet()
    {
        AnimationClip Bob(string name, float period, float height)
        {
            var c = new AnimationClip(name, period, loop: true);
            // The first and last keys are equal, so the loop closes without a jump. Crowd_Cheer,
            // for example, is 0.35 up at 0.225 seconds and down again at 0.45.
            c.AddPositionKey("Fans", 0f, Vector3.Zero);
            c.AddPositionKey("Fans", period * 0.5f, new Vector3(0f, height, 0f));
            c.AddPositionKey("Fans", period, Vector3.Zero);
            return c;
        }
        return new[] { Bob(CrowdClips[0], 1.6f, 0.04f), Bob(CrowdClips[1], 0.45f, 0.35f), Bob(CrowdClips[2], 0.8f, 0.15f), Bob(CrowdClips[3], 0.25f, 0.06f) };
    }

    // ---- the swipe trail ----

    static GameObject BuildTrail(Camera? playCamera)
    {
        var go = new GameObject("SwipeTrail") { Layer = LayerMask.NameToLayer("notRendered") };
        go.AddComponent<TrailRenderer>(t =>
        {
            t.Time = 0.3f;
            t.StartWidth = 0.035f;
            t.EndWidth = 0f;
            t.MinVertexDistance = 0.005f;
            t.Color = new Color(1f, 1f, 1f, 0.85f);
        });
        go.AddComponent<trail_renderer_>(t => t.cam_ = playCamera);
        return go;
    }
}
