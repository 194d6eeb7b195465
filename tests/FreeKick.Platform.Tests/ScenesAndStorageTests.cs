/*
 * Checks scenes, preferences, the data directory, object lookup, random numbers, transforms, clip
 * posing and resources without opening a window. The first two classes hold one headless host per
 * test, while the resource test works on the static cache alone and clears it before and after. A
 * restart is played by disposing a nested host and starting another on the same directory. Much of
 * what is touched is static, so log handlers and the environment variable are taken back in
 * finally blocks, and a changed data directory is set back at the end of its test.
 */
using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Platform.Tests;

public class ScenesAndStorageTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_scene_load_happens_at_the_end_of_the_frame_and_keeps_survivors()
    {
        SceneManager.Register("one", 1, () => new GameObject("in-one"));
        SceneManager.Register("two", 2, () => new GameObject("in-two"));
        Assert.True(_host.LoadScene("one"));
        var keeper = new GameObject("keeper");
        GameObject.DontDestroyOnLoad(keeper);
        var loaded = new List<Scene>();
        // Subscribed only after "one" has loaded, so the list should hold the second load and
        // nothing else.
        SceneManager.SceneLoaded += loaded.Add;

        SceneManager.LoadScene(2);
        // LoadScene only queues the change; until the frame ends, the old scene is still the
        // active one.
        Assert.Equal("one", SceneManager.GetActiveScene().Name);
        bool stillThereWhileDrawing = false;
        // The callback runs inside the frame, before the queued load is carried out, so it must
        // still find the old scene's object.
        _host.Engine.RunFrame(1f / 60f, () => stillThereWhileDrawing = GameObject.Find("in-one") != null);
        Assert.True(stillThereWhileDrawing);
        Assert.Equal(new Scene("two", 2), SceneManager.GetActiveScene());
        Assert.Null(GameObject.Find("in-one"));
        Assert.NotNull(GameObject.Find("in-two"));
        Assert.Same(keeper, GameObject.Find("keeper"));
        Assert.Equal(new[] { new Scene("two", 2) }, loaded);
    }

    [Fact]
    public void Loading_an_unknown_scene_logs_an_error_and_keeps_the_current_scene()
    {
        SceneManager.Register("one", 1, () => new GameObject("in-one"));
        _host.LoadScene("one");
        var errors = new List<string>();
        void Sink(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
        Log.Written += Sink;
        try
        {
            SceneManager.LoadScene("nowhere");
            SceneManager.LoadScene(42);
            // Lets a frame end pass, so that a load wrongly queued by either call above would show
            // up as a changed scene.
            _host.Step();
            Assert.False(_host.LoadScene("nowhere"));
        }
        finally { Log.Written -= Sink; }
        // One message for each attempt: by name, by index 42, and through the host.
        Assert.Equal(3, errors.Count(e => e.Contains("not in the build list")));
        Assert.Equal("one", SceneManager.GetActiveScene().Name);
        Assert.NotNull(GameObject.Find("in-one"));
    }

    [Fact]
    public void Preferences_survive_a_restart_and_a_corrupt_file_starts_empty_and_is_kept()
    {
        string dir = Path.Combine(_host.DataDirectory, "restart");
        using (new HeadlessHost(dir))
        {
            PlayerPrefs.SetInt("coins", 250);
            PlayerPrefs.SetFloat("volume", 0.25f);
            PlayerPrefs.SetString("guest_login_name", "Zoë");
            // The identifier is 32 lower-case hex digits with no dashes.
            Assert.Matches("^[0-9a-f]{32}$", SystemInfo.DeviceUniqueIdentifier);
        }
        string id;
        using (new HeadlessHost(dir))
        {
            Assert.Equal(250, PlayerPrefs.GetInt("coins"));
            Assert.Equal(0.25f, PlayerPrefs.GetFloat("volume"));
            Assert.Equal("Zoë", PlayerPrefs.GetString("guest_login_name"));
            id = SystemInfo.DeviceUniqueIdentifier;
            Assert.Equal(id, SystemInfo.DeviceUniqueIdentifier);
            // the window reads a preference every frame: reading one makes no garbage
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) PlayerPrefs.GetInt("coins");
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        string file = Path.Combine(dir, "prefs.json");
        File.WriteAllText(file, "{ not json");
        using (new HeadlessHost(dir))
        {
            Assert.False(PlayerPrefs.HasKey("coins"));
            // The unreadable text is copied under the first free number, and the file itself stays
            // as it was because nothing is set in this session.
            Assert.Equal("{ not json", File.ReadAllText(file + ".1.corrupt"));
            Assert.Equal("{ not json", File.ReadAllText(file));
        }
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Fact]
    public void A_data_directory_given_with_a_trailing_slash_is_the_same_directory()
    {
        string dir = Path.Combine(_host.DataDirectory, "slash");
        Application.SetDataDirectory(dir + Path.DirectorySeparatorChar);
        Assert.Equal(dir, Application.PersistentDataPath);
        // Resolving without setting trims the slash as well, here with a plain "/" instead of the
        // platform's separator.
        Assert.Equal(dir, Application.ResolveDataDirectory(dir + "/"));
        PlayerPrefs.SetInt("coins", 5);
        // With the file gone, the value can only come from memory. If setting or reading the path
        // dropped the loaded preferences, the next line would get the default.
        File.Delete(Path.Combine(dir, "prefs.json"));
        Assert.Equal(5, PlayerPrefs.GetInt("coins"));   // the loaded preferences are kept, not read again each time
        // The directory is static, so the host's own one is put back before Dispose runs.
        Application.SetDataDirectory(_host.DataDirectory);
    }

    [Fact]
    public void Data_directory_comes_from_the_option_then_the_environment()
    {
        string env = Path.Combine(_host.DataDirectory, "env");
        Environment.SetEnvironmentVariable(Application.DataDirEnvironmentVariable, env);
        try
        {
            // The option wins although the variable is set, and a relative path is made absolute
            // against the current directory.
            Assert.Equal(Path.GetFullPath("opt"), Application.ResolveDataDirectory("opt"));
            Assert.Equal(env, Application.ResolveDataDirectory(null));
        }
        finally { Environment.SetEnvironmentVariable(Application.DataDirEnvironmentVariable, null); }
        Assert.EndsWith("FreeKick", Application.ResolveDataDirectory(null));
    }

    [Fact]
    public void Find_by_name_and_tag_skips_inactive_objects()
    {
        var a = new GameObject("ball") { Tag = "Ball" };
        var b = new GameObject("net") { Tag = "Net" };
        var child = new GameObject("post", b.Transform);
        Assert.Same(a, GameObject.FindWithTag("Ball"));
        // A slash walks from parent to child by name.
        Assert.Same(child, GameObject.Find("net/post"));
        b.SetActive(false);
        // Only the parent was switched off; the child is skipped because an inactive parent makes
        // it inactive too.
        Assert.Null(GameObject.Find("post"));
        Assert.Null(GameObject.FindWithTag("Net"));
    }

    [Fact]
    public void Random_ranges_exclude_the_int_upper_end_and_include_float_ends()
    {
        Rng.InitState(7);
        // Over 2000 draws each of the three values is all but certain to appear, so comparing sets
        // shows both that 0, 1 and 2 occur and that 3 does not.
        var ints = Enumerable.Range(0, 2000).Select(_ => Rng.Range(0, 3)).ToHashSet();
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, ints);
        var floats = Enumerable.Range(0, 5000).Select(_ => Rng.Range(-15f, 15f)).ToList();
        Assert.All(floats, f => Assert.InRange(f, -15f, 15f));
        // The same seed must give the same first draw.
        Rng.InitState(7); int first = Rng.Range(0, 1000);
        Rng.InitState(7); Assert.Equal(first, Rng.Range(0, 1000));
    }
}

