using System.Collections;
using System.Globalization;
using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The menu scene's controller: owns its panels and decides which shows when the scene opens, switches between
/// them on the buttons and the back key, keeps the coin, name, picture, wins and kit displays, holds the sound,
/// music and replay switches, the profile editor, the rate reward, and the button from the pre-match panel into the
/// match or mission. Every reference is set by the scene; a missing panel is skipped with a log line.
/// </summary>
public sealed class Menu_Manager : Component
{
    public static Menu_Manager? instance;
    /// <summary>Set when the demo is started from the mode panel; while set the menu opens on the mode panel.</summary>
    public static bool isShowMenuAfterTutorial;

    /// <summary>The quit dialog was opened by the back key.</summary>
    public bool isEscape;

    public GameObject? menuPanel, quitDialogue, settingDialogue, loading_panel, Shop_Panel;
    /// <summary>The controls page, opened over the settings.</summary>
    [OptionalReference] public GameObject? controlsDialogue;
    public GameObject? soundOn, soundOff, musicOn, musicOff, replayOn, replayoff;
    public GameObject? modesPanel, careerPanel, freekick_Panel;
    public GameObject? freekick_ChildPanel, coinBar, notEnoughCash_Panel;
    public GameObject? careerRewardedPanel;
    public GameObject? watchVideoPanel;
    public GameObject? loadingScreenTemp;
    public GameObject? profileEditorPanel, ratePanel;
    public GameObject? rewardGamePlayPanel;
    public UIButton? leftCardBtn, midCardBtn, rightCardBtn;
    /// <summary>The menu's background images.</summary>
    public UIImage?[] bgSpriteComponent = [];
    public UIImage? playerImage;
    public GameObject? UIvfx, originLeft, originRight, destination;
    public EaseType easeType = EaseType.easeInOutQuad;
    public float time = 0.8f;
    public float rate = 0.08f;
    public float amount = 6f;
    public Vector3 offset;
    public Sprite?[] playerSprites = [];
    public GameObject?[] imageSelect = [];
    public UIInputField? userInputField;
    public Sprite? bgStadium, bgPattern;
    public Material? PlayerMaterial, OpponentMaterial;
    public Texture2D?[] PlayerTexture = [];
    /// <summary>The worn kit on the main menu (the picture of <see cref="PlayerMaterial"/>'s texture).</summary>
    public UIImage? kitImage;
    /// <summary>The shop's kits as shirts (by kit number), as the main menu shows the worn one.</summary>
    public Sprite?[] kitShirts = [];
    public UIText? LoadingText_VideoPanel, careerText_, NotEnoughCash_Text;
    public UIText? totalCashText;
    public UIText? leftCardTimeText, midCardTimeText, rightCardCountText;
    public UIText? playerName, playerWins;
    /// <summary>The message text of the video dialog that is open (chosen at run time, not by the scene).</summary>
    [OptionalReference] public UIText? LoadingText_Temp;
    public GameObject? achievePanel;
    /// <summary>The stats panel: the player's kicks drawn from the kick log.</summary>
    public GameObject? statsPanel;
    /// <summary>The two-player panel, between the mode panel and a duel.</summary>
    public GameObject? duelPanel;

    /// <summary>The scene's panel stack: panels show on it, dialogs open on it as modals over the panel below.</summary>
    public UIPanelStack? panels;
    /// <summary>The panels that open as modal dialogs.</summary>
    public List<GameObject> dialogs = new();

    public const int RateReward = CoinRules.RateReward;
    public const string NoVideoText = "No video to watch right now";

