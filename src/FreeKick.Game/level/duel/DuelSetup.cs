using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The two-player panel's controller: shows player 1 from the profile and player 2 as last remembered, lets player 2
/// choose a picture, and starts the duel in the goalkeeper scene through the loading screen, remembering player 2.
/// </summary>
public sealed class DuelSetup : Component
{
    public DuelPanel.Parts parts = null!;
    public GameObject? loadingPanel;
    public IReadOnlyList<Sprite?> pictures = Array.Empty<Sprite?>();

    int _picture;
    bool _focusName;

    protected override void OnEnable()
    {
        parts.Name1.Text = DuelMode.Name1;
        parts.Picture1.Sprite = PictureOf(DuelMode.Picture1);
        string remembered = DuelMode.Name2;
        parts.Name2.Text = remembered == DuelMode.DefaultName2 ? "" : remembered;
        Player2Picture(DuelMode.Picture2);
        _focusName = true;
    }

    protected override void Update()
    {
        // the field takes the keyboard once the whole panel is showing
        if (!_focusName) return;
        _focusName = false;
        parts.Name2.ActivateInputField();
    }

    Sprite? PictureOf(int index) => (uint)index < (uint)pictures.Count ? pictures[index] : null;

    /// <summary>A picture button: player 2's picture.</summary>
    public void Player2Picture(int index)
    {
        if ((uint)index >= (uint)parts.Marks.Length) return;
        _picture = index;
        for (int i = 0; i < parts.Marks.Length; i++) parts.Marks[i].SetActive(i == index);
    }

    /// <summary>Play: remembers player 2 and opens the goalkeeper scene as a duel.</summary>
    public void StartDuel()
    {
        DuelMode.RememberPlayer2(parts.Name2.Text, _picture);
        Data_Utility.howToPlayMode = Data_Utility.shootingPracticeMode = Data_Utility.freeKicksMode = Data_Utility.careerMode = false;
        Data_Utility.isRewardGamePlay = false;
        Data_Utility.currentMission = 0;
        DuelMode.Active = true;
        PlaySound.instance?.PlayButtonSound();
        Menu_Manager.SceneObject(loadingPanel, true);
        var loader = loadingPanel?.GetComponent<LoadingLevel>();
        if (loader != null) loader.LoadLevel(GKPlayerScene.BuildIndex);
        else Log.Error("Reference Not Found!");
    }
}