public class TransformTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();
    /// <summary>
    /// Compares each component to three decimals, because chained float rotations rarely land on
    /// exact values. The expected vector comes first.
    /// </summary>
    static void Near(Vector3 e, Vector3 a) { Assert.Equal(e.X, a.X, 3); Assert.Equal(e.Y, a.Y, 3); Assert.Equal(e.Z, a.Z, 3); }

    [Fact]
    public void Rotations_follow_the_left_handed_conventions()
    {
        // +90 about y turns +z towards +x; +90 about x turns +z towards -y; Euler applies z, x, then y
        Near(Vector3.UnitX, Mathf.Euler(0, 90, 0).Rotate(Vector3.UnitZ));
        Near(-Vector3.UnitY, Mathf.Euler(90, 0, 0).Rotate(Vector3.UnitZ));
        // In a quaternion product the right-hand factor turns the vector first, so this reads as
        // z, then x, then y.
        var zxy = Mathf.Euler(0, 90, 0) * Mathf.Euler(90, 0, 0) * Mathf.Euler(0, 0, 90);
        var e = Mathf.Euler(90, 90, 90);
        Near(zxy.Rotate(new Vector3(1, 2, 3)), e.Rotate(new Vector3(1, 2, 3)));
        // Different angles can mean the same turn (350 and -10 degrees, for instance), so the
        // round trip is judged by where a vector ends up and not by the angles.
        foreach (var angles in new[] { new Vector3(10, 20, 30), new Vector3(350, 100, 5), new Vector3(45, 270, 180) })
            Near(Mathf.Euler(angles).Rotate(new Vector3(1, 2, 3)), Mathf.Euler(Mathf.ToEuler(Mathf.Euler(angles))).Rotate(new Vector3(1, 2, 3)));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), Mathf.LookRotation(new Vector3(3, 0, 3)).Rotate(Vector3.UnitZ));
    }

    [Fact]
    public void Local_and_world_conversions_agree_through_a_parent_chain()
    {
        var root = new GameObject("root");
        root.Transform.Position = new Vector3(0, 0, -20);
        root.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        root.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child", root.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // Local (0, 0, 1) is doubled to (0, 0, 2), turned to (2, 0, 0), then moved by the root to
        // (2, 0, -20).
        Near(new Vector3(2, 0, -20), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        var p = new Vector3(5, 1, 7);
        Near(p, root.Transform.TransformPoint(root.Transform.InverseTransformPoint(p)));
        // The result has length 1 although the root is scaled by 2: directions are turned but not
        // scaled.
        Near(new Vector3(0, 0, 1), root.Transform.InverseTransformDirection(Vector3.UnitX));
        child.Transform.Position = new Vector3(4, 0, -20);
        // The offset from the root is (4, 0, 0), which turns back to (0, 0, 4) and halves to (0,
        // 0, 2). The extra factors cancel out.
        Near(new Vector3(0, 0, 2), child.Transform.LocalPosition / 1f * 2f / 2f * 1f);
        child.Transform.SetParent(null);
        // Leaving the parent keeps the world position, so the local values must be worked out
        // anew.
        Near(new Vector3(4, 0, -20), child.Transform.Position);
        child.Transform.LookAt(Vector3.Zero);
        // From (4, 0, -20) to the origin is (-4, 0, 20), made unit length.
        Near(Vector3.Normalize(new Vector3(-4, 0, 20)), child.Transform.Forward);
    }

    [Fact]
    public void A_kept_world_matrix_follows_every_change_above_it()
    {
        var root = new GameObject("root").Transform;
        var arm = new GameObject("arm", root).Transform;
        var hand = new GameObject("hand", arm).Transform;
        hand.LocalPosition = new Vector3(0, -1, 0);
        // Asks for the matrix anew on each call. Each check therefore leaves a fresh matrix
        // behind, and the next change higher up must make it stale.
        Vector3 At() => Vector3.Transform(Vector3.Zero, hand.LocalToWorldMatrix);
        Near(new Vector3(0, -1, 0), At());
        root.Position = new Vector3(5, 0, 0);                   // the top of the chain moves
        Near(new Vector3(5, -1, 0), At());
        arm.LocalEulerAngles = new Vector3(0, 0, 90);            // the middle turns
        Near(new Vector3(5, 0, 0) + Mathf.Euler(0, 0, 90).Rotate(new Vector3(0, -1, 0)), At());
        root.LocalScale = new Vector3(2, 2, 2);
        // The scale doubles the hand's offset from the root but leaves the root's own position at
        // x = 5.
        Near(new Vector3(5, 0, 0) + 2f * Mathf.Euler(0, 0, 90).Rotate(new Vector3(0, -1, 0)), At());
        hand.SetParent(null);                                    // taken out, it stays where it was
        var was = At();
        // The hand no longer hangs under the root, so this move must not reach it.
        root.Position = Vector3.Zero;
        Near(was, At());
        Near(hand.Position, At());
    }

    [Fact]
    public void A_clip_posed_a_few_times_a_second_holds_each_pose_until_the_next()
    {
        var row = new GameObject("row");
        var fans = new GameObject("Fans", row.Transform).Transform;
        var bob = new AnimationClip("bob", 1f, loop: true).AddPositionKey("Fans", 0f, Vector3.Zero).AddPositionKey("Fans", 1f, new Vector3(0, 1, 0));
        // Automatic play is off so that the clip's time starts at the Play call and the frame
        // numbers below can be counted from there.
        var anim = row.AddComponent<Animation>(a => { a.PlayAutomatically = false; a.PosesPerSecond = 4f; a.AddClip(bob); });
        anim.Play("bob");
        var seen = new List<float>();
        for (int i = 0; i < 30; i++) { _host.Run(1); seen.Add(fans.LocalPosition.Y); }
        // frames of 1/60 s, poses at quarter seconds: each pose holds for 15 frames
        Assert.All(seen, y => Assert.Contains(MathF.Round(y * 4f) / 4f, new[] { 0f, 0.25f, 0.5f }));
        // Index 20 is the 21st frame, at 0.35 s, which still shows the pose of 0.25 s.
        Assert.Equal(0.25f, seen[20], 3);
        // Distinct compares exact floats, so this is the check that catches poses blended between
        // the quarters; the rounding above would let them through.
        Assert.True(seen.Distinct().Count() <= 3, string.Join(", ", seen));
    }

    [Fact]
    public void A_rotation_read_and_set_back_stands_exactly_as_it_stood_and_a_long_one_is_made_unit()
    {
        var bone = new GameObject("bone").Transform;
        // a unit quaternion that normalising again would change in its last bits
        var unit = new Quaternion(0.49312943f, 0.80982226f, 0.051535394f, -0.31361654f);
        // Guards the test's own premise: were normalising to leave this value alone, the exact
        // comparison below would prove nothing.
        Assert.NotEqual(unit, Quaternion.Normalize(unit));
        bone.LocalRotation = unit;
        Assert.Equal(unit, bone.LocalRotation);
        // This one has length 2, far from unit, so here the setter does have to divide.
        bone.LocalRotation = new Quaternion(0f, 2f, 0f, 0f);
        Assert.Equal(new Quaternion(0f, 1f, 0f, 0f), bone.LocalRotation);
    }
}

