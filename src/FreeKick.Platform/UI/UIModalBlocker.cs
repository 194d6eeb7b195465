namespace FreeKick.Platform;

/// <summary>
/// Makes a dialog modal that its controller shows and hides itself (not through a <see cref="UIPanelStack"/>): while
/// the dialog is shown, a dimmed blocker over the whole window stands just behind it and takes every press, so that
/// nothing under the dialog, on its own canvas or a lower one, is pressed, and no press under it reaches the game.
/// <see cref="For"/> puts one on a dialog.
/// </summary>
public sealed class UIModalBlocker : Component
{
    /// <summary>The blocker, a sibling just before the dialog.</summary>
    public GameObject? Blocker;

    /// <summary>Makes <paramref name="dialog"/> modal behind a blocker of colour <paramref name="dim"/>.</summary>
    public static UIModalBlocker For(GameObject dialog, Color dim)
    {
        var parent = dialog.Transform.Parent ?? throw new ArgumentException($"the dialog '{dialog.Name}' has no parent to hold its blocker");
        var blocker = UI.Panel(dialog.Name + "Blocker", parent, dim).GameObject;
        blocker.Transform.SetSiblingIndex(dialog.Transform.GetSiblingIndex());
        blocker.SetActive(dialog.ActiveSelf);
        return dialog.AddComponent<UIModalBlocker>(m => m.Blocker = blocker);
    }

    protected override void OnEnable() => Set(true);

    protected override void OnDisable() => Set(false);

    void Set(bool shown)
    {
        if (Blocker != null && !Blocker.IsDestroyed && Blocker.ActiveSelf != shown) Blocker.SetActive(shown);
    }
}
