/*
 * Builds the plate, caption, step bar and figure once and hands them, with the two source labels,
 * to a StrengthMeter that fills them in from its LateUpdate.
 */
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The opponent's strength in the goalkeeper scene's lower left corner: a caption, a bar of steps and the
/// step reached out of all, on a dark plate.</summary>
public static class StrengthMeterBuilder
{
    public const float Width = 410f, Height = 56f;
    /// <summary>
    /// Equals the meter's fallback of 13 + 1 keeper levels; a larger maximum would show in the
    /// figure but not in the bar.
    /// </summary>
    const int MostSteps = 14;
    const float Step = 9f, Gap = 3f;

    public static StrengthMeter Add(Transform parent, UIText keeperSource, UIText shooterSource)
    {
        var box = UI.Panel("StrengthBox", parent, Style.Colors.Plate, Place.BottomLeft(Width, Height).By(Style.Margin, Style.Margin));
        box.CornerRadius = 12f;
        box.RaycastTarget = false;
        var t = box.Transform;
        var caption = UI.Text("Caption", t, Place.Left(150f, Height - 8f).By(14f, 0f), "", Style.Text.HudSmall.Aligned(TextAnchor.MiddleLeft));
        var steps = new UIImage?[MostSteps];
        for (int i = 0; i < MostSteps; i++)
        {
            // Steps start 12 apart, so the last spans 326 to 335, just short of the figure at 410
            // - 12 - 60 = 338.
            var step = UI.Image("Step" + i, t, Place.Left(Step, 24f).By(170f + i * (Step + Gap), 0f), Style.Colors.Track);
            step.CornerRadius = 2f;
            step.RaycastTarget = false;
            steps[i] = step;
        }
        var value = UI.Text("Value", t, Place.Right(60f, Height - 8f).By(-12f, 0f), "", Style.Text.HudSmall.Aligned(TextAnchor.MiddleRight));
        box.GameObject.SetActive(false);
        // The meter gets its own object, outside the box, so hiding the box does not stop the
        // updates that show it again.
        return new GameObject("StrengthMeter").AddComponent<StrengthMeter>(m =>
        {
            m.keeperSource = keeperSource;
            m.shooterSource = shooterSource;
            m.box = box.GameObject;
            m.caption = caption;
            m.value = value;
            m.steps = steps;
        });
    }
}
