/*
 * Plays batches of simulated free-kick matches and prints one Markdown table row of results for
 * each opponent strength. Main checks the options, points the game's data at a temporary
 * directory, then for each strength makes an engine with Start and plays its matches one after
 * another on that engine. PlayMatch puts the match settings into the static Data_Utility fields,
 * loads the scene through Play and lets MatchAutoplay feed it scripts until the verdict. The
 * settings, the result event and the current engine are static, so matches must run in sequence,
 * never side by side.
 */
using System.Globalization;
using FreeKick.Game;
using FreeKick.Platform;

namespace FreeKick.Tools;

/// <summary>
/// How often the player wins, draws and loses free-kick matches against opponents of chosen strengths. Every match is
/// played in the goalkeeper scene through the scripted runner: the player's kicks are swipes aimed at random points
/// of the goal, and while the player keeps, the keeper is walked with the side buttons towards the computer's aim.
/// The opponent's strength is a row of the free-kick panel's difficulty table (the match number on the panel).
/// </summary>
/// <example>dotnet run -c Release --project tools/MatchOdds -- --matches 200 --strengths 0,5,11 --seed 7</example>
public static class Program
{
    const int Width = 1280, Height = 720;

    public static int Main(string[] args)
    {
        int[] strengths = { 0, 5, 11 };
        int matches = 200, seed = 7;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--strengths": strengths = args[i + 1].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray(); break;
                case "--matches": matches = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--seed": seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
            }
        }
        // Checked before anything is played, because each strength later indexes LevelValues
        // directly, both here and in PlayMatch.
        if (strengths.Any(s => s < 0 || s >= FreeKickMissionHandling.LevelValues.Length))
        {
            Console.Error.WriteLine($"a strength is a match number from 0 to {FreeKickMissionHandling.LevelValues.Length - 1}");
            return 2;
        }
        Log.ToConsole = false;
        // The random name keeps the run's saves apart from the player's own and from another run
        // at the same time.
        var dir = Path.Combine(Path.GetTempPath(), "freekick-match-odds-" + Guid.NewGuid().ToString("N"));
        Application.SetDataDirectory(dir);

        Console.WriteLine($"Free-kick matches, {matches} at each opponent strength (seed {seed}; the player's kicks at random points of the goal, the keeper walked towards the computer's aim):");
        Console.WriteLine();
        Console.WriteLine("| match (strength) | computer keeper level | computer shooter level | won | drawn | lost | player's goals | computer's goals |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|");
        foreach (int strength in strengths)
        {
            var (keeper, shooter) = FreeKickMissionHandling.LevelValues[strength];
            int won = 0, drawn = 0, lost = 0, mine = 0, theirs = 0, undecided = 0;
            // The aim generator restarts from the same seed for each strength, while the game's
            // own seed is shifted by it: seed 7 with strengths 0, 5 and 11 starts the game at 7,
            // 12 and 18.
            var rng = new Random(seed);
            var engine = Start(seed + strength);
            for (int m = 0; m < matches; m++)
            {
                var result = PlayMatch(engine, strength, rng, out int me, out int ai);
                mine += me; theirs += ai;
                switch (result)
                {
                    case SimpleMatchLogic.TextWon: won++; break;
                    case SimpleMatchLogic.TextDrawn: drawn++; break;
                    case SimpleMatchLogic.TextLose: lost++; break;
                    // A null result lands here too. Such a match still counts in the divisor and
                    // in the goal averages, so the three percentages can add up to less than 100.
                    default: undecided++; break;
                }
            }
            // The table holds the keeper as a fraction and the cast drops the decimals: 0.5 would
            // give 6.5 and be shown as 6.
            int level = (int)Mathf.Lerp(0f, 13f, keeper);
            string Pct(int n) => $"{n} ({100.0 * n / matches:0}%)";
            Console.WriteLine($"| {strength} | {level} | {shooter} | {Pct(won)} | {Pct(drawn)} | {Pct(lost)} | {mine / (double)matches:0.00} | {theirs / (double)matches:0.00} |");
            if (undecided > 0) Console.WriteLine($"Warning: {undecided} matches at strength {strength} did not come to a result.");
        }
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return 0;
    }

    /// <summary>
    /// Seeds once per strength rather than per match, and resets the static state left by the
    /// previous strength's engine. No scene is loaded here; PlayMatch does that for each match.
    /// </summary>
    static Engine Start(int seed)
    {
        Rng.InitState(seed);
        PlayerPrefs.Reload();
        Data_Utility.instance = null;
        Game_manager.isSwingControl = false;
        var engine = new Engine().MakeCurrent();
        engine.Input.SetScreenSize(Width, Height);
        GameScenes.RegisterAll();
        return engine;
    }

    static string? PlayMatch(Engine engine, int strength, Random rng, out int me, out int ai)
    {
        // These must be set before the scene is loaded below, and again for each match, since they
        // are static and outlive the scene.
        Data_Utility.howToPlayMode = Data_Utility.shootingPracticeMode = Data_Utility.careerMode = Data_Utility.isRewardGamePlay = false;
        Data_Utility.freeKicksMode = true;
        Data_Utility.currentMission = 0;
        Data_Utility.currentFreeKickMission = strength;
        Data_Utility._currentEnteryFee = 0;
        (Data_Utility.goalKeeperLevel_Opponent, Data_Utility.goalKeeperShoot_Level) = FreeKickMissionHandling.LevelValues[strength];
        string? result = null;
        Action<string> onResult = r => result = r;
        // The event is static, so the handler is removed in the finally block; otherwise the
        // handlers of finished matches would pile up on it.
        SimpleMatchLogic.EventResult += onResult;
        try
        {
            Play(engine, "0.1 end", load: true);
            float U() => (float)rng.NextDouble();
            // Each aim takes two draws, x first: x runs from -3.3 to 3.3 and y from 0.3 to 2.2.
            // Draws of 0.75 and 0.5 give (1.65, 1.25).
            var autoplay = new MatchAutoplay(s => Play(engine, s))
            {
                Aim = _ => ((U() * 2f - 1f) * 3.3f, 0.3f + 1.9f * U()),
                FollowAim = true,
            };
            autoplay.PlayToVerdict();
            var logic = GameObject.FindObjectOfType<SimpleMatchLogic>();
            me = logic?._countGoalMe ?? 0;
            ai = logic?._countGoalAI ?? 0;
        }
        finally { SimpleMatchLogic.EventResult -= onResult; }
        return result;
    }

    /// <summary>
    /// With load set, the runner loads the goalkeeper scene itself. Otherwise the script continues
    /// in the running scene, with a new router around its source so that the interface sees the
    /// touches.
    /// </summary>
    static void Play(Engine engine, string text, bool load = false)
    {
        var script = InputScript.Parse(text, "match-odds");
        if (load)
        {
            ScriptedRun.Run(engine, script, TextWriter.Null, GKPlayerScene.SceneName, Width, Height);
            return;
        }
        var source = new ScriptInputSource(script, ScriptedRun.FrameTime, Width, Height);
        engine.InputSource = new UIInputRouter(source, UIEventSystem.For(engine));
        ScriptedRun.Play(engine, source, null);
    }
}
