/*
 * Subscribes log-writing handlers to the game's events, from kicks and replays to settings and
 * application pause. Attach makes its own subscriptions and passes the same log and list to the
 * level, match, duel and clip helpers. Each subscription here has its removal in the detach list,
 * which the caller must run to stop the logging. Handlers look up shared objects such as
 * Shoot.share when an event fires, so they cope with one that is absent. Values go to the log
 * already written as JSON, with a bare null for something missing.
 */
namespace FreeKick.Game;

/// <summary>Hooks the event log to the play scenes' notifications.</summary>
static class GameEvents
{
    static string Int(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Calling this twice without running the detach actions in between would write each line
    /// twice, since every call makes and subscribes new handlers.
    /// </summary>
    public static void Attach(EventLog log, List<Action> detach)
    {
        Action onShoot = () =>
        {
            // Looked up at each kick, not captured in Attach, so the line describes the Shoot that
            // is current then. Without one, only the event's name is logged.
            var s = Shoot.share;
            if (s == null) { log.Write("EventShoot"); return; }
            log.Write("EventShoot",
                ("spot", EventLog.Spot(s.BallPositionX, s.BallPositionZ)),
                // the computer's kick steers the ball from the next frame on: its line gives the velocity it leaves with
                ("velocity", EventLog.Vec(s is ShootAI { _isShootByAI: true } ai ? ai.LaunchVelocity : s._ball.Velocity)),
                ("spin", EventLog.Vec(s._ball.AngularVelocity)),
                ("swing", EventLog.Bool(Game_manager.isSwingControl)));
        };
        Shoot.EventShoot += onShoot;
        detach.Add(() => Shoot.EventShoot -= onShoot);

        // Unlike the kick's line, this one keeps its keys when there is no Shoot and gives them
        // null values.
        Action onTurn = () =>
        {
            var s = Shoot.share;
            log.Write("EventDidPrepareNewTurn", ("spot", s == null ? "null" : EventLog.Spot(s.BallPositionX, s.BallPositionZ)),
                ("speedZ", s == null ? "null" : EventLog.Num(s._zVelocity)));
        };
        Shoot.EventDidPrepareNewTurn += onTurn;
        detach.Add(() => Shoot.EventDidPrepareNewTurn -= onTurn);

        GoalEvent onFinish = (isGoal, area) =>
            log.Write("EventFinishShoot", ("isGoal", EventLog.Bool(isGoal)), ("area", EventLog.Str(area.ToString())));
        GoalDetermine.EventFinishShoot += onFinish;
        detach.Add(() => GoalDetermine.EventFinishShoot -= onFinish);

        // These add their own removals to the same list, so the caller has a single list to run.
        LevelEventLines.Attach(log, detach);
        MatchEventLines.Attach(log, detach);
        DuelEventLines.Attach(log, detach);
        ClipEventLines.Attach(log, detach);

        Action<System.Numerics.Vector3> onReplayStart = spot => log.Write("replayStart", ("spot", EventLog.Spot(spot.X, spot.Z)));
        Action<string> onReplayEnd = reason => log.Write("replayEnd", ("reason", EventLog.Str(reason)));
        Action<string> onReplayRefused = reason => log.Write("replayRefused", ("reason", EventLog.Str(reason)));
        RecordDebug.EventReplayStart += onReplayStart;
        RecordDebug.EventReplayEnd += onReplayEnd;
        RecordDebug.EventReplayRefused += onReplayRefused;
        // One action undoes all three replay subscriptions, so the detach list has fewer entries
        // than there are subscriptions.
        detach.Add(() =>
        {
            RecordDebug.EventReplayStart -= onReplayStart;
            RecordDebug.EventReplayEnd -= onReplayEnd;
            RecordDebug.EventReplayRefused -= onReplayRefused;
        });

        // A null argument gives a line with only read set to false. Otherwise the dots are logged
        // as a count, not one by one.
        Action<KickStats?> onStats = st => log.Write("statsShown", st == null ? [("read", "false")] :
        [
            ("read", "true"), ("kicks", Int(st.Kicks)), ("goals", Int(st.Goals)), ("bestStreak", Int(st.BestStreak)),
            ("dots", Int(st.Dots.Count)), ("skipped", Int(st.Skipped)),
        ]);
        StatsBoard.EventShown += onStats;
        detach.Add(() => StatsBoard.EventShown -= onStats);

        Action<AnalyticsRecord> onAnalytics = r => log.Write("analytics", ("channel", EventLog.Str(r.Channel)),
            ("name", EventLog.Str(r.Name)), ("parameters", AnalyticsJson.Object(r.Parameters)));
        LocalAnalytics.Posted += onAnalytics;
        detach.Add(() => LocalAnalytics.Posted -= onAnalytics);

        // The event already carries a line name and its key and JSON pairs, so Write serves as the
        // handler with no lambda round it.
        Action<string, (string key, string json)[]> onEconomy = log.Write;
        EconomyEvents.Raised += onEconomy;
        detach.Add(() => EconomyEvents.Raised -= onEconomy);

        // Only the first binding of a button's click is logged. An operation Foo with argument 3
        // gives "Foo 3", the form a script's press step takes, and without an argument just "Foo".
        // A control that is no button, or a button with no bindings, gives null.
        Action<FreeKick.Platform.UISelectable> onFocus = c => log.Write("focus", ("control", EventLog.Str(c.Name)),
            ("operation", c is FreeKick.Platform.UIButton { OnClick.Bindings: [var b, ..] }
                ? EventLog.Str(b.Argument is { } arg ? $"{b.Operation} {arg}" : b.Operation) : "null"));
        FreeKick.Platform.UIEventSystem.FocusMoved += onFocus;
        detach.Add(() => FreeKick.Platform.UIEventSystem.FocusMoved -= onFocus);

        Action<string, string?> onStorePage = (result, message) =>
            log.Write("storePage", ("result", EventLog.Str(result)), ("message", message == null ? "null" : EventLog.Str(message)));
        StorePage.Result += onStorePage;
        detach.Add(() => StorePage.Result -= onStorePage);

        // The value is passed on unquoted because it arrives as JSON; putting it through Str as
        // well would turn a number or a boolean into a string.
        Action<string, string> onSetting = (name, json) => log.Write("setting", ("name", EventLog.Str(name)), ("value", json));
        PlayerOptions.Changed += onSetting;
        detach.Add(() => PlayerOptions.Changed -= onSetting);
        Action<string, string, string?> onRebind = (action, binding, refused) => log.Write("rebind", ("action", EventLog.Str(action)),
            ("binding", EventLog.Str(binding)), ("refused", refused == null ? "null" : EventLog.Str(refused)));
        ControlsPage.Rebound += onRebind;
        detach.Add(() => ControlsPage.Rebound -= onRebind);

        // Held in a local so that the removal acts on the engine subscribed to here, even if
        // Engine.Current is another one by then.
        var engine = FreeKick.Platform.Engine.Current;
        // The effects setting is read at the moment of the pause or resume, and is null when there
        // is no sound manager.
        Action<bool> onPause = paused => log.Write("applicationPause", ("paused", EventLog.Bool(paused)),
            ("effectsOn", SoundManager.share is { } sound ? EventLog.Bool(sound.isSFXOn) : "null"));
        engine.ApplicationPauseChanged += onPause;
        detach.Add(() => engine.ApplicationPauseChanged -= onPause);
    }
}
