using System.Collections;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The keeper level panel: sets the opponent's keeper level for a match from the game state and shows
/// the level; a second slider tunes the keeper's dive head start.
/// </summary>
public class GKDebug : Component
{
    [OptionalReference] public UIText? _labelPredictFactor;
    [OptionalReference] public UISlider? _sliderPredictFactor;
    public UIText? _labelLevelGK;
    public UISlider? _sliderLevelGK;

    protected override void Start()
    {
        _sliderLevelGK?.OnValueChanged.AddListener(onValueChanged_LevelGK);
        _sliderPredictFactor?.OnValueChanged.AddListener(onValueChange_PredictFactor);
        StartCoroutine(StartUp());
    }

    IEnumerator StartUp()
    {
        yield return WaitForEndOfFrame.Instance;
        GoalKeeperLevel.EventChangeLevel += OnChangeLevel;
        if (_sliderPredictFactor != null) _sliderPredictFactor.Value = 0f;
        Invoke(nameof(OpponentKeeperLevel), 0.2f);
    }

    protected override void OnDestroy() => GoalKeeperLevel.EventChangeLevel -= OnChangeLevel;

    void OnChangeLevel(LevelGK level, int index) { }

    /// <summary>Level from a slider position 0..1 over the whole table.</summary>
    public void onValueChanged_LevelGK(float value)
    {
        var levels = GoalKeeperLevel.share;
        if (levels == null) return;
        int level = (int)Mathf.Lerp(0f, levels.getMaxLevel(), value);
        levels.setLevel(level);
        if (_labelLevelGK != null) _labelLevelGK.Text = level.ToString();
    }

    /// <summary>The opponent keeper strength of the game state, for a computer keeper: while the player keeps
    /// (a keeper turn of the goalkeeper scene) the player's own level stays.</summary>
    public void OpponentKeeperLevel()
    {
        if (GoalKeeperHorizontalFly.share is { IsAIControl: false }) return;
        onValueChanged_LevelGK(Data_Utility.goalKeeperLevel_Opponent);
    }

    /// <summary>The player's own keeper.</summary>
    public void PlayerKeeperLevel() => onValueChanged_LevelGK(1f);

    public void onValueChange_PredictFactor(float value)
    {
        int factor = (int)Mathf.Lerp(1f, 20f, value);
        if (GoalKeeper.share != null) GoalKeeper.share._predictFactor = factor;
        if (_labelPredictFactor != null) _labelPredictFactor.Text = factor.ToString();
    }
}