    protected override void Awake()
    {
        SetPlayerKit();
        instance = this;
        Time.TimeScale = 1f;
        isEscape = false;
        ChoosePanels();
        ShowSwitch(musicOff, musicOn, Data_Utility.musicStatus);
        ShowSwitch(soundOff, soundOn, Data_Utility.soundStatus);
        ShowSwitch(replayoff, replayOn, Data_Utility.replayStatus);
        ShowProfile();
        // the gift cards are set up by their own component; the screen never dims on a desktop
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    void ChoosePanels()
    {
        bool fromPlay = Data_Utility.freeKicksMode || Data_Utility.careerMode || Data_Utility.shootingPracticeMode;
        if (fromPlay)
        {
            HideMenuPanels();
            SetBackground(bgPattern);
        }
        else
        {
            Show(menuPanel);
            Hide(Shop_Panel);
            SetBackground(bgStadium);
        }
        SceneObject(modesPanel, Data_Utility.shootingPracticeMode);
        if (isShowMenuAfterTutorial)
        {
            Hide(menuPanel);
            Show(modesPanel);
        }
        if (Data_Utility.noOfWins >= 5 && Data_Utility.isRatingTrue == 0)
        {
            HideMenuPanels();
            Show(ratePanel);
            Data_Utility.isRatingTrue = 1;
        }
        SceneObject(careerPanel, Data_Utility.careerMode);
        SceneObject(freekick_Panel, Data_Utility.freeKicksMode);
    }

    void HideMenuPanels()
    {
        Hide(menuPanel); Hide(quitDialogue); Hide(settingDialogue); Hide(loading_panel); Hide(Shop_Panel); Hide(profileEditorPanel);
    }

    void ShowProfile()
    {
        if (playerImage != null) playerImage.Sprite = PlayerSprite(Data_Utility.playerImageIndex);
        ShowText(playerName, Data_Utility.playerName);
        ShowCash();
        ShowText(playerWins, "Wins:" + Data_Utility.noOfWins.ToString(CultureInfo.InvariantCulture));
    }

    Sprite? PlayerSprite(int index) => (uint)index < (uint)playerSprites.Length ? playerSprites[index] : null;

    // ---- the back key ----

    protected override void Update()
    {
        // a rewarded video over the menu takes the back key itself
        if (Actions.Down(InputAction.Back) && !Shown(loading_panel) && !RewardedVideoPanel.IsOpen) BackKey();
    }

    /// <summary>One press of the back key.</summary>
    public void BackKey()
    {
        bool wasEscape = isEscape;
        isEscape = !isEscape;
        if (wasEscape)
        {
            Hide(quitDialogue); Show(menuPanel); Click();
            return;
        }
        if (Shown(loadingScreenTemp)) { isEscape = false; return; }
        // the pre-match panel is a dialog over the career list: it closes alone, and what is under it stays
        if (Shown(rewardGamePlayPanel)) { isEscape = false; ClosePreMatch(); return; }
        if (Shown(controlsDialogue))
        {
            // the page waiting for a key takes Escape itself (it gives up waiting)
            isEscape = false;
            if (ControlsPage.instance is not { Waiting: true }) CloseControls();
            return;
        }
        if (Shown(settingDialogue)) { Hide(settingDialogue); Show(menuPanel); isEscape = false; Click(); return; }
        if (Shown(modesPanel)) { Hide(modesPanel); Show(menuPanel); ClearModes(); isEscape = false; Click(); return; }
        if (Shown(duelPanel)) { DuelToModes(); isEscape = false; return; }
        if (Shown(Shop_Panel))
        {
            isEscape = false;
            if (Shown(watchVideoPanel)) DisableVideoDialogue();
            else { Hide(Shop_Panel); Show(menuPanel); SetBackground(bgStadium); Click(); }
            return;
        }
        if (Shown(careerPanel))
        {
            isEscape = false;
            if (Shown(watchVideoPanel)) { Hide(watchVideoPanel); DisableVideoDialogue(); }
            else if (Shown(careerRewardedPanel)) { Hide(careerRewardedPanel); DisableVideoDialogue(); }
            else { ClearModes(); SetBackground(bgStadium); Hide(careerPanel); Show(modesPanel); Click(); }
            return;
        }
        if (Shown(freekick_Panel) && Shown(freekick_ChildPanel) && !Shown(notEnoughCash_Panel) && !Shown(coinBar))
        {
            isEscape = false;
            if (Shown(watchVideoPanel)) DisableVideoDialogue();
            else { ClearModes(); SetBackground(bgStadium); Hide(freekick_Panel); Show(modesPanel); Click(); }
            return;
        }
        if (Shown(notEnoughCash_Panel)) { Hide(notEnoughCash_Panel); DisableVideoDialogue(); isEscape = false; Click(); return; }
        if (Shown(coinBar)) { isEscape = false; Click(); return; }
        // the panels the back key above does not name close back to the main menu, as their back buttons do
        if (CloseOpenPanel()) { isEscape = false; return; }
        Show(quitDialogue); Hide(menuPanel); Click();
    }

    /// <summary>The profile editor, the rate dialog, the achievements and the pre-match panel close to the main menu.</summary>
    bool CloseOpenPanel()
    {
        if (Shown(profileEditorPanel)) { ProfileToMenu(); return true; }
        if (Shown(ratePanel)) { RateToMenu(); return true; }
        if (Shown(achievePanel)) { achiveToMenu(); return true; }
        if (Shown(statsPanel)) { StatsToMenu(); return true; }
        if (Shown(rewardGamePlayPanel)) { ClosePreMatch(); return true; }
        return false;
    }

    // ---- the buttons ----

    public void play() { Click(); Hide(menuPanel); Show(modesPanel); }
    public void Shop() { Show(Shop_Panel); Hide(menuPanel); Click(); }
    public void ShopToMenu() { Hide(Shop_Panel); Show(menuPanel); Click(); }
    public void setting() { Show(settingDialogue); Hide(menuPanel); Click(); }
    public void backToMenu() { Hide(settingDialogue); Show(menuPanel); Click(); }
    /// <summary>The controls page over the settings.</summary>
    public void OpenControls() { Show(controlsDialogue); Click(); }
    public void CloseControls() { Hide(controlsDialogue); Click(); }
    public void ModesToMenu() { Hide(modesPanel); Show(menuPanel); ClearModes(); Click(); }
    public void CareerToModes() { ClearModes(); Hide(careerPanel); Show(modesPanel); Click(); }
    public void FreeKickToModes()
    {
        // leaving during the pot display gives the fee back: no match was played
        FreeKickMissionHandling.instance?.CancelEntry();
        ClearModes(); Hide(freekick_Panel); Show(modesPanel); Click();
    }
    public void Quit_btn() { Show(quitDialogue); Click(); }
    public void noButton() { isEscape = false; Hide(quitDialogue); Show(menuPanel); Click(); }
    public void yesButton() => Application.Quit();
    public void disable_menu() => Hide(menuPanel);
    public void AchieveBtn() { Hide(menuPanel); Show(achievePanel); Click(); }
    public void achiveToMenu() { Hide(achievePanel); Show(menuPanel); Click(); }
    public void Stats() { Hide(menuPanel); Show(statsPanel); Click(); }
    public void StatsToMenu() { Hide(statsPanel); Show(menuPanel); Click(); }
    public void DuelToModes() { ClearModes(); Hide(duelPanel); Show(modesPanel); Click(); }
    public void RateBtn() { Show(ratePanel); Hide(menuPanel); Click(); }
    public void RateToMenu() { Hide(ratePanel); Show(menuPanel); Click(); }

    /// <summary>Pays the rate reward once per installation, then opens the store page; the dialog stays open.</summary>
    public void AgreeToRateBtn()
    {
        if (Data_Utility.rateCount == 0)
        {
            Wallet.Credit(CoinFlow.RateReward, RateReward, with: () => Data_Utility.rateCount = 1);
        }
        Click();
        StorePage.Open();
    }

    public void more() { StorePage.Open(); Click(); }
    public void share() => Click();
    public void fbShare() { Log.Info("Share: nothing to open"); Click(); }

    public void ProfileEditBtn()
    {
        Hide(menuPanel);
        Show(profileEditorPanel);
        if (userInputField != null)
        {
            userInputField.SetTextWithoutNotify(Data_Utility.playerName);
            userInputField.ActivateInputField();
        }
        ShowMark(Data_Utility.playerImageIndex, true);
        Click();
    }

    public void ProfileToMenu()
    {
        Hide(profileEditorPanel);
        Show(menuPanel);
        Data_Utility.instance?.SaveData_IntoFile();
        Click();
    }

    /// <summary>The typed profile name becomes the player's name, on the main menu too, and is saved when it changed.</summary>
    public void GetInput()
    {
        string typed = userInputField?.Text ?? "";
        ShowText(playerName, typed);
        // the field also ends its editing when a picture is chosen: an unchanged name needs no second save
        if (typed == Data_Utility.playerName) return;
        Data_Utility.playerName = typed;
        Data_Utility.instance?.SaveData_IntoFile();
    }

    /// <summary>Chooses profile picture <paramref name="num"/>; a number outside the pictures is refused.</summary>
    public void SelectPlayerImage(int num)
    {
        if ((uint)num >= (uint)Math.Max(playerSprites.Length, imageSelect.Length))
        {
            Log.Error($"Profile picture {num} does not exist; the picture stays {Data_Utility.playerImageIndex}");
            return;
        }
        ShowMark(Data_Utility.playerImageIndex, false);
        Data_Utility.playerImageIndex = num;
        ShowMark(num, true);
        if (playerImage != null) playerImage.Sprite = PlayerSprite(num);
        Data_Utility.instance?.SaveData_IntoFile();
    }

    void ShowMark(int index, bool shown)
    {
        if ((uint)index < (uint)imageSelect.Length) SceneObject(imageSelect[index], shown);
    }

    public void sound(bool status) => Switch(ref Data_Utility.soundStatus, status, soundOff, soundOn, () => PlaySound.instance?.soundCheck());
    public void music(bool status) => Switch(ref Data_Utility.musicStatus, status, musicOff, musicOn, () => PlaySound.instance?.BgMusicCheck());
    public void Replay(bool status) => Switch(ref Data_Utility.replayStatus, status, replayoff, replayOn, null);

    /// <summary>Sets a switch, saves and loads, lets the audio follow it, and shows the button that turns it the other way.</summary>
    void Switch(ref bool flag, bool status, GameObject? off, GameObject? on, Action? follow)
    {
        flag = status;
        SaveAndLoad();
        follow?.Invoke();
        ShowSwitch(off, on, status);
        Click();
    }

    // the switches as one button each, for buttons that take no argument
    public void SoundOn() => sound(true);
    public void SoundOff() => sound(false);
    public void MusicOn() => music(true);
    public void MusicOff() => music(false);
    public void ReplayOn() => Replay(true);
    public void ReplayOff() => Replay(false);

    /// <summary>Leaves the pre-match panel for the match (keeper scene) or the career mission.</summary>
    public void ContinueButton()
    {
        if (Data_Utility.freeKicksMode) StartPlay(GKPlayerScene.BuildIndex);
        if (Data_Utility.careerMode) StartPlay(CareerMissionHandling.SceneOfMission(Data_Utility.currentMission));
    }


    void StartPlay(int scene)
    {
        Show(loadingScreenTemp);
        Hide(rewardGamePlayPanel);
        Data_Utility.isRewardGamePlay = false;
        var loader = loadingScreenTemp?.GetComponent<LoadingLevel>();
        if (loader != null) loader.LoadLevel(scene);
        else Log.Error("Reference Not Found!");
    }

    /// <summary>After a match's entry: the free-kick panel gives way to the pre-match panel.</summary>
    public void FreeKickToPreMatch()
    {
        Hide(freekick_Panel);
        Show(rewardGamePlayPanel);
        if (rewardGamePlayPanel != null) LevelEvents.RaisePanelShown(rewardGamePlayPanel.Name);
    }

    /// <summary>Closes the pre-match panel without playing: back on the panel the match or mission was picked on,
    /// a match's fee given back.</summary>
    public void ClosePreMatch()
    {
        Hide(rewardGamePlayPanel);
        if (Data_Utility.freeKicksMode)
        {
            FreeKickMissionHandling.instance?.CancelEntry();
            Show(freekick_Panel);
        }
        else if (Data_Utility.careerMode) Show(careerPanel);
        else Show(menuPanel);
        Click();
    }

    /// <summary>Chooses the open dialog's message text and asks for a rewarded video.</summary>
    public void WatchRewardedVideo()
    {
        if (Shown(watchVideoPanel)) LoadingText_Temp = LoadingText_VideoPanel;
        if (Shown(careerRewardedPanel)) LoadingText_Temp = careerText_;
        if (Shown(notEnoughCash_Panel)) LoadingText_Temp = NotEnoughCash_Text;
        AdsManager.Instance.ShowRewardBasedVideo(1);
    }

    public void EnableVideoDialogue()
    {
        Show(watchVideoPanel);
        LoadingText_Temp = LoadingText_VideoPanel;
        ShowText(LoadingText_Temp, "");
    }

    public void DisableVideoDialogue()
    {
        Hide(watchVideoPanel); Hide(notEnoughCash_Panel); Hide(careerRewardedPanel);
        ShowCash();
        careerPanel?.GetComponent<CareerMissionHandling>()?.ShowCash();
        ShopManager.instance?.ShowCash();
        ShowText(LoadingText_Temp, "");
    }

    /// <summary>A gift card: its pulse stops and a video that pays it is asked for (<see cref="GiftCards"/>).</summary>
    public void CardCollectBtn(int num)
    {
        GiftCards.CardCollectBtn(num);
        Click();
    }

    /// <summary>Shows a panel on the menu's stack (a dialog as a modal), for the panels' own controllers.</summary>
    public void ShowPanel(GameObject? panel) => Show(panel);

    /// <summary>Hides a panel of the menu's stack.</summary>
    public void HidePanel(GameObject? panel) => Hide(panel);

    /// <summary>Starts the entry-fee coin flight from both sides into the pot.</summary>
    public void FromTo() => StartCoroutine(CoinFlight());

    IEnumerator CoinFlight()
    {
        if (UIvfx == null || originLeft == null || originRight == null || destination == null)
        {
            Log.Error("Reference Not Found!");
            yield break;
        }
        for (int i = 0; i < amount; i++)
        {
            foreach (var origin in new[] { originLeft, originRight })
            {
                var coin = new GameObject(UIvfx.Name + "(Clone)", origin.Transform);
                CopyCoin(UIvfx, coin);
                coin.Transform.Position = origin.Transform.Position;
                Tween.MoveTo(coin, destination.Transform.Position + offset, time).SetEase(easeType).SetIgnoreTimeScale();
                GameObject.Destroy(coin, time + 1f);
            }
            yield return new WaitForSecondsRealtime(rate);
        }
    }

    internal static void CopyCoin(GameObject template, GameObject coin)
    {
        var src = template.GetComponent<RectTransform>();
        var img = template.GetComponent<UIImage>();
        coin.Layer = template.Layer;
        coin.AddComponent<RectTransform>(r => { if (src != null) { r.SizeDelta = src.SizeDelta; } });
        if (img != null) coin.AddComponent<UIImage>(i => { i.Sprite = img.Sprite; i.Color = img.Color; i.PreserveAspect = true; i.RaycastTarget = false; });
        coin.SetActive(true);
    }

    /// <summary>Dresses the player's kit (the worn shop kit) and the opponent's (a random one).</summary>
    public void SetPlayerKit()
    {
        int r = Rng.Range(0, Math.Max(1, PlayerTexture.Length));
        var worn = (uint)Data_Utility.uniformNo < (uint)PlayerTexture.Length ? PlayerTexture[Data_Utility.uniformNo] : null;
        if (PlayerMaterial != null) PlayerMaterial.MainTexture = worn;
        if (OpponentMaterial != null && r < PlayerTexture.Length) OpponentMaterial.MainTexture = PlayerTexture[r];
        // the worn kit as a shirt, as the shop shows it
        var shirt = (uint)Data_Utility.uniformNo < (uint)kitShirts.Length ? kitShirts[Data_Utility.uniformNo] : null;
        if (kitImage != null && shirt != null) kitImage.Sprite = shirt;
    }

    /// <summary>Writes the balance into the main menu's coin display.</summary>
    public void ShowCash() => CoinBalanceText.Write(totalCashText);

    public void ShowText(UIText? text, string value)
    {
        if (text != null) text.Text = value;
    }

    // ---- helpers ----

    void Click() => PlaySound.instance?.PlayButtonSound();

    static void ClearModes()
    {
        Data_Utility.playMode = Data_Utility.playMode.With(GameMode.None);
        DuelMode.Active = false;
    }

    static void SaveAndLoad()
    {
        var d = Data_Utility.instance;
        if (d == null) return;
        d.SaveData_IntoFile();
        d.LoadData_FromFile();
    }

    void SetBackground(Sprite? sprite)
    {
        foreach (var r in bgSpriteComponent) if (r != null) r.Sprite = sprite;
    }

    /// <summary>The button that turns a switch off shows while it is on, the one that turns it on while it is off.</summary>
    static void ShowSwitch(GameObject? off, GameObject? on, bool status)
    {
        SceneObject(off, status);
        SceneObject(on, !status);
    }

    static bool Shown(GameObject? go) => go != null && !go.IsDestroyed && go.ActiveSelf;

    /// <summary>Shows a panel on the stack (a dialog as a modal over the panel below); a missing one is skipped with a log line.</summary>
    void Show(GameObject? go)
    {
        if (panels == null || go == null || go.IsDestroyed) { SceneObject(go, true); return; }
        if (go.ActiveSelf && panels.IsShown(go)) return;
        if (dialogs.Contains(go)) panels.ShowModal(go);
        else panels.Show(go);
    }

    void Hide(GameObject? go)
    {
        if (panels == null || go == null || go.IsDestroyed) { SceneObject(go, false); return; }
        panels.Hide(go);
    }

    /// <summary>Shows or hides a scene object; a missing one is skipped with a log line.</summary>
    public static void SceneObject(GameObject? go, bool shown)
    {
        if (go == null || go.IsDestroyed) { Log.Error("Reference Not Found!"); return; }
        if (go.ActiveSelf != shown) go.SetActive(shown);
    }
}
