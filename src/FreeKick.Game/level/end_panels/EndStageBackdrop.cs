using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// Keeps the 3D scene on the screen at the end of a level between the end stage and the panel that follows it. The
/// play cameras are off from the end stage on, and a match's timetable takes the stage (with its camera) away a
/// moment before its result screen covers the window: for that moment this camera, standing where the stage's camera
/// stood, shows the pitch, so that no frame is left without the scene. It also ends the stage's clutter: whatever
/// over the play would cross the stage (a match's scoreboard and result line) goes when the stage shows.
/// </summary>
public class EndStageBackdrop : Component
{
    public GameObject? stage;
    /// <summary>The camera that stands in; off until it is needed.</summary>
    public GameObject? backdrop;
    /// <summary>The panels that cover the window once they show (a match's result screen, the end panels' frame).</summary>
    public List<GameObject?> covers = new();
    /// <summary>What goes when the end stage shows.</summary>
    [OptionalReference] public List<GameObject?> clearOnStage = new();

    bool _stageShown;

    protected override void Awake()
    {
        LevelEvents.EventPanelShown += OnPanelShown;
        backdrop?.SetActive(false);
    }

    protected override void OnDestroy() => LevelEvents.EventPanelShown -= OnPanelShown;

    void OnPanelShown(string name)
    {
        if (stage == null || name != stage.Name) return;
        _stageShown = true;
        foreach (var o in clearOnStage) o?.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (!_stageShown || backdrop == null || stage == null) return;
        bool covered = false;
        foreach (var c in covers) covered |= c != null && c.ActiveInHierarchy;
        bool on = !stage.ActiveInHierarchy && !covered;
        if (backdrop.ActiveSelf != on) backdrop.SetActive(on);
    }
}
