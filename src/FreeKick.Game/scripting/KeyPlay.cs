using System.Globalization;
using System.Text;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>How a scripted player says things: with the mouse, the keyboard or the pad.</summary>
public enum InputWay { Mouse, Keys, Pad }

/// <summary>
/// Scripts of the keyboard's and the pad's play for tests and tools: the aim point walked to a screen point and a
/// full kick, and the keeper walked for a time, each as a player would press them.
/// </summary>
public static class KeyPlay
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    const float Frame = 1f / 60f;

    /// <summary>The keys or the stick that walk the aim point from where it is to <paramref name="to"/>, then the kick
    /// held to its full charge, which gives the swipe that ends at <paramref name="to"/> from the low start.</summary>
    public static string Kick(System.Numerics.Vector2 to, InputWay way)
    {
        var kick = KeyboardKick.share ?? throw new InvalidOperationException("the scene has no keyboard kick");
        var sb = new StringBuilder();
        float t = 0.02f;
        float step = kick.AimPixelsPerSecond * Frame;
        void Walk(float delta, string negative, string positive, PadAxis axis, int axisSign)
        {
            int frames = (int)MathF.Round(MathF.Abs(delta) / step);
            if (frames == 0) return;
            bool up = delta > 0f;
            if (way == InputWay.Pad)
            {
                float v = (up ? 1f : -1f) * axisSign;
                sb.Append(Inv, $"{t:0.####} pad {axis} {v:0}\n{t + frames * Frame:0.####} pad {axis} 0\n");
            }
            else sb.Append(Inv, $"{t:0.####} key {(up ? positive : negative)} {frames * Frame:0.####}\n");
            t += (frames + 2) * Frame;
        }
        Walk(to.X - kick.Aim.X, "LeftArrow", "RightArrow", PadAxis.LeftX, 1);
        // the stick's y leans down when positive
        Walk(to.Y - kick.Aim.Y, "DownArrow", "UpArrow", PadAxis.LeftY, -1);
        float hold = kick.chargeTime + 0.1f;
        if (way == InputWay.Pad) sb.Append(Inv, $"{t:0.####} pad South 1\n{t + hold:0.####} pad South 0\n");
        else sb.Append(Inv, $"{t:0.####} key Space {hold:0.####}\n");
        sb.Append(Inv, $"{t + hold + 0.1f:0.####} end\n");
        return sb.ToString();
    }

    /// <summary>The keeper walked left (towards +x) or right for <paramref name="seconds"/> by its action's key or
    /// shoulder button.</summary>
    public static string WalkKeeper(bool left, float seconds, InputWay way) => way == InputWay.Pad
        ? string.Format(Inv, "0 pad {0} 1\n{1:0.###} pad {0} 0\n{2:0.###} end\n", left ? PadButton.LeftShoulder : PadButton.RightShoulder, seconds, seconds + 0.05f)
        : string.Format(Inv, "0 key {0} {1:0.###}\n{2:0.###} end\n", left ? KeyCode.LeftArrow : KeyCode.RightArrow, seconds, seconds + 0.05f);
}
