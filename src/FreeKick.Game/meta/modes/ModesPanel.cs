using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The mode panel: the how-to-play demo, shooting practice, a free-kick match or the career, and the reward game
/// offered before a match or mission. Until the demo has been finished once only the demo's button works, and it
/// draws attention. Every showing ends the previous mode and saves.
/// </summary>
public sealed class ModesPanel : Component
{
    public GameObject? loadingPanel;
    public GameObject? careerPanel;
    public GameObject? howToPlayButton;
    public GameObject? shootingButton, freekickButton, careerButton;
    /// <summary>The two-player card and the panel it opens.</summary>
    public GameObject? duelButton, duelPanel;
    public GameObject? freeKick_Panel;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        if (Data_Utility.isPlaying_FirstTime)
        {
            var attention = howToPlayButton?.GetComponent<AttentionPulse>();
            if (attention != null) attention.Enabled = true;
            DisableButton(shootingButton);
            DisableButton(freekickButton);
            DisableButton(careerButton);
            DisableButton(duelButton);
        }
        Data_Utility._currentEnteryFee = 0;
    }

    static void DisableButton(GameObject? button)
    {
        // A missing object or one without a UIButton is skipped quietly, so an unassigned field
        // does not stop Start.
        var b = button?.GetComponent<UIButton>();
        if (b == null) return;
        b.Enabled = false;
        b.Interactable = false;
    }

    protected override void OnEnable()
    {
        ClearModes();
        Menu_Manager.isShowMenuAfterTutorial = false;
        var d = Data_Utility.instance;
        // Saving must come before loading: the other way round, the file's older values would
        // overwrite coins and progress not yet saved. Without an instance neither happens.
        if (d != null) { d.SaveData_IntoFile(); d.LoadData_FromFile(); }
    }

    public void Demo_HowToPlay()
    {
        SetOnly(GameMode.HowToPlay);
        Data_Utility.goalKeeperShoot_Level = 0;
        Data_Utility.currentMission = 0;
        Menu_Manager.isShowMenuAfterTutorial = true;
        StartScene(ShootScene.BuildIndex);
        HidePanel();
    }

    public void ShootingPractice()
    {
        SetOnly(GameMode.ShootingPractice);
        Data_Utility.goalKeeperShoot_Level = 0;
        Data_Utility.currentMission = 0;
        StartScene(ShootScene.BuildIndex);
        HidePanel();
    }

    public void FreeKick()
    {
        SetOnly(GameMode.FreeKick);
        Data_Utility.currentMission = 0;
        SceneObject_Status(freeKick_Panel, true);
        ButtonSound();
        HidePanel();
    }

    public void CareerMode()
    {
        SetOnly(GameMode.Career);
        SceneObject_Status(careerPanel, true);
        ButtonSound();
        HidePanel();
    }

    /// <summary>Two players at one desk: the panel where player 2 is named, then the duel.</summary>
    public void TwoPlayers()
    {
        SetOnly(GameMode.None);
        SceneObject_Status(duelPanel, true);
        ButtonSound();
        HidePanel();
    }

    /// <summary>The reward game before a match or mission; nothing happens outside those two modes.</summary>
    public void RewardGamePlay()
    {
        if (!Data_Utility.freeKicksMode && !Data_Utility.careerMode) return;
        Data_Utility.isRewardGamePlay = true;
        Data_Utility.goalKeeperShoot_Level = 0;
        if (Data_Utility.freeKicksMode) Data_Utility.currentMission = 0;
        SceneObject_Status(loadingPanel, true);
        var pre = Menu_Manager.instance?.rewardGamePlayPanel;
        if (pre != null) SceneObject_Status(pre, false);
        Load(ShootScene.BuildIndex);
        ButtonSound();
    }

    public void ButtonSound() => PlaySound.instance?.PlayButtonSound();

    public void SceneObject_Status(GameObject? go, bool status) => Menu_Manager.SceneObject(go, status);

    void StartScene(int scene)
    {
        SceneObject_Status(loadingPanel, true);
        Load(scene);
        ButtonSound();
    }

    void Load(int scene)
    {
        // A missing loading panel or LoadingLevel component leads to a log entry and no scene
        // load.
        var loader = loadingPanel?.GetComponent<LoadingLevel>();
        if (loader != null) loader.LoadLevel(scene);
        else Log.Error("Reference Not Found!");
    }

    void HidePanel() => GameObject.SetActive(false);

    static void SetOnly(GameMode kind)
    {
        Data_Utility.playMode = Data_Utility.playMode.With(kind);
        DuelMode.Active = false;
    }

    static void ClearModes() => SetOnly(GameMode.None);
}
