using System.Collections;
using System.Globalization;
using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The result screen of a free-kick match: both sides' pictures and names and three coin counters. On a win the pot
/// counts down while the player's counter counts up to it and a stream of coins flies to the player's side; on a loss
/// the same goes to the opponent's side; on a draw the pot splits, each side counting up to its own stake back, as the
/// draw pays. After 3 s the counters are forced to their final values. The screen only shows the pot; the level
/// controller pays it.
/// </summary>
public class GameCompletionScript : Component, IMatchResultScreen
{
    public static GameCompletionScript? instance;

    public UIText? playerEntryCoinText, oppoEntryCoinText, totalEntryCoinText;
    public UIImage? playerImage, opponentImage;
    public UIText? playerName, opponentName;
    /// <summary>The heading of the win display, which a drawn match words as a draw.</summary>
    public UIText? winHeading;
    public GameObject? UIvfx, origin, destinationLeft, destinationRight;
    public EaseType easeType = EaseType.easeInOutQuad;
    public float time = 0.8f;
    public float rate = 0.1f;
    public float amount = 10f;
    public Vector3 offset;

    const float ForceAfter = 3f, EndAfter = 4f;
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start()
    {
        // the menu has gone by now: the pictures come from the profile pictures, the opponent's as drawn on its panel
        if (playerImage != null) playerImage.Sprite = Resources.Load<Sprite>(Content.ContentPaths.Profile.For(Data_Utility.playerImageIndex));
        if (opponentImage != null) opponentImage.Sprite = Resources.Load<Sprite>(Content.ContentPaths.Profile.For(FreeKickMissionHandling.chosenOpponentPicture));
        if (playerName != null) playerName.Text = SimpleMatchLogic.PlayerName;
        if (opponentName != null) opponentName.Text = FreeKickMissionHandling.chosenOpponentName.Length > 0 ? FreeKickMissionHandling.chosenOpponentName : "Opponent";
    }

    static int Pot => 2 * Data_Utility._currentEnteryFee;

    public void SetRewards()
    {
        bool draw = Game_manager.shared is { isMatchTie: true };
        if (winHeading != null) winHeading.Text = draw ? SimpleMatchLogic.TextDrawn + "!" : SimpleMatchLogic.TextWon + "!";
        Display(toPlayer: true, toOpponent: draw, draw ? Pot / 2 : Pot, draw ? Pot - Pot / 2 : 0);
    }

    public void SetLose() => Display(toPlayer: false, toOpponent: true, 0, Pot);

    /// <summary>The pot counted over to the player's side, the opponent's, or on a draw both (each its share).</summary>
    void Display(bool toPlayer, bool toOpponent, int playerShare, int opponentShare)
    {
        int pot = Pot;
        SetText(totalEntryCoinText, pot);
        SetText(playerEntryCoinText, 0);
        SetText(oppoEntryCoinText, 0);
        Log.Info("Coins: " + Data_Utility.totalPoints.ToString(Inv));
        StartCoroutine(CountDown(totalEntryCoinText, pot));
        // the coins fly to whoever takes the pot, half each way on a draw
        int coins = toPlayer && toOpponent ? (int)(amount / 2) : (int)amount;
        if (toPlayer)
        {
            StartCoroutine(CountUp(playerEntryCoinText, playerShare));
            StartCoroutine(Stream(destinationLeft, coins));
        }
        if (toOpponent)
        {
            StartCoroutine(CountUp(oppoEntryCoinText, opponentShare));
            StartCoroutine(Stream(destinationRight, coins));
        }
        StartCoroutine(FinalValues(playerShare, opponentShare));
        Data_Utility.instance?.SaveData_IntoFile();
    }

    public void ChangeText(int fullfee) => StartCoroutine(CountDown(totalEntryCoinText, fullfee));
    public void ChangePlayerText(int reward) => StartCoroutine(CountUp(playerEntryCoinText, reward));
    public void ChangeAiText(int reward) => StartCoroutine(CountUp(oppoEntryCoinText, reward));
    public void ToLeft() => StartCoroutine(Stream(destinationLeft, (int)amount));
    public void ToRight() => StartCoroutine(Stream(destinationRight, (int)amount));

    static int Step => (int)MathF.Round(Time.DeltaTime * 100f, MidpointRounding.ToEven);

    IEnumerator CountDown(UIText? label, int from)
    {
        int i = from;
        while (i >= 0)
        {
            SetText(label, i);
            yield return null;
            i -= Step;
        }
    }

    IEnumerator CountUp(UIText? label, int limit)
    {
        int i = 0;
        while (i <= limit)
        {
            SetText(label, i);
            yield return null;
            i += Step;
        }
    }

    IEnumerator Stream(GameObject? destination, int count)
    {
        if (UIvfx == null || origin == null || destination == null)
        {
            Log.Error("Reference Not Found! (coin stream)");
            yield break;
        }
        for (int n = 0; n < count; n++)
        {
            var coin = new GameObject(UIvfx.Name + "(Clone)", origin.Transform);
            Menu_Manager.CopyCoin(UIvfx, coin);
            coin.Transform.Position = origin.Transform.Position;
            coin.Transform.Rotation = Quaternion.Identity;
            Tween.MoveTo(coin, destination.Transform.Position + offset, time).SetEase(easeType).SetIgnoreTimeScale();
            GameObject.Destroy(coin, time + 1f);
            yield return new WaitForSeconds(rate);
        }
    }

    IEnumerator FinalValues(int toPlayer, int toOpponent)
    {
        float elapsed = 0f;
        while (elapsed < EndAfter)
        {
            elapsed += Time.DeltaTime;
            if (elapsed > ForceAfter)
            {
                SetText(totalEntryCoinText, 0);
                SetText(playerEntryCoinText, toPlayer);
                SetText(oppoEntryCoinText, toOpponent);
            }
            yield return null;
        }
    }

    public static void SetText(UIText? label, int value)
    {
        if (label != null) label.Text = value.ToString(Inv);
    }
}
