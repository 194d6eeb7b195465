using System.Collections;
using System.Reflection;
using System.Reflection.Emit;
using FreeKick.Platform;

namespace FreeKick.Game.Tests;

/// <summary>
/// Builds every scene of the build list headless, runs it for a few seconds and fails on what would otherwise only
/// write a log line: a scene reference left unset, a control bound to an operation its component lacks, and any
/// error line not on the short allow-list. Also reads the game's code for operations called by name (delayed
/// calls, routines, messages, tween callbacks) that its component does not have.
/// </summary>
public class SceneGuardTests
{
    /// <summary>
    /// Only the names leave this method. Each case registers the scenes again in a fresh host
    /// inside ProblemsOf, so no case depends on the host used here.
    /// </summary>
    public static TheoryData<string> Scenes()
    {
        using var host = new HeadlessHost();
        GameScenes.RegisterAll();
        var data = new TheoryData<string>();
        foreach (var s in SceneManager.Registered) data.Add(s.Name);
        return data;
    }

    [Theory, MemberData(nameof(Scenes))]
    public void A_scene_builds_with_every_reference_set_every_binding_resolved_and_no_error(string scene)
    {
        var problems = ProblemsOf(scene, GameScenes.RegisterAll);
        Assert.True(problems.Count == 0, $"scene '{scene}':\n  " + string.Join("\n  ", problems));
    }

    [Fact]
    public void The_goalkeeper_scene_built_as_a_duel_has_every_reference_set_and_no_error()
    {
        LevelModes.Pending = "duel";
        try
        {
            var problems = ProblemsOf(GKPlayerScene.SceneName, GameScenes.RegisterAll);
            Assert.True(problems.Count == 0, "the duel:\n  " + string.Join("\n  ", problems));
        }
        finally { LevelModes.Pending = null; DuelMode.Active = false; }
    }

    /// <summary>
    /// Has one example of each state the check tells apart: a field the scene sets, one left null,
    /// one null but marked optional, and a list that is given a null entry.
    /// </summary>
    sealed class HalfWired : Component
    {
        public GameObject? _panel, _button = null;
        [OptionalReference] public GameObject? _extra = null;
        public List<UIText> _labels = new();
        public void Chosen(int which) { }
    }

    [Fact]
    public void The_scene_check_names_the_unset_field_the_unbound_operation_and_the_error_line()
    {
        var problems = ProblemsOf("half-wired", () => SceneManager.Register("half-wired", 95, () =>
        {
            var canvas = UI.Canvas();
            var c = new GameObject("Controller").AddComponent<HalfWired>(h => { h._panel = canvas.GameObject; h._labels.Add(null!); });
            UI.Button("Pick", canvas.Transform, Place.Center(10, 10), "", Style.Buttons.Menu).Bind(c, "Chosen", 2).Bind(c, "Chose", 2);
            Log.Error("something went wrong");
        }));
        // The whole list is compared in order: unset fields, then bindings, then error lines. The
        // bad binding appears twice, once from reflection and once from the log. The optional
        // field and the binding to Chosen must not appear at all.
        Assert.Equal(new[]
        {
            "HalfWired._button on 'Controller' is not set",
            "HalfWired._labels[0] on 'Controller' is not set",
            "UIButton.OnClick on 'Pick' calls HalfWired.Chose(2), which does not exist",
            "error line: button bound to HalfWired.Chose(2): 'Controller' has no such operation",
            "error line: something went wrong",
        }, problems);
    }

    /// <summary>Loads <paramref name="scene"/> in a fresh engine, runs it four seconds and lists what is wrong with it.</summary>
    static List<string> ProblemsOf(string scene, Action register)
    {
        // Collecting starts before the scenes are registered, so lines logged while the scene is
        // built count too.
        var errors = new ErrorLines();
        // The game's data is static and outlives a host; it is reset before the run and again
        // after it, so neither this scene nor the next test sees values left by another.
        Data_Utility.instance = null;
        Data_Utility.SetStartValues();
        var problems = new List<string>();
        using (var host = new HeadlessHost())
        {
            register();
            Assert.True(host.LoadScene(scene));
            host.RunSeconds(4f);
            // The components are inspected after the four seconds, so a reference filled in at
            // start-up counts as set, and one whose object was destroyed meanwhile counts as
            // unset.
            foreach (var go in host.Engine.Objects)
                foreach (var c in go.Components)
                {
                    problems.AddRange(UnsetReferences(c));
                    problems.AddRange(UnresolvedBindings(c));
                }
        }
        Data_Utility.SetStartValues();
        Time.TimeScale = 1f;
        // This is read after the host is disposed, so error lines logged during the teardown are
        // included.
        problems.AddRange(errors.Unexpected.Select(e => "error line: " + e));
        // Dispose throws on unexpected lines. They are already in the problem list, so they are
        // cleared first, and the caller gets the full list instead of an exception.
        errors.Clear();
        errors.Dispose();
        // A line logged every frame, or the same fault on objects of the same name, is listed
        // once.
        return problems.Distinct().ToList();
    }

