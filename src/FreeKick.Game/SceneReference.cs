using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// Missing scene references are never fatal: the step that needs one is skipped and the log gets one line
/// for it, the first time, naming the component and the reference. Later skips of the same reference by
/// the same component stay quiet, so a missing object does not fill the log frame after frame.
/// </summary>
public static class SceneReference
{
    public const string ReferenceNotFound = "Reference Not Found!";
    public const string GameObjectNotFound = "GameObject Not Found!";
    public const string GameObjectMissing = "GameObject Refrence Missing...!";
    public const string TextNotFound = "Text Component Not Found!";

    static readonly ConditionalWeakTable<object, HashSet<string>> Reported = new();

    /// <summary>The reference when it is there (and not destroyed); otherwise null, after logging
    /// <paramref name="line"/> once for <paramref name="owner"/> and <paramref name="what"/>.</summary>
    public static T? Required<T>(this Component owner, T? reference, string what, string line = ReferenceNotFound) where T : class
    {
        if (IsThere(reference)) return reference;
        Report(owner, what, line);
        return null;
    }

    /// <summary>Whether the reference is there; when not, logs once as <see cref="Required{T}(Component, T, string, string)"/> does.</summary>
    public static bool Has<T>(this Component owner, [NotNullWhen(true)] T? reference, string what, string line = ReferenceNotFound) where T : class
        => owner.Required(reference, what, line) != null;

    /// <summary>As <see cref="Required{T}(Component, T, string, string)"/>, for code that runs without a component of its own (keyed by its type).</summary>
    public static T? Required<T>(Type owner, T? reference, string what, string line = ReferenceNotFound) where T : class
    {
        if (IsThere(reference)) return reference;
        Report(owner, what, line);
        return null;
    }

    static bool IsThere<T>(T? reference) where T : class => reference switch
    {
        null => false,
        Component c => !c.IsDestroyed,
        GameObject g => !g.IsDestroyed,
        _ => true,
    };

    /// <summary>Logs <paramref name="line"/> for a skipped step, once for each owner and reference.</summary>
    public static void Report(object owner, string what, string line = ReferenceNotFound)
    {
        var seen = Reported.GetOrCreateValue(owner);
        if (!seen.Add(what + "\n" + line)) return;
        string name = owner is Type t ? t.Name : owner.GetType().Name;
        Log.Error($"{name}: {line} ({what})");
    }
}
