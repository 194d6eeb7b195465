using System.Collections;
using System.Globalization;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The free-kick panel of the menu: the list of matches with their prizes and entry fees (half the prize), the two
/// sides' names and pictures, and the start of a match: the balance is tested, the fee taken and saved, both fees
/// fly into the pot, the difficulty of the match is handed to the goalkeeper scene, and after about 4 s the
/// pre-match panel opens.
/// </summary>
public class FreeKickMissionHandling : Component
{
    public static FreeKickMissionHandling? instance;

    /// <summary>The opponent drawn at the last opening of the menu, for the goalkeeper scene (which outlives the panel).</summary>
    public static string chosenOpponentName = "";
    /// <summary>The profile picture drawn for that opponent.</summary>
    public static int chosenOpponentPicture = 1;

    public List<GameObject?> missions_obj = new();
    public List<UIText?> FreeKickPrice_Text = new();
    int total_missions;
    public UIImage? playerImage, opponentImage;
    public int[] FreeKickPrice = Array.Empty<int>();
    public List<UIText?> EntryFee_Text = new();
    public int[] EntryFee = Array.Empty<int>();
    public UIText? TotalPoints;
    public string[] Teams_names2 = Array.Empty<string>();
    public UIText? TeaM_one, TeaM_two;
    public GameObject? NotEnoughCash, Player2, freeKick_ChildPanel, coinBar;
    public UIText? TotalRewardCoins_coinBar, PlayerEnteryCoins, OpponentEnteryCoins;
    /// <summary>The profile pictures the two sides' pictures come from.</summary>
    public Sprite?[] pictures = Array.Empty<Sprite?>();

    int _currentEnteryFee;
    /// <summary>A match has been paid for and not yet started: its fee comes back if the player leaves first.</summary>
    bool _entryPaid;