    /// <summary>Public fields that hold an object or component of the scene (alone or in a list) and are unset.</summary>
    static IEnumerable<string> UnsetReferences(Component c)
    {
        foreach (var f in c.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            // Since && binds tighter than ||, a field is skipped when it is marked optional, or
            // when it is both read-only and has a name starting with '<'.
            if (f.IsDefined(typeof(OptionalReferenceAttribute)) || f.IsInitOnly && f.Name.StartsWith('<')) continue;
            if (IsSceneReference(f.FieldType))
            {
                if (IsUnset(f.GetValue(c))) yield return $"{c.GetType().Name}.{f.Name} on '{c.Name}' is not set";
            }
            else if (ElementOf(f.FieldType) is { } e && IsSceneReference(e))
            {
                // A list that is null is one problem of its own; an empty list is none, because
                // there is no entry to be unset.
                var list = f.GetValue(c) as IEnumerable;
                if (list == null) yield return $"{c.GetType().Name}.{f.Name} on '{c.Name}' is not set";
                else
                {
                    int i = 0;
                    // The index also counts the entries that are set, so the number printed is the
                    // entry's real position in the list.
                    foreach (var item in list) { if (IsUnset(item)) yield return $"{c.GetType().Name}.{f.Name}[{i}] on '{c.Name}' is not set"; i++; }
                }
            }
        }
    }

    static bool IsSceneReference(Type t) => typeof(GameObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);
    /// <summary>
    /// An array gives its element type and a generic collection its first type argument, so
    /// List&lt;UIText&gt; gives UIText. A string is enumerable but not generic, so it gives null
    /// and is passed over.
    /// </summary>
    static Type? ElementOf(Type t) => t.IsArray ? t.GetElementType() : t.IsGenericType && typeof(IEnumerable).IsAssignableFrom(t) ? t.GetGenericArguments()[0] : null;
    /// <summary>
    /// A destroyed object still leaves a reference that is not null, so it is tested for
    /// separately.
    /// </summary>
    static bool IsUnset(object? v) => v == null || v is GameObject { IsDestroyed: true } || v is Component { IsDestroyed: true };

    /// <summary>Bindings by name of the component's controls (a button's click, a switch's change...) that name no operation.</summary>
    static IEnumerable<string> UnresolvedBindings(Component c)
    {
        foreach (var p in c.GetType().GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            // An indexer cannot be read without arguments, so GetValue below would throw on it.
            if (p.GetIndexParameters().Length > 0) continue;
            if (p.PropertyType == typeof(UIEvent))
            {
                foreach (var b in ((UIEvent)p.GetValue(c)!).Bindings)
                    if (!b.Resolves) yield return $"{c.GetType().Name}.{p.Name} on '{c.Name}' calls {b}, which does not exist";
            }
            else if (p.PropertyType.IsGenericType && p.PropertyType.GetGenericTypeDefinition() == typeof(UIEvent<>))
            {
                // The type argument is known only at run time, so Bindings has to be fetched by
                // reflection. The int in the nameof has no effect; it only makes the name compile.
                var ev = p.GetValue(c)!;
                // The event passes one value, but a handler without parameters is accepted as
                // well. A binding without a target is always reported.
                foreach (var b in (IReadOnlyList<UIBinding>)ev.GetType().GetProperty(nameof(UIEvent<int>.Bindings))!.GetValue(ev)!)
                    if (b.Target == null || !(b.Target.HasOperation(b.Operation, 1) || b.Target.HasOperation(b.Operation, 0)))
                        yield return $"{c.GetType().Name}.{p.Name} on '{c.Name}' calls {b.Target?.GetType().Name}.{b.Operation}, which does not exist";
            }
        }
    }

    // ---- operations called by name in the game's code ----

    /// <summary>The calls that take an operation's name as their first text argument.</summary>
    static readonly HashSet<string> ByName = new()
    {
        nameof(Component.Invoke), nameof(Component.InvokeRepeating), nameof(Component.CancelInvoke), nameof(Component.IsInvoking),
        nameof(Component.StartCoroutine), nameof(Component.StopCoroutine), nameof(Component.SendMessage), nameof(TweenHandle.OnComplete),
    };

