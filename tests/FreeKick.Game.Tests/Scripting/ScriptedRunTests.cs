/*
 * Checks scripted input from its text form to its effect in a running scene. The tests that play a
 * script register a scene builder under a name, parse the script, and pass both the script and the
 * name to ScriptedRun.Run. BuildScene leaves its recorder in a static field, so that field is read
 * after the run, once the scene has been built. Results come from the recorder's lists, the logged
 * errors or the event lines written to the output. The remaining tests call the parser or the
 * event log directly and need no scene.
 */
using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Scripting;

public class ScriptedRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets its own host
    /// and disposes it afterwards.
    /// </summary>
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    sealed class TouchRecorder : Component
    {
        public readonly List<(int frame, TouchPhase phase, Vector2 pos)> Seen = new();
        public int Clicks;
        /// <summary>
        /// Phases of finger 0, taken while it sits at index 0. If another touch took that place,
        /// the frame would be skipped and the list would come out short.
        /// </summary>
        public readonly List<TouchPhase> FirstTouches = new();
        public void OnClick_Count() => Clicks++;
        public readonly List<int> Missions = new();
        public void LoadMission(int n) => Missions.Add(n);
        protected override void Update()
        {
            if (Input.TouchCount > 0 && Input.GetTouch(0).FingerId == 0) FirstTouches.Add(Input.GetTouch(0).Phase);
            for (int i = 0; i < Input.TouchCount; i++) { var t = Input.GetTouch(i); Seen.Add((Time.FrameCount, t.Phase, t.Position)); }
        }
    }

    /// <summary>
    /// Static because the static scene builder assigns it. Tests of one class run one after another
    /// in xUnit, so they do not overwrite each other's recorder mid-run.
    /// </summary>
    static TouchRecorder? _rec;

    static void BuildScene()
    {
        var go = new GameObject("recorder");
        _rec = go.AddComponent<TouchRecorder>();
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var btn = new GameObject("button", canvas.Transform);
        btn.AddComponent<RectTransform>().Anchor(0.5f, 0.9f).SizeDelta = new Vector2(200, 80);
        btn.AddComponent<UIImage>();
        // The operation is bound by name, and a script's press step finds the button by that same
        // name.
        btn.AddComponent<UIButton>().OnClick.AddListener(_rec, nameof(TouchRecorder.OnClick_Count));
        // three buttons sharing one operation, told apart by its argument
        for (int i = 1; i <= 3; i++)
            UI.Button("Mission" + i, canvas.Transform, Place.BottomLeft(100, 60).By(120 * i, 20), i.ToString(), new ButtonLook(Color.white, new TextLook(20, Color.black)))
                .Bind(_rec, nameof(TouchRecorder.LoadMission), i);
    }

    [Fact]
    public void A_press_with_an_argument_clicks_the_button_bound_with_it_and_an_unbound_one_is_logged()
    {
        SceneManager.Register("script-test", 9, BuildScene);
        var errors = new List<string>();
        void OnLog(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
        Log.Written += OnLog;
        try
        {
            // Buttons exist for arguments 1 to 3, so 3 and 1 are clicked in script order. Argument
            // 7 matches none, and neither does the bare name, since these buttons are all bound
            // with an argument; that makes the two errors.
            var script = InputScript.Parse("0.1 press LoadMission 3\n0.2 press LoadMission 1\n0.3 press LoadMission 7\n0.4 press LoadMission\n");
            ScriptedRun.Run(_host.Engine, script, TextWriter.Null, "script-test");
        }
        finally { Log.Written -= OnLog; }
        Assert.Equal(new[] { 3, 1 }, _rec!.Missions);
        Assert.Equal(2, errors.Count(e => e.Contains("no live button")));
    }

    [Fact]
    public void A_script_plays_a_held_swipe_and_presses_a_button_through_the_interface()
    {
        SceneManager.Register("script-test", 9, BuildScene);
        var script = InputScript.Parse("""
            # a swipe: held still for a frame, then two moves
            0.10 down 640 100
            0.15 move 640 300
            0.1667 move 650 500
            0.2167 up 650 500
            0.50 press OnClick_Count
            """);
        var output = new StringWriter();
        int frames = ScriptedRun.Run(_host.Engine, script, output, "script-test");

        // 2.5 s at 60 frames a second is 150 frames: the run goes on two seconds past the last
        // step at 0.50.
        Assert.Equal((int)MathF.Round(2.5f * 60f), frames);
        var phases = _rec!.Seen.Select(s => s.phase).ToList();
        // At 60 frames a second the steps fall on frames 6, 9, 10 and 13: Began on 6, still on 7
        // and 8, Moved on 9 and 10, still on 11 and 12, Ended on 13.
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Stationary, TouchPhase.Ended }, phases);
        Assert.Equal(new Vector2(650, 500), _rec.Seen[^1].pos);
        // the press went to the button, not to the game's touches
        Assert.Equal(1, _rec.Clicks);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(lines, l => l.Contains("\"event\":\"sceneLoaded\"") && l.Contains("\"name\":\"script-test\"") && l.Contains("\"number\":9"));
        Assert.Single(lines, l => l.Contains("\"event\":\"coins\""));
    }

    [Fact]
    public void A_held_finger_stays_first_and_still_through_a_key_and_a_button_press()
    {
        SceneManager.Register("script-test", 9, BuildScene);
        var script = InputScript.Parse("0.10 down 640 100\n0.1333 key C\n0.1667 press OnClick_Count\n0.2500 up 640 100\n");
        ScriptedRun.Run(_host.Engine, script, TextWriter.Null, "script-test");
        // the finger keeps its place as the first touch every frame it is down; the press comes after it
        var expected = new List<TouchPhase> { TouchPhase.Began };
        // Down falls on frame 6 and up on frame 15, leaving frames 7 to 14 as eight still ones;
        // the key on frame 8 and the press on frame 10 must not disturb them.
        expected.AddRange(Enumerable.Repeat(TouchPhase.Stationary, 8));
        expected.Add(TouchPhase.Ended);
        Assert.Equal(expected, _rec!.FirstTouches);
        Assert.Equal(1, _rec.Clicks);
    }

    [Fact]
    public void A_script_sends_the_game_to_the_background_and_back_and_the_effects_follow()
    {
        GameScenes.RegisterAll();
        var w = new StringWriter();
        ScriptedRun.Run(_host.Engine, InputScript.Parse("0.5 pause\n0.6 pause\n1.0 resume\n1.2 end\n"), w, ShootScene.SceneName);
        var pauses = w.ToString().Split('\n').Where(l => l.Contains("\"applicationPause\"")).ToList();
        // Three pause and resume steps give two lines, because the second pause arrives while the
        // game is already paused and reports nothing.
        Assert.Equal(2, pauses.Count);
        Assert.Contains("\"paused\":true,\"effectsOn\":false", pauses[0]);
        Assert.Contains("\"paused\":false,\"effectsOn\":true", pauses[1]);
    }

    [Theory]
    [InlineData("0.1 jump 1 2", "unknown command")]
    [InlineData("down 1 2", "expected 'TIME COMMAND")]
    [InlineData("0.1 down 1", "takes X Y")]
    [InlineData("0.1 down 1 NaN", "takes X Y")]
    [InlineData("0.1 key Banana", "key name")]
    [InlineData("0.1 key Escape C", "one key name")]
    [InlineData("-1 up 1 2", "expected 'TIME COMMAND")]
    [InlineData("0.1 press LoadMission two", "a whole number")]
    [InlineData("0.1 wheel 1 2", "X Y NOTCHES")]
    [InlineData("0.1 hold", "takes an operation name")]
    [InlineData("0.1 release OnClick_GKMoveLeft", "'release' takes nothing")]
    public void A_bad_line_is_refused_with_its_line_number(string line, string message)
    {
        // The leading comment line shifts the bad line to number 2, which proves that skipped
        // lines still count.
        var e = Assert.Throws<FormatException>(() => InputScript.Parse("# first\n" + line, "swipe.txt"));
        Assert.StartsWith("swipe.txt:2:", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Theory]
    [InlineData("Down", "DownArrow")]
    [InlineData("esc", "Escape")]
    [InlineData("Spacebar", "Space")]
    [InlineData("3", "Alpha3")]
    // the enumeration's own parser would take these: a number, a list of names, the value that is no key
    [InlineData("1", "Alpha1")]
    [InlineData("Escape,Space", "Escape")]
    [InlineData("None", "N")]
    public void A_key_name_that_is_none_is_refused_with_the_nearest_names(string name, string nearest)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse($"0.5 key {name}", "keys.txt"));
        Assert.StartsWith($"keys.txt:1: 'key' takes a key name: '{name}' is none; the nearest are ", e.Message);
        // Adding 5 steps over " are " itself, leaving just the comma-separated suggestions.
        var listed = e.Message[(e.Message.LastIndexOf(" are ", StringComparison.Ordinal) + 5)..].Split(", ");
        Assert.InRange(listed.Length, 1, 3);
        Assert.Contains(nearest, listed);
        // Each suggestion must itself be a listed key name, so the message never proposes another
        // bad one.
        Assert.All(listed, k => Assert.Contains(k, InputScript.KeyNames));
    }

    [Fact]
    public void A_key_name_is_taken_in_any_case()
    {
        var steps = InputScript.Parse("0.1 key escape\n0.2 key DOWNARROW\n0.3 key f12\n").Steps;
        // The step keeps the key's listed spelling, not the script's: "f12" becomes "F12".
        Assert.Equal(["Escape", "DownArrow", "F12"], steps.Select(s => s.Argument));
    }

    [Fact]
    public void Event_lines_are_valid_json_with_escaped_strings()
    {
        var w = new StringWriter();
        // NaN has no form in JSON, so that component must be written as null; the quote, backslash
        // and line break must be escaped or the parse below would throw.
        using (var log = new EventLog(w)) log.Write("x", ("name", EventLog.Str("a\"b\\c\n")), ("v", EventLog.Vec(new Vector3(1.5f, float.NaN, -2))));
        using var doc = System.Text.Json.JsonDocument.Parse(w.ToString());
        Assert.Equal("a\"b\\c\n", doc.RootElement.GetProperty("name").GetString());
        Assert.Equal(System.Text.Json.JsonValueKind.Null, doc.RootElement.GetProperty("v").GetProperty("y").ValueKind);
    }
}
