using System.Globalization;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// How strong the opponent is, as a player reads it, in the goalkeeper scene: while the player kicks, the computer
/// keeper's strength; while the player keeps, the computer shooter's; each as a bar of steps and "n/max" (the
/// keeper's level 0 is its first step). It reads the level panel's and the match's own level labels, which keep the
/// plain numbers out of sight.
/// </summary>
public class StrengthMeter : Component
{
    public UIText? keeperSource, shooterSource;
    public GameObject? box;
    public UIText? caption, value;
    public UIImage?[] steps = Array.Empty<UIImage?>();
    public int shooterLevels = 4;

    string? _shownKey;

    int KeeperLevels => (GoalKeeperLevel.share?.getMaxLevel() ?? 13) + 1;

    protected override void LateUpdate()
    {
        bool keeping = GoalKeeperHorizontalFly.share is { IsAIControl: false };
        var source = keeping ? shooterSource : keeperSource;
        int max = keeping ? shooterLevels : KeeperLevels;
        string key = (keeping ? "s" : "k") + (source?.Text ?? "");
        if (key == _shownKey) return;
        _shownKey = key;
        bool known = int.TryParse(source?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level);
        box?.SetActive(known);
        if (!known) return;
        int filled = Math.Clamp(level + 1, 1, max);
        if (caption != null) caption.Text = keeping ? "Their shooter" : "Their keeper";
        if (value != null) value.Text = filled.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < steps.Length; i++)
        {
            var step = steps[i];
            if (step == null) continue;
            step.GameObject.SetActive(i < max);
            step.Color = i < filled ? Style.Colors.Gold : Style.Colors.Track;
        }
    }
}
