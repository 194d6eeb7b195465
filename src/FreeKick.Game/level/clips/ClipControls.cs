using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The "Save clip" button above the replay buttons, with the line that says how the saving goes (on a plate,
/// as every text over the 3D view).</summary>
public static class ClipControls
{
    public static ClipMaker Build(Transform canvas)
    {
        const float step = 64f + Style.Spacing;
        var maker = new GameObject("ClipMaker").AddComponent<ClipMaker>();
        var button = UI.Button("Button_SaveClip", canvas, Place.BottomRight(220f, 64f).By(-Style.Margin, Style.Margin + 2 * step), "Save clip", Style.Buttons.Menu)
            .Bind(maker, nameof(ClipMaker.SaveClip));
        button.GameObject.SetActive(false);
        var status = UI.Text("Text_ClipStatus", canvas, Place.BottomRight(520f, 40f).By(-Style.Margin, Style.Margin + 3 * step), "", Style.Text.HudOnPlate.Sized(24).Aligned(TextAnchor.MiddleRight));
        maker.button = button.GameObject;
        maker.status = status;
        return maker;
    }
}
