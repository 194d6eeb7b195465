using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// A delayed task owned by a scene object. Each pending task lives on its own object named "RunAfter";
/// an owner's tasks can be cancelled together.
/// </summary>
public class RunAfter : Component
{
    static readonly Dictionary<GameObject, List<RunAfter>> Tasks = new();

    GameObject _owner = null!;
    Action _task = null!;
    bool _done;

    /// <summary>Runs <paramref name="task"/> once after <paramref name="seconds"/> of game time, on behalf of <paramref name="owner"/>.</summary>
    public static RunAfter? runAfter(GameObject owner, Action task, float seconds)
    {
        if (owner == null || task == null)
        {
            Log.Error("RunAfter: a task needs an owner and something to do");
            return null;
        }
        var go = new GameObject("RunAfter");
        var ra = go.AddComponent<RunAfter>(r => { r._owner = owner; r._task = task; });
        if (!Tasks.TryGetValue(owner, out var list)) Tasks[owner] = list = new List<RunAfter>();
        list.Add(ra);
        ra.Invoke(nameof(Run), seconds);
        return ra;
    }

    /// <summary>Cancels every pending task of <paramref name="owner"/>.</summary>
    public static void removeTasks(GameObject owner)
    {
        if (owner == null || !Tasks.TryGetValue(owner, out var list)) return;
        Tasks.Remove(owner);
        foreach (var ra in list)
        {
            ra._done = true;
            if (!ra.IsDestroyed)
            {
                ra.CancelInvoke();
                GameObject.Destroy(ra.GameObject);
            }
        }
    }

    /// <summary>The tasks still pending for <paramref name="owner"/>.</summary>
    public static int PendingCount(GameObject owner) => Tasks.TryGetValue(owner, out var list) ? list.Count : 0;

    void Run()
    {
        if (_done) return;
        _done = true;
        Forget();
        GameObject.Destroy(GameObject);
        // a task whose owner has gone has nobody left to act for
        if (_owner.IsDestroyed) return;
        _task();
    }

    void Forget()
    {
        if (!Tasks.TryGetValue(_owner, out var list)) return;
        list.Remove(this);
        if (list.Count == 0) Tasks.Remove(_owner);
    }

    protected override void OnDestroy()
    {
        _done = true;
        Forget();
    }

}
