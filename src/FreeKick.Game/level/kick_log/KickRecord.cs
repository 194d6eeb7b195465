using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace FreeKick.Game;

/// <summary>How a kick ended, as the stats panel tells them apart.</summary>
public enum KickOutcome
{
    /// <summary>A goal in the plain part of the goal.</summary>
    Goal,
    /// <summary>A goal in one of the high-score strips or corners.</summary>
    GoalHigh,
    /// <summary>No goal, and the keeper touched the ball.</summary>
    Saved,
    /// <summary>No goal, and the ball struck a post or the bar.</summary>
    Frame,
    /// <summary>No goal otherwise: wide, over, blocked or short.</summary>
    Missed,
}

/// <summary>
/// One kick as the kick log keeps it: where and how it was kicked, where the judge saw it at the goal line, where the
/// keeper touched it, the verdict and the keeper's level. One JSON object a line in the log.
/// </summary>
public sealed record KickRecord(
    DateTime Time,
    string Mode,
    string Kicker,
    Vector2 Spot,
    bool Swing,
    Vector3 Velocity,
    Vector3 Spin,
    Vector2? Crossing,
    Vector2? KeeperTouch,
    bool IsGoal,
    Area Area,
    bool StruckFrame,
    int KeeperLevel)
{
    /// <summary>The kicker of the player's own kicks (the profile's player; player 1 of a duel).</summary>
    public const string ThePlayer = "player";
    public const string Computer = "computer";
    public const string PlayerTwo = "player2";

    /// <summary>Where the ball first struck a post or the bar (x across, y up), or null: a ball that comes back off
    /// the frame never reaches the goal line, so this is where its dot goes.</summary>
    public Vector2? FrameTouch { get; init; }

    public KickOutcome Outcome =>
        IsGoal ? (Area is Area.Normal or Area.None ? KickOutcome.Goal : KickOutcome.GoalHigh)
        : KeeperTouch != null ? KickOutcome.Saved
        : StruckFrame ? KickOutcome.Frame
        : KickOutcome.Missed;

    /// <summary>Where the kick's dot goes on the goal seen from the front: where the keeper touched a saved ball,
    /// where a ball off the frame struck it, else where the ball reached the goal line; null for a kick that never
    /// got there.</summary>
    public Vector2? DotAt => Outcome switch
    {
        KickOutcome.Saved => KeeperTouch,
        KickOutcome.Frame => FrameTouch ?? Crossing,
        _ => Crossing,
    };

    /// <summary>The launch speed in km/h.</summary>
    public float SpeedKmh => Velocity.Length() * 3.6f;

    /// <summary>The record as one JSON line (without the line end).</summary>
    public string ToJsonLine()
    {
        using var ms = new MemoryStream(320);
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("time", Time.ToUniversalTime().ToString("o", CultureInfo.InvariantCulture));
            w.WriteString("mode", Mode);
            w.WriteString("kicker", Kicker);
            w.WriteStartObject("spot"); Num(w, "x", Spot.X); Num(w, "z", Spot.Y); w.WriteEndObject();
            w.WriteString("control", Swing ? "swing" : "simple");
            Vec(w, "velocity", Velocity);
            Vec(w, "spin", Spin);
            Point(w, "crossing", Crossing);
            Point(w, "keeperTouch", KeeperTouch);
            Point(w, "frameTouch", FrameTouch);
            w.WriteBoolean("isGoal", IsGoal);
            w.WriteString("area", Area.ToString());
            w.WriteBoolean("struckFrame", StruckFrame);
            w.WriteNumber("keeperLevel", KeeperLevel);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.GetBuffer(), 0, (int)ms.Length);
    }

    static void Num(Utf8JsonWriter w, string key, float v) => w.WriteNumber(key, float.IsFinite(v) ? MathF.Round(v, 4) : 0f);

    static void Vec(Utf8JsonWriter w, string key, Vector3 v)
    {
        w.WriteStartObject(key); Num(w, "x", v.X); Num(w, "y", v.Y); Num(w, "z", v.Z); w.WriteEndObject();
    }

    static void Point(Utf8JsonWriter w, string key, Vector2? p)
    {
        if (p is not { } v) { w.WriteNull(key); return; }
        w.WriteStartObject(key); Num(w, "x", v.X); Num(w, "y", v.Y); w.WriteEndObject();
    }

    /// <summary>Reads one line of the log; null for a line that is not a kick record (a torn or foreign line).</summary>
    public static KickRecord? TryParse(ReadOnlySpan<byte> line)
    {
        try
        {
            var r = new Utf8JsonReader(line);
            if (!r.Read() || r.TokenType != JsonTokenType.StartObject) return null;
            DateTime time = default;
            string mode = "", kicker = "";
            Vector3 spot = default, velocity = default, spin = default;
            Vector3? crossing = null, touch = null, frameTouch = null;
            bool swing = false, isGoal = false, frame = false, sawVerdict = false;
            Area area = Area.None;
            int level = 0;
            while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
            {
                string key = r.GetString()!;
                r.Read();
                switch (key)
                {
                    case "time": DateTime.TryParse(r.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out time); break;
                    case "mode": mode = r.GetString() ?? ""; break;
                    case "kicker": kicker = r.GetString() ?? ""; break;
                    case "spot": spot = ReadVec(ref r) ?? default; break;
                    case "control": swing = r.GetString() == "swing"; break;
                    case "velocity": velocity = ReadVec(ref r) ?? default; break;
                    case "spin": spin = ReadVec(ref r) ?? default; break;
                    case "crossing": crossing = ReadVec(ref r); break;
                    case "keeperTouch": touch = ReadVec(ref r); break;
                    case "frameTouch": frameTouch = ReadVec(ref r); break;
                    case "isGoal": isGoal = r.GetBoolean(); sawVerdict = true; break;
                    case "area": if (!Enum.TryParse(r.GetString(), out area)) area = Area.None; break;
                    case "struckFrame": frame = r.GetBoolean(); break;
                    case "keeperLevel": level = r.GetInt32(); break;
                    default: r.Skip(); break;
                }
            }
            if (!sawVerdict || r.TokenType != JsonTokenType.EndObject) return null;
            return new KickRecord(time, mode, kicker, new Vector2(spot.X, spot.Z), swing, velocity, spin,
                crossing is { } c ? new Vector2(c.X, c.Y) : null, touch is { } t ? new Vector2(t.X, t.Y) : null,
                isGoal, area, frame, level) { FrameTouch = frameTouch is { } f ? new Vector2(f.X, f.Y) : null };
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    /// <summary>An object of x, y and z numbers (a missing one is 0), or null for a JSON null.</summary>
    static Vector3? ReadVec(ref Utf8JsonReader r)
    {
        if (r.TokenType == JsonTokenType.Null) return null;
        if (r.TokenType != JsonTokenType.StartObject) { r.Skip(); return null; }
        Vector3 v = default;
        while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
        {
            string key = r.GetString()!;
            r.Read();
            float f = r.TokenType == JsonTokenType.Number ? r.GetSingle() : 0f;
            if (!float.IsFinite(f)) f = 0f;
            if (key == "x") v.X = f; else if (key == "y") v.Y = f; else if (key == "z") v.Z = f;
        }
        return v;
    }
}
