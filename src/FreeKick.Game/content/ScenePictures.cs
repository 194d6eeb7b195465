using System.Collections.Concurrent;
using FreeKick.Platform;

namespace FreeKick.Game.Content;

/// <summary>
/// The pictures the play scenes paint as they are built: the set pieces' looks (grass, net, ball, stands, boards,
/// the goal icon), the pitch's markings, the targets, the hit flash, the rows of fans, the miss sign and the
/// control icons. Each is painted once a run, by whoever asks first, and kept; none is ever changed once made, so
/// every later scene shares it (its materials are its own). <see cref="MakeAhead"/> paints them all on worker
/// threads while the loading screen before a play scene shows, so that the frame that builds the scene paints
/// nothing; a build that asks for one still being painted waits for it rather than painting it twice.
/// </summary>
public static class ScenePictures
{
    static readonly ConcurrentDictionary<string, Lazy<Texture2D>> Made = new();
    static readonly object Gate = new();
    static Task? _ahead;

    /// <summary>Whether <see cref="MakeAhead"/> has begun this run.</summary>
    public static bool MakingAhead { get { lock (Gate) return _ahead != null; } }

    /// <summary>Forgets every picture made and the work of making them ahead, so that a test starts from none (it
    /// waits for that work to end first).</summary>
    internal static void ForgetAll()
    {
        lock (Gate)
        {
            _ahead?.Wait();
            _ahead = null;
            Made.Clear();
        }
    }

    /// <summary>The picture of <paramref name="key"/>, painted by <paramref name="paint"/> the first time it is asked for.</summary>
    internal static Texture2D Get(string key, Func<Texture2D> paint) =>
        Made.GetOrAdd(key, static (_, p) => new Lazy<Texture2D>(() =>
        {
            var t = p();
            GameContent.AddMadePicture(t);
            return t;
        }, LazyThreadSafetyMode.ExecutionAndPublication), paint).Value;

    // ---- the set pieces ----
    public static Texture2D Grass => Get("Grass", Paint.Grass);
    public static Texture2D Net => Get("Net", Paint.Net);
    public static Texture2D Ball => Get("Ball", Paint.Ball);
    public static Texture2D BallShadow => Get("BallShadow", Paint.Shadow);
    public static Texture2D Crowd(int seed) => Get("Crowd" + seed, () => Paint.Crowd(seed));
    public static Texture2D Boards => Get("Boards", Paint.Boards);
    public static Texture2D IconRing => Get("SuccessRing", Paint.Ring);
    public static Texture2D IconNormal => Get("SuccessCenterNormal", () => Paint.Disc(new Color32(80, 200, 90, 255)));
    public static Texture2D IconCritical => Get("SuccessCenterCritical", () => Paint.Star(new Color32(255, 196, 30, 255)));
    public static Texture2D MissCross => Get("MissCross", VerdictSigns.MissCross);

    // ---- the level's pieces ----
    public static Texture2D TargetFace(string name, Color ring) => Get(name, () => LevelTextures.Target(ring, name));
    public static Texture2D HitBurst => Get("HitBurst", LevelTextures.Burst);
    public static Texture2D Fans(int seed) => Get("Fans" + seed, () => LevelTextures.Fans(seed));
    public static Texture2D AimRing => Get("AimRing", LevelTextures.AimRing);
    public static Texture2D AimDot => Get("AimDot", LevelTextures.AimDot);
    public static Texture2D ControlIcon(bool swing) => Get(swing ? "ControlSwing" : "ControlSimple", () => LevelTextures.ControlIcon(swing));

    /// <summary>
    /// Starts painting every picture of the play scenes on worker threads, with the shirt numbers and the flags
    /// they load by path, once a run; later calls return the same work. Nothing waits for it: a scene built before it
    /// is done paints what is missing itself (or waits for what is being painted).
    /// </summary>
    public static Task MakeAhead()
    {
        lock (Gate)
        {
            if (_ahead != null) return _ahead;
            Action[] all =
            [
                () => _ = Grass, () => _ = Net, () => _ = Ball, () => _ = BallShadow, () => _ = Boards,
                () => _ = IconRing, () => _ = IconNormal, () => _ = IconCritical, () => _ = MissCross, () => _ = HitBurst,
                () => _ = ControlIcon(false), () => _ = ControlIcon(true), () => _ = AimRing, () => _ = AimDot,
                () => PitchMarkings.MakeAhead(PitchBuilder.MarkingPieces()),
                .. SetLooks.CrowdSeeds.Select(s => (Action)(() => _ = Crowd(s))),
                .. ShootSceneStage.FanSeeds.Select(s => (Action)(() => _ = Fans(s))),
                .. ShootSceneStage.TargetFaces.Select(t => (Action)(() => _ = TargetFace(t.name, t.ring))),
            ];
            Action[] loaded = [.. ContentPaths.Numbers.All.Concat(ContentPaths.Flags.All).Select(p => (Action)(() => GameContent.MakeAhead(p)))];
            return _ahead = Task.Run(() => Parallel.ForEach([.. all, .. loaded], GameContent.Workers, make =>
            {
                try { make(); }
                catch (Exception e) { Log.Exception(e, "painting a play scene's picture ahead"); }
            }));
        }
    }
}
