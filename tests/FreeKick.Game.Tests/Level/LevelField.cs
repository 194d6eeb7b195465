using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Level;

/// <summary>
/// The real shooter scene in a mode, headless at 1/60 s a frame, with a record of the level's announcements and
/// helpers that kick at a point of the goal or beside it. Leaves the statics as it found them.
/// </summary>
sealed class LevelField : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly List<string> Errors = new();
    public readonly List<LevelEnding> Decisions = new();
    public readonly List<string> Panels = new();
    public readonly List<int> LevelUps = new();
    public int Turns, Kicks;

    public LevelField(string mode, int seed = 1, string? dataDir = null, Action? prepare = null, int width = 1280, int height = 720)
    {
        Log.ToConsole = false;
        Log.Written += Collect;
        Data_Utility.instance = null;
        Data_Utility.SetStartValues();
        Game_manager.isSwingControl = false;
        Host = new HeadlessHost(dataDir, width, height, seed);
        GameScenes.RegisterAll();
        LevelEvents.EventDecision += OnDecision;
        LevelEvents.EventPanelShown += OnPanel;
        LevelEvents.EventLevelUp += OnLevelUp;
        Shoot.EventDidPrepareNewTurn += OnTurn;
        Shoot.EventShoot += OnKick;
        LevelModes.Pending = mode;
        Assert.True(Host.LoadScene(ShootScene.SceneName));
        prepare?.Invoke();
        Host.Step();
        Host.Step();
    }

    void Collect(LogLevel level, string message) { if (level == LogLevel.Error) Errors.Add(message); }
    void OnDecision(LevelEnding e) => Decisions.Add(e);
    void OnPanel(string p) => Panels.Add(p);
    void OnLevelUp(int l) => LevelUps.Add(l);
    void OnTurn() => Turns++;
    void OnKick() => Kicks++;

    public Game_manager Gm => Game_manager.shared!;
    public LevelManager Lm => LevelManager.shared!;
    public ShootAI Shooter => ShootAI.shareAI!;

    public void Dispose()
    {
        LevelEvents.EventDecision -= OnDecision;
        LevelEvents.EventPanelShown -= OnPanel;
        LevelEvents.EventLevelUp -= OnLevelUp;
        Shoot.EventDidPrepareNewTurn -= OnTurn;
        Shoot.EventShoot -= OnKick;
        Host.Dispose();
        LevelModes.Pending = null;
        Game_manager.isSwingControl = false;
        Data_Utility.SetStartValues();
        Time.TimeScale = 1f;
        Log.Written -= Collect;
    }

    /// <summary>Takes the keeper out of the goal, so that aimed kicks land where they are aimed.</summary>
    public void StandKeeperAside() => GoalKeeper.share!.GameObject.SetActive(false);

    /// <summary>Kicks through the goal plane at (x, y) and plays on to the next turn (or a few seconds).</summary>
    public void KickAt(float x, float y)
    {
        int turns = Turns, kicks = Kicks;
        var (from, to) = AimedSwipe.For(Shooter, x, y);
        Host.Input.NextTouch(from.X, from.Y, TouchPhase.Began);
        Host.Step();
        for (int i = 1; i <= 3; i++)
        {
            var p = Vector2.Lerp(from, to, i / 3f);
            Host.Input.NextTouch(p.X, p.Y, TouchPhase.Moved);
            Host.Step();
        }
        Host.Input.NextTouch(to.X, to.Y, TouchPhase.Ended);
        Host.Step();
        Assert.True(Kicks > kicks, "the swipe did not kick");
        Host.RunUntil(() => Turns > turns, 600);
    }

    /// <summary>A goal low in the middle of the net (the targets hang higher up and to the sides).</summary>
    public void Goal() => KickAt(0f, 0.35f);
    /// <summary>A kick well wide of the goal.</summary>
    public void Miss() => KickAt(7.5f, 0.5f);

    public void Escape()
    {
        Host.Input.Next(s => s.KeyDown(KeyCode.Escape));
        Host.Step();
        Host.Input.Next(s => s.KeyUp(KeyCode.Escape));
        Host.Step();
    }

    /// <summary>Touches the live button wired to <paramref name="operation"/> on its centre and lets go, as a player would.</summary>
    public void Press(string operation)
    {
        // a panel shown this frame lays its rows out in the next, as a player sees it
        Host.Step();
        var button = GameObject.FindObjectsOfType<UIButton>()
            .FirstOrDefault(b => b.IsActiveAndEnabled && b.OnClick.Operations.Contains(operation));
        Assert.True(button != null, $"no live button calls {operation}");
        var r = button!.RectTransform.ScreenRect;
        var c = new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
        Host.Input.NextTouch(c.X, c.Y, TouchPhase.Began);
        Host.Step();
        Host.Input.NextTouch(c.X, c.Y, TouchPhase.Ended);
        Host.Step();
    }

    public static bool Shown(GameObject? o) => o != null && o.ActiveInHierarchy;
}