    [Fact]
    public void Every_operation_the_game_calls_by_name_exists()
    {
        var problems = MissingOperations(typeof(Shoot).Assembly, out int calls);
        // Without this lower bound, a reader that recognised no calls would return no problems and
        // the test would pass.
        Assert.True(calls >= 5, $"only {calls} calls by name found: the code reader is broken");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>Calls by name the reader must catch, and one it must let through.</summary>
    sealed class Misnamed : Component
    {
        /// <summary>
        /// Each member gives the reader a different shape: a call on the object itself, one inside
        /// a routine, a correct one, one through a static reference and one on a tween. The two
        /// DemoShoot names do exist on another component, so they are caught only if the reader
        /// works out that the call is made on a Misnamed.
        /// </summary>
        public void Arrive() { }
        public void Later() => Invoke("Arive", 1f);
        public IEnumerator Routine() { yield return null; InvokeRepeating(nameof(DemoShoot.OnClick_NewTurnRandomPosition), 1f, 1f); }
        public void Fine() => CancelInvoke(nameof(Arrive));
        public static Misnamed? share = null;
        public static void Elsewhere() => share?.StartCoroutine(nameof(DemoShoot.OnClick_NewTurnSamePosition));
        public void Tween(GameObject go) => FreeKick.Platform.Tween.MoveTo(go, System.Numerics.Vector3.One, 1f).OnComplete("NoSuchOperationAnywhere", go);
    }

    [Fact]
    public void The_code_reader_finds_a_misnamed_call_on_the_component_in_a_routine_and_in_a_tween()
    {
        // A routine's body sits in a nested type with <Routine> in its name, so filtering on
        // Misnamed alone would lose that problem.
        var problems = MissingOperations(typeof(Misnamed).Assembly, out _).Where(p => p.StartsWith(nameof(Misnamed)) || p.Contains("<Routine>")).ToList();
        Assert.Contains(problems, p => p.Contains("\"Arive\""));
        Assert.Contains(problems, p => p.Contains("\"OnClick_NewTurnRandomPosition\""));
        Assert.Contains(problems, p => p.Contains("\"NoSuchOperationAnywhere\""));
        Assert.Contains(problems, p => p.Contains("\"OnClick_NewTurnSamePosition\""));   // through the static reference
        Assert.DoesNotContain(problems, p => p.Contains("\"Arrive\""));
    }

    static List<string> MissingOperations(Assembly assembly, out int calls)
    {
        // The game's components are added because code in another assembly may name their
        // operations. When the game's own assembly is checked its types come in twice, hence
        // Distinct.
        var components = assembly.GetTypes().Concat(typeof(Shoot).Assembly.GetTypes()).Where(t => typeof(Component).IsAssignableFrom(t)).Distinct().ToList();
        var problems = new List<string>();
        calls = 0;
        // Only declared methods are taken, so an inherited one is read once, under the type that
        // holds its code. Nested types are listed too, which brings in the bodies of routines and
        // closures.
        foreach (var type in assembly.GetTypes())
            foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                         .Cast<MethodBase>().Concat(type.GetConstructors(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)))
                foreach (var (name, receiver, callee) in CallsByName(m))
                {
                    calls++;
                    // a call on the component itself must name one of its own operations; any other must name one of some component
                    bool found = receiver != null ? HasOperation(receiver, name) : components.Any(t => HasOperation(t, name));
                    if (!found) problems.Add($"{type.Name}.{m.Name} calls {callee}(\"{name}\") on {(receiver?.Name ?? "a component")}, which has no such operation");
                }
        return problems;
    }

