/*
 * Turns game notifications into one JSON object per line on a writer the caller supplies. The
 * constructor subscribes to scene loads and lets GameEvents hook up the rest, each subscription
 * leaving an undo action in one shared list. Handlers format their values with the static helpers
 * and end in Write. Coins are polled instead, so the run loop must call AfterFrame after each
 * frame.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// Writes the game's notifications as JSON lines: scene loads, the coin balance whenever it changes, and the
/// shot's events. Each line carries the frame number and the game time.
/// </summary>
public sealed class EventLog : IDisposable
{
    readonly TextWriter _out;
    /// <summary>
    /// Null until the first AfterFrame, so that call reports the balance even when it is 0.
    /// </summary>
    int? _coins;
    readonly List<Action> _detach = new();

    public EventLog(TextWriter output)
    {
        _out = output;
        Action<Scene> onScene = s => Write("sceneLoaded", ("name", Str(s.Name)), ("number", s.BuildIndex.ToString(CultureInfo.InvariantCulture)));
        SceneManager.SceneLoaded += onScene;
        _detach.Add(() => SceneManager.SceneLoaded -= onScene);
        GameEvents.Attach(this, _detach);
    }

    /// <summary>Called once per frame after it ran: reports a changed coin balance.</summary>
    public void AfterFrame()
    {
        int coins = Data_Utility.totalPoints;
        if (_coins != coins)
        {
            _coins = coins;
            Write("coins", ("balance", coins.ToString(CultureInfo.InvariantCulture)));
        }
    }

    /// <summary>
    /// The name and keys are escaped here, but each json value is pasted in as it stands, so
    /// callers must pass finished JSON, such as the result of Str or Num.
    /// </summary>
    public void Write(string name, params (string key, string json)[] fields)
    {
        var sb = new StringBuilder(128);
        sb.Append("{\"event\":").Append(Str(name))
          .Append(",\"frame\":").Append(Time.FrameCount.ToString(CultureInfo.InvariantCulture))
          .Append(",\"time\":").Append(Num(Time.UnscaledTime));
        foreach (var (k, v) in fields) sb.Append(',').Append(Str(k)).Append(':').Append(v);
        sb.Append('}');
        _out.WriteLine(sb.ToString());
        _out.Flush();
    }

    /// <summary>
    /// Rounds to four decimals, so 1.23456 gives 1.2346; NaN and infinities become null because
    /// JSON has no number for them.
    /// </summary>
    public static string Num(float v) => float.IsFinite(v) ? Math.Round(v, 4).ToString("0.####", CultureInfo.InvariantCulture) : "null";
    public static string Bool(bool b) => b ? "true" : "false";
    public static string Vec(Vector3 v) => $"{{\"x\":{Num(v.X)},\"y\":{Num(v.Y)},\"z\":{Num(v.Z)}}}";
    public static string Spot(float x, float z) => $"{{\"x\":{Num(x)},\"z\":{Num(z)}}}";
    public static string Str(string s)
    {
        var sb = new StringBuilder(s.Length + 2).Append('"');
        foreach (char c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (c < 0x20) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        return sb.Append('"').ToString();
    }

    public void Dispose()
    {
        // Undoes the subscriptions, then empties the list so a second Dispose does nothing; the
        // writer stays open for its owner.
        foreach (var d in _detach) d();
        _detach.Clear();
    }
}
