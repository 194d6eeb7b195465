/*
 * Keeps calls to component methods by name that fall due in game time, once or repeating.
 * Cancelling only marks an entry, so a handler may cancel while RunScheduled walks the list by
 * index; marked entries are dropped after the walk. RunScheduled runs in step 4 of the frame.
 */
namespace FreeKick.Platform;

public sealed partial class Engine
{
    sealed class Scheduled
    {
        public Component Target = null!;
        public string Method = "";
        public double Due;
        public float Rate;
        public bool Cancelled;
    }

    internal void Schedule(Component target, string method, float delay, float rate)
    {
        if (target.IsDestroyed) return;
        _scheduled.Add(new Scheduled { Target = target, Method = method, Due = GameTime + Math.Max(0f, delay), Rate = rate });
    }
    internal void CancelScheduled(Component target, string? method)
    {
        foreach (var s in _scheduled) if (s.Target == target && (method == null || s.Method == method)) s.Cancelled = true;
    }
    internal bool IsScheduled(Component target, string? method)
    {
        foreach (var s in _scheduled) if (!s.Cancelled && s.Target == target && (method == null || s.Method == method)) return true;
        return false;
    }
    void RunScheduled()
    {
        if (_scheduled.Count == 0) return;
        // Entries that handlers add during the walk lie beyond n, so even a zero delay waits for
        // the next frame.
        int n = _scheduled.Count;
        bool removed = false;
        for (int i = 0; i < n; i++)
        {
            var s = _scheduled[i];
            if (s.Cancelled) { removed = true; continue; }
            if (GameTime < s.Due - 1e-7) continue;
            if (s.Target.IsDestroyed || !s.Target.GameObject.ActiveInHierarchy) { s.Cancelled = true; removed = true; continue; }
            // Due moves on from its old value, so lateness does not add up: due 1.0 at rate 0.5,
            // run at 1.02, is next due at 1.5.
            if (s.Rate > 0f) s.Due += s.Rate; else { s.Cancelled = true; removed = true; }
            s.Target.CallByName(s.Method, null, logMissing: true);
        }
        if (removed) _scheduled.RemoveAll(static s => s.Cancelled);
    }
}