    /// <summary>What a coin video pays here.</summary>
    public const int VideoReward = CoinRules.VideoCoins;
    const float CoinSoundAgain1 = 1.3f, CoinSoundAgain2 = 2.6f, ForceValuesAfter = 3f, HandOverAfter = 4f;
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>The computer keeper's strength and the computer shooter's level of each match (the catalogue's).</summary>
    public static readonly (float keeper, int shooter)[] LevelValues =
        MatchRules.All.Select(m => (m.Difficulty.Keeper, m.Difficulty.Shooter)).ToArray();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void OnEnable() => SetLevelValues(0);

    protected override void Start()
    {
        total_missions = missions_obj.Count;
        _currentEnteryFee = 0;
        SetRewardVal();
        ShowCash();
        SetText(TeaM_one, SimpleMatchLogic.PlayerName);
        if (Teams_names2.Length > 0) chosenOpponentName = Teams_names2[Rng.Range(0, Teams_names2.Length)];
        if (TeaM_two != null) TeaM_two.Text = chosenOpponentName;
        if (playerImage != null) playerImage.Sprite = Picture(Data_Utility.playerImageIndex);
        if (pictures.Length > 0) chosenOpponentPicture = OpponentPicture(pictures.Length, Data_Utility.playerImageIndex);
        if (opponentImage != null) opponentImage.Sprite = Picture(chosenOpponentPicture);
    }

    Sprite? Picture(int index) => (uint)index < (uint)pictures.Length ? pictures[index] : null;

    /// <summary>The opponent's picture, drawn at random from the <paramref name="count"/> pictures other than the
    /// player's own: the two sides of a match never wear the same face.</summary>
    public static int OpponentPicture(int count, int player)
    {
        if (count < 2 || (uint)player >= (uint)count) return Rng.Range(0, count);
        int drawn = Rng.Range(0, count - 1);
        return drawn >= player ? drawn + 1 : drawn;
    }

    /// <summary>The entry fee of each match (half its prize, rounded down) and the two texts of its row.</summary>
    public void SetRewardVal()
    {
        EntryFee = new int[total_missions];
        for (int i = 0; i < total_missions; i++)
        {
            if (i >= FreeKickPrice.Length || i >= FreeKickPrice_Text.Count || i >= EntryFee_Text.Count) continue;
            if (FreeKickPrice_Text[i] == null || EntryFee_Text[i] == null) continue;
            EntryFee[i] = MatchRule.FeeOf(FreeKickPrice[i]);
            SetText(FreeKickPrice_Text[i], FreeKickPrice[i]);
            SetText(EntryFee_Text[i], EntryFee[i]);
        }
    }

    /// <summary>Hands difficulty row <paramref name="val"/> to the goalkeeper scene, then saves and loads.</summary>
    public void SetLevelValues(int val)
    {
        if (val >= 0 && val < LevelValues.Length)
            (Data_Utility.goalKeeperLevel_Opponent, Data_Utility.goalKeeperShoot_Level) = LevelValues[val];
        SaveData();
    }

    /// <summary>Starts match <paramref name="missionNumber"/>: nothing is paid unless the balance covers the fee.</summary>
    public void LoadMission(int missionNumber)
    {
        int n = missionNumber;
        if (n >= 0 && n < total_missions)
        {
            int fee = EntryFee[n];
            // the fee, the match it pays for and its number are saved together
            if (!Wallet.Spend(CoinFlow.EntryFee, fee, with: () =>
                {
                    _entryPaid = true;
                    _currentEnteryFee = fee;
                    Data_Utility._currentEnteryFee = fee;
                    Data_Utility.currentFreeKickMission = n;
                }))
            {
                SceneObject_Status(NotEnoughCash, true);
                LevelEvents.RaisePanelShown(NotEnoughCash?.Name ?? "NotEnoughCash");
                return;
            }
            SceneObject_Status(Player2, true);
            SceneObject_Status(coinBar, true);
            SceneObject_Status(freeKick_ChildPanel, false);
            SetLevelValues(n);

            SetText(TotalRewardCoins_coinBar, 0);
            SetText(PlayerEnteryCoins, fee);
            SetText(OpponentEnteryCoins, fee);
            changeText(fee, n < FreeKickPrice.Length ? FreeKickPrice[n] : 2 * fee);
            StartCoroutine(EndPotDisplay());

            ButtonSound();
            CoinsSound();
            Invoke(nameof(CoinsSound), CoinSoundAgain1);
            Invoke(nameof(CoinsSound), CoinSoundAgain2);
        }
        else Log.Error($"Free-kick match {n} is not on the panel ({total_missions} matches); nothing is paid");
        Menu_Manager.instance?.FromTo();
        Data_Utility.currentMission = 0;
        ButtonSound();
    }

    /// <summary>Starts the two counting routines of the pot display: the fees down to 0, the pot up to the prize.</summary>
    public void changeText(int am, int fullfee)
    {
        StartCoroutine(CountFeesDown(am));
        StartCoroutine(CountPotUp(fullfee));
    }

    IEnumerator CountFeesDown(int fee)
    {
        for (int i = fee; i >= 0; i--)
        {
            SetText(PlayerEnteryCoins, i);
            SetText(OpponentEnteryCoins, i);
            yield return null;
        }
    }

    IEnumerator CountPotUp(int prize)
    {
        int i = 0;
        while (i <= prize)
        {
            SetText(TotalRewardCoins_coinBar, i);
            yield return null;
            i += (int)MathF.Round(Time.DeltaTime * 100f, MidpointRounding.ToEven);
        }
    }

    IEnumerator EndPotDisplay()
    {
        float elapsed = 0f;
        while (true)
        {
            if (elapsed >= HandOverAfter)
            {
                SceneObject_Status(coinBar, false);
                SceneObject_Status(freeKick_ChildPanel, true);
                var menu = Menu_Manager.instance;
                if (menu != null) menu.FreeKickToPreMatch();
                else { Log.Error("Reference Not Found! (menu)"); SceneObject_Status(GameObject, false); }
                yield break;
            }
            elapsed += Time.DeltaTime;
            if (elapsed > ForceValuesAfter)
            {
                SetText(TotalRewardCoins_coinBar, 2 * _currentEnteryFee);
                SetText(PlayerEnteryCoins, 0);
                SetText(OpponentEnteryCoins, 0);
            }
            yield return null;
        }
    }

    public void ShowCash() => CoinBalanceText.Write(TotalPoints);

    /// <summary>Whether a match has been paid for and not yet started.</summary>
    public bool EntryPaid => _entryPaid;

    /// <summary>The player leaves a match paid for but not yet started (during the pot display or on the pre-match
    /// panel): the fee comes back and is saved, and the panel shows its match list again. Nothing happens when no
    /// match is waiting.</summary>
    public void CancelEntry()
    {
        if (!_entryPaid) return;
        _entryPaid = false;
        // the pot display's counting and its hand-over to the pre-match panel
        StopAllCoroutines();
        CancelInvoke(nameof(CoinsSound));
        SceneObject_Status(coinBar, false);
        SceneObject_Status(freeKick_ChildPanel, true);
        int fee = _currentEnteryFee;
        Wallet.Credit(CoinFlow.EntryFeeBack, fee, with: () =>
        {
            _currentEnteryFee = 0;
            Data_Utility._currentEnteryFee = 0;
        });
        SaveData();
    }

    /// <summary>The not-enough-coins dialog's offer: 100 coins at once.</summary>
    public void WatchVideo() => GrantPointsReward();

    public void GrantPointsReward()
    {
        Wallet.Credit(CoinFlow.FreeKickVideo, VideoReward);
        SceneObject_Status(NotEnoughCash, false);
    }

    public void CloseCashDialogue() => SceneObject_Status(NotEnoughCash, false);

    public static void SetText(UIText? text, int value)
    {
        if (text != null) text.Text = value.ToString(Inv);
    }

    static void SetText(UIText? text, string value)
    {
        if (text != null) text.Text = value;
    }

    public void SaveData()
    {
        var d = Data_Utility.instance;
        if (d == null) return;
        d.SaveData_IntoFile();
        d.LoadData_FromFile();
    }

    public void ButtonSound() => PlaySound.instance?.PlayButtonSound();
    public void CoinsSound() => PlaySound.instance?.PlaycoinClip();

    public void SceneObject_Status(GameObject? obj, bool status)
    {
        if (obj == null) { Log.Error("Reference Not Found!"); return; }
        obj.SetActive(status);
    }
}
