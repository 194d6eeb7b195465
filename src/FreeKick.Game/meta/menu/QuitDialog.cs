using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The quit dialog: the question and the yes and no buttons.</summary>
public static class QuitDialog
{
    public sealed record Parts(GameObject Root, UIButton Yes, UIButton No);

    public static Parts Build(Transform parent)
    {
        var (root, yes, no) = MenuFrames.TwoButtonDialog(parent, "QuitDialog", "Quit", "Do you really want to quit?", 310,
            ("Button_Yes", "Yes"), ("Button_No", "No"));
        return new Parts(root, yes, no);
    }
}