    static bool HasOperation(Type t, string name)
    {
        // Reflection on a derived type leaves out the private methods of its base types, so each
        // level is asked for its own. Methods with more than one parameter do not count as
        // operations.
        for (var cur = t; cur != null; cur = cur.BaseType)
            if (cur.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly).Any(m => m.Name == name && m.GetParameters().Length <= 1))
                return true;
        return false;
    }

    static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    /// <summary>
    /// The calls by name in a method's code: the text last loaded before the call, and the type of the component it is
    /// called on when that is the method's own object (directly, or the object a routine or closure was made by).
    /// </summary>
    static IEnumerable<(string name, Type? receiver, string callee)> CallsByName(MethodBase m)
    {
        byte[]? il;
        try { il = m.GetMethodBody()?.GetILAsByteArray(); } catch (Exception) { yield break; }
        if (il == null) yield break;
        var module = m.Module;
        string? lastText = null;
        Type? textReceiver = null;
        // what the instruction before the text load left: this object, or this routine's owner
        Type? pendingReceiver = null;
        var heldAt = new Dictionary<int, Type>();
        // locals that hold this object or this routine's owner (an optimised routine keeps its owner in a local)
        var heldIn = new Dictionary<int, Type>();
        int i = 0;
        while (i < il.Length)
        {
            if (heldAt.TryGetValue(i, out var held)) pendingReceiver = held;
            short value = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            var op = OpCodesByValue[value];
            int at = i + op.Size;
            int operand = op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
                _ => 4,
            };
            Type? receiverNow = null;
            if (op == OpCodes.Ldarg_0 && !m.IsStatic) receiverNow = m.DeclaringType;
            else if (op == OpCodes.Ldfld && pendingReceiver != null)
            {
                var f = SafeField(module, BitConverter.ToInt32(il, at), m);
                receiverNow = f != null && f.Name.EndsWith("__this") ? f.FieldType : null;
            }
            else if (op == OpCodes.Ldsfld)
            {
                // a controller's static reference: Game_manager.shared
                var f = SafeField(module, BitConverter.ToInt32(il, at), m);
                receiverNow = f != null && typeof(Component).IsAssignableFrom(f.FieldType) ? f.FieldType : null;
            }
            else if (op == OpCodes.Dup) receiverNow = pendingReceiver;
            else if (LocalStored(op, il, at) is int stored)
            {
                if (pendingReceiver != null) heldIn[stored] = pendingReceiver;
                else heldIn.Remove(stored);
            }
            else if (LocalLoaded(op, il, at) is int loaded) receiverNow = heldIn.GetValueOrDefault(loaded);
            else if (op == OpCodes.Brtrue_S || op == OpCodes.Brtrue)
            {
                // "share?.Call()" branches past the null case with the reference still on the stack
                int target = op == OpCodes.Brtrue_S ? at + 1 + (sbyte)il[at] : at + 4 + BitConverter.ToInt32(il, at);
                if (pendingReceiver != null) heldAt[target] = pendingReceiver;
            }
            else if (op == OpCodes.Ldstr)
            {
                lastText = module.ResolveString(BitConverter.ToInt32(il, at));
                textReceiver = pendingReceiver;
            }
            else if ((op == OpCodes.Call || op == OpCodes.Callvirt) && lastText != null)
            {
                var callee = SafeMethod(module, BitConverter.ToInt32(il, at), m);
                if (callee != null && ByName.Contains(callee.Name) && callee.GetParameters().FirstOrDefault()?.ParameterType == typeof(string)
                    && (typeof(Component).IsAssignableFrom(callee.DeclaringType) || callee.DeclaringType == typeof(GameObject) || callee.DeclaringType == typeof(TweenHandle)))
                {
                    bool onSelf = typeof(Component).IsAssignableFrom(callee.DeclaringType) && textReceiver != null && typeof(Component).IsAssignableFrom(textReceiver);
                    yield return (lastText, onSelf ? textReceiver : null, callee.Name);
                    lastText = null;
                }
            }
            pendingReceiver = receiverNow;
            i = at + operand;
        }
    }

    /// <summary>The local a store instruction writes, or null for any other instruction.</summary>
    static int? LocalStored(OpCode op, byte[] il, int at) =>
        op == OpCodes.Stloc_0 ? 0 : op == OpCodes.Stloc_1 ? 1 : op == OpCodes.Stloc_2 ? 2 : op == OpCodes.Stloc_3 ? 3
        : op == OpCodes.Stloc_S ? il[at] : op == OpCodes.Stloc ? BitConverter.ToUInt16(il, at) : null;

    /// <summary>The local a load instruction reads, or null for any other instruction.</summary>
    static int? LocalLoaded(OpCode op, byte[] il, int at) =>
        op == OpCodes.Ldloc_0 ? 0 : op == OpCodes.Ldloc_1 ? 1 : op == OpCodes.Ldloc_2 ? 2 : op == OpCodes.Ldloc_3 ? 3
        : op == OpCodes.Ldloc_S ? il[at] : op == OpCodes.Ldloc ? BitConverter.ToUInt16(il, at) : null;

    static FieldInfo? SafeField(Module module, int token, MethodBase m)
    {
        // Tokens in generic code resolve only with the type arguments of their surroundings. A
        // token that still fails gives null, which the reader treats as an unknown receiver.
        try { return module.ResolveField(token, m.DeclaringType?.GetGenericArguments(), m.IsGenericMethod ? m.GetGenericArguments() : null); }
        catch (Exception) { return null; }
    }
    static MethodBase? SafeMethod(Module module, int token, MethodBase m)
    {
        // Null here makes the reader pass over the call, so one unresolvable token does not end
        // the whole check.
        try { return module.ResolveMethod(token, m.DeclaringType?.GetGenericArguments(), m.IsGenericMethod ? m.GetGenericArguments() : null); }
        catch (Exception) { return null; }
    }
}
