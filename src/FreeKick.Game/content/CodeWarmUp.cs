using System.Reflection;
using System.Runtime.CompilerServices;
using FreeKick.Platform;

namespace FreeKick.Game.Content;

/// <summary>
/// Compiles the game's code on a worker thread while the splash screen shows, so that the first press of each menu
/// button, the first showing of each panel and the first save and load do not stop a frame to compile what they run.
/// The window adds its own code and the physics library's, which the first play scene otherwise compiles as it opens.
/// </summary>
public static class CodeWarmUp
{
    static Task? _started;

    /// <summary>Starts once per run, on a low-priority thread; later calls return the same task.</summary>
    public static Task Start(params Assembly[] more)
    {
        lock (typeof(CodeWarmUp))
        {
            if (_started != null) return _started;
            Assembly[] assemblies = [typeof(CodeWarmUp).Assembly, typeof(Engine).Assembly, .. more];
            var done = new TaskCompletionSource();
            var thread = new Thread(() =>
            {
                try
                {
                    var clock = System.Diagnostics.Stopwatch.StartNew();
                    // the save file's format, decoder included, through a real round trip
                    SaveFileFormat.Decode(SaveFileFormat.Encode(new Data_Utility.GameData { missions = new int[1], items = new int[1] }));
                    int methods = assemblies.Sum(Compile);
                    Log.Info($"Compiled {methods} methods of the game's code ahead in {clock.ElapsedMilliseconds} ms");
                }
                catch (Exception e) { Log.Exception(e, "compiling the game's code ahead"); }
                finally { done.SetResult(); }
            }) { IsBackground = true, Name = "code warm-up", Priority = ThreadPriority.BelowNormal };
            thread.Start();
            return _started = done.Task;
        }
    }

    /// <summary>Compiles every method of <paramref name="assembly"/> that needs no type arguments; returns how many.</summary>
    static int Compile(Assembly assembly)
    {
        int compiled = 0;
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.OfType<Type>().ToArray(); }
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var m in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
            {
                if (m.IsAbstract || m.ContainsGenericParameters || (m.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0) continue;
                try { RuntimeHelpers.PrepareMethod(m.MethodHandle); compiled++; }
                catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException or InvalidProgramException or NotSupportedException) { }
            }
        }
        return compiled;
    }
}