public class ResourcesTests
{
    [Fact]
    public void Resources_come_from_providers_once_and_a_missing_one_is_logged_once()
    {
        // The cache is static, so entries left by other tests could hide a provider call that is
        // counted here.
        Resources.ClearCache();
        int made = 0;
        // Counts each call, and gives null for every path under the prefix except "Test/clip".
        Resources.RegisterProvider("Test/", p => { made++; return p == "Test/clip" ? new AudioClip("clip", new short[10]) : null; });
        var errors = new List<string>();
        void Sink(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
        Log.Written += Sink;
        try
        {
            Assert.Same(Resources.Load<AudioClip>("Test/clip"), Resources.Load<AudioClip>("Test/clip"));
            // The clip exists but is no texture, so the caller gets null and an error is logged,
            // with no second provider call.
            Assert.Null(Resources.Load<Texture2D>("Test/clip"));
            Assert.Null(Resources.Load<AudioClip>("Test/none"));
            Assert.Null(Resources.Load<AudioClip>("Test/none"));
        }
        finally { Log.Written -= Sink; Resources.ClearCache(); }
        // One call for the clip and one for "Test/none", whose failure is remembered as well.
        Assert.Equal(2, made);
        // One error for the wrong type and one for the missing path, although that path was asked
        // for twice.
        Assert.Equal(2, errors.Count);
    }
}
