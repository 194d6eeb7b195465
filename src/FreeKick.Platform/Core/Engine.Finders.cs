/*
 * Searches _objects from front to back, skipping destroyed and inactive objects, so with several
 * matches the earliest in the list wins. Single searches give null when nothing matches, the array
 * ones an empty array. Each call walks the list afresh.
 */
namespace FreeKick.Platform;

public sealed partial class Engine
{
    internal GameObject? FindByName(string name)
    {
        if (name.Contains('/'))
        {
            // "A/B/C" becomes root "A" and path "B/C" below it. Only the first active root named
            // "A" is tried, and activity is checked here for the root alone.
            var parts = name.Split('/', 2);
            var root = _objects.FirstOrDefault(o => o.Transform.Parent == null && o.Name == parts[0] && o.ActiveInHierarchy && !o.IsDestroyed);
            return root?.Transform.Find(parts[1])?.GameObject;
        }
        foreach (var o in _objects) if (o.Name == name && o.ActiveInHierarchy && !o.IsDestroyed) return o;
        return null;
    }
    internal GameObject? FindByTag(string tag)
    {
        foreach (var o in _objects) if (o.Tag == tag && o.ActiveInHierarchy && !o.IsDestroyed) return o;
        return null;
    }
    internal GameObject[] FindAllByTag(string tag) => _objects.Where(o => o.Tag == tag && o.ActiveInHierarchy && !o.IsDestroyed).ToArray();
    internal T? FindObjectOfType<T>() where T : Component
    {
        foreach (var o in _objects)
        {
            if (!o.ActiveInHierarchy || o.IsDestroyed) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }
    internal T[] FindObjectsOfType<T>() where T : Component
    {
        var r = new List<T>();
        // Subclasses of T match too, and so do components that are switched off, since only the
        // object's activity is tested.
        foreach (var o in _objects) if (o.ActiveInHierarchy && !o.IsDestroyed) foreach (var c in o._components) if (c is T t && !c.IsDestroyed) r.Add(t);
        return r.ToArray();
    }

    /// <summary>Counts for tests and diagnostics.</summary>
    public int ScheduledCount => _scheduled.Count(s => !s.Cancelled);
    public int RunningRoutines => Routines.Count;
}
