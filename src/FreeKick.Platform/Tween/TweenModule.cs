namespace FreeKick.Platform;

/// <summary>The engine's tween slot: advances every running tween once per frame, after the delayed calls and routines.</summary>
public sealed class TweenModule : IFrameModule
{
    readonly Engine _engine;
    readonly List<TweenHandle> _tweens = new(64);

    internal TweenModule(Engine engine) { _engine = engine; }

    /// <summary>The tween module of <paramref name="engine"/>, installed in its slot on first use.</summary>
    public static TweenModule For(Engine engine)
    {
        if (engine.Tweens is TweenModule m) return m;
        if (engine.Tweens != null)
        {
            // another module holds the slot (a test spy): keep ours beside it, unadvanced, rather than replace it
            return engine.GetService(() => { Log.Error("the engine's tween slot holds another module; tweens will not advance"); return new TweenModule(engine); });
        }
        m = new TweenModule(engine);
        engine.Tweens = m;
        return m;
    }

    /// <summary>Number of tweens not yet finished or stopped.</summary>
    public int Count
    {
        get { int n = 0; for (int i = 0; i < _tweens.Count; i++) if (_tweens[i].IsRunning) n++; return n; }
    }

    internal TweenHandle Add(TweenHandle t)
    {
        t.Engine = _engine;
        t.MadeOnFrame = _engine.FrameCount;
        _tweens.Add(t);
        return t;
    }

    public void Advance(float deltaTime, float unscaledDeltaTime)
    {
        int frame = _engine.FrameCount;
        int n = _tweens.Count;   // tweens started by callbacks this frame wait for the next one
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (!t.IsRunning || t.MadeOnFrame == frame) continue;
            try { t.Advance(t.IgnoreTimeScale ? unscaledDeltaTime : deltaTime, this); }
            catch (Exception e) { Log.Exception(e, "tween"); t.MarkStopped(); }
        }
        Compact();
    }

    void Compact()
    {
        int w = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsRunning) _tweens[w++] = t;
        }
        if (w < _tweens.Count) _tweens.RemoveRange(w, _tweens.Count - w);
    }

    /// <summary>A move, rotate or scale tween that begins stops the running tweens of the same kind on its object.</summary>
    internal void StopConflicting(TweenHandle starting)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t != starting && t.IsRunning && t.Begun && t.Kind == starting.Kind && t.Target == starting.Target) t.MarkStopped();
        }
    }

    internal void StopAll(GameObject go, bool includeChildren)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.IsRunning || t.Target == null) continue;
            if (t.Target == go || (includeChildren && t.Target.Transform.IsChildOf(go.Transform))) t.MarkStopped();
        }
    }

    internal int CountOf(GameObject go)
    {
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++) if (_tweens[i].IsRunning && _tweens[i].Target == go) n++;
        return n;
    }

    internal void StopEverything()
    {
        for (int i = 0; i < _tweens.Count; i++) _tweens[i].MarkStopped();
    }
}
