using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// At what resolution the window draws the 3D view (the interface is always drawn at full): a share of the window's
/// pixels, or auto, which draws at full wherever frames keep up with the display and lowers the share only while they
/// do not. Chosen in the settings and kept in the preferences; <c>--render-scale</c> sets it for one run.
/// </summary>
public static class RenderScale
{
    /// <summary>The settings' choices in the order the settings' button steps through them: 0 is auto.</summary>
    public static readonly int[] Choices = { Auto, 100, 75, 50 };
    public const int Auto = 0;

    static int? _forRun;

    /// <summary>The setting: <see cref="Auto"/>, 100, 75 or 50 (a stored value that is none of these reads as auto).</summary>
    public static int Setting
    {
        get
        {
            int v = _forRun ?? PlayerPrefs.GetInt(PreferenceKeys.RenderScale, Auto);
            return Array.IndexOf(Choices, v) >= 0 ? v : Auto;
        }
        set
        {
            if (Array.IndexOf(Choices, value) < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "auto (0), 100, 75 or 50");
            _forRun = null;
            PlayerPrefs.SetInt(PreferenceKeys.RenderScale, value);
        }
    }

    /// <summary>Sets the scale for this run only, leaving the preference as it is (the command line); null lifts it.</summary>
    public static void ForThisRun(int? value) => _forRun = value;

    /// <summary>"Auto", "100 %", ...: the setting as the settings' button shows it.</summary>
    public static string Describe(int setting) => setting == Auto ? "Auto" : $"{setting} %";

    /// <summary>The setting as the event line and the command line name it: "auto", "100", "75", "50".</summary>
    public static string Name(int setting) => setting == Auto ? "auto" : setting.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
