using System.Reflection;

namespace FreeKick.Game;

/// <summary>
/// The members of the save record as <see cref="Data_Utility.GameData"/> declares them, in its order: each one's name
/// and kind in the file, and the state field it mirrors. The writer and the reader of the file, the save (state into
/// record) and the load (record into state) all go through this one list, so a member added to the record is
/// written, read, saved and loaded without another edit.
/// </summary>
internal static class SaveMembers
{
    public sealed record Member(string Name, SaveFileFormat.MemberKind Kind, FieldInfo Record, FieldInfo? State, MemberInfo? Length);

    public static readonly IReadOnlyList<Member> All = Read();

    static IReadOnlyList<Member> Read()
    {
        const BindingFlags Any = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance;
        var holder = typeof(Data_Utility);
        var members = new List<Member>();
        // fields come in declaration order, which is the file's
        foreach (var f in typeof(Data_Utility.GameData).GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken))
        {
            var kind = f.FieldType == typeof(bool) ? SaveFileFormat.MemberKind.Boolean
                : f.FieldType == typeof(int) ? SaveFileFormat.MemberKind.Int32
                : f.FieldType == typeof(string) ? SaveFileFormat.MemberKind.String
                : f.FieldType == typeof(int[]) ? SaveFileFormat.MemberKind.Int32Array
                : throw new InvalidOperationException($"the save record's member '{f.Name}' has a type the file cannot hold: {f.FieldType}");
            var mirrors = f.GetCustomAttribute<MirrorsAttribute>();
            FieldInfo? state = null;
            MemberInfo? length = null;
            if (mirrors != null)
            {
                state = holder.GetField(mirrors.Field, Any) ?? throw new InvalidOperationException($"'{f.Name}' mirrors '{mirrors.Field}', which the state lacks");
                if (state.FieldType != f.FieldType) throw new InvalidOperationException($"'{f.Name}' and '{mirrors.Field}' differ in type");
                if (mirrors.Length != null)
                    length = holder.GetMember(mirrors.Length, Any).SingleOrDefault() ?? throw new InvalidOperationException($"'{f.Name}' takes its length from '{mirrors.Length}', which the state lacks");
            }
            members.Add(new Member(f.Name, kind, f, state, length));
        }
        return members;
    }

    /// <summary>A fresh record holding the saved state: tables of the lengths the state gives, filled from its tables.</summary>
    public static Data_Utility.GameData FromState(Data_Utility holder)
    {
        var d = new Data_Utility.GameData();
        foreach (var m in All)
        {
            if (m.State == null) continue;
            object? value = m.State.GetValue(m.State.IsStatic ? null : holder);
            switch (m.Kind)
            {
                case SaveFileFormat.MemberKind.Int32Array:
                    var from = (int[]?)value;
                    var table = new int[Math.Max(0, LengthOf(m, holder) ?? from?.Length ?? 0)];
                    CopyWithin(from, table);
                    m.Record.SetValue(d, table);
                    break;
                case SaveFileFormat.MemberKind.String:
                    m.Record.SetValue(d, string.IsNullOrEmpty((string?)value) ? null : value);
                    break;
                default:
                    m.Record.SetValue(d, value);
                    break;
            }
        }
        return d;
    }

    /// <summary>Copies a record back into the state: every mirrored member, the tables as far as both reach.</summary>
    public static void ToState(Data_Utility.GameData d, Data_Utility holder)
    {
        foreach (var m in All)
        {
            if (m.State == null) continue;
            object? target = m.State.IsStatic ? null : holder;
            object? value = m.Record.GetValue(d);
            switch (m.Kind)
            {
                case SaveFileFormat.MemberKind.Int32Array:
                    CopyWithin((int[]?)value, (int[]?)m.State.GetValue(target));
                    break;
                case SaveFileFormat.MemberKind.String:
                    m.State.SetValue(target, (string?)value ?? "");
                    break;
                default:
                    m.State.SetValue(target, value);
                    break;
            }
        }
    }

    static int? LengthOf(Member m, Data_Utility holder) => m.Length switch
    {
        FieldInfo f => (int?)f.GetValue(f.IsStatic ? null : holder),
        PropertyInfo p => (int?)p.GetValue(p.GetMethod!.IsStatic ? null : holder),
        _ => null,
    };

    /// <summary>Copies entries from the start of <paramref name="from"/> into <paramref name="to"/>, never past the end of either.</summary>
    static void CopyWithin(int[]? from, int[]? to)
    {
        if (from == null || to == null) return;
        Array.Copy(from, to, Math.Min(from.Length, to.Length));
    }
}
