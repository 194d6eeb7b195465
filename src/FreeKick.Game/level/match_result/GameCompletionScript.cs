using System.Collections;
using System.Globalization;
using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The result screen of a free-kick match: both sides' pictures and names and three coin counters. On a win (or a
/// draw) the pot counts down while the player's counter counts up to it and a stream of coins flies to the player's
/// side; on a loss the same goes to the opponent's side. After 3 s the counters are forced to their final values.
/// The screen only shows the pot; the level controller pays it.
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
        if (winHeading != null) winHeading.Text = Game_manager.shared is { isMatchTie: true } ? SimpleMatchLogic.TextDrawn + "!" : SimpleMatchLogic.TextWon + "!";
        Display(win: true);
    }

    public void SetLose() => Display(win: false);

    void Display(bool win)
    {
        int pot = Pot;
        SetText(totalEntryCoinText, pot);
        SetText(playerEntryCoinText, 0);
        SetText(oppoEntryCoinText, 0);
        Log.Info("Coins: " + Data_Utility.totalPoints.ToString(Inv));
        StartCoroutine(CountDown(totalEntryCoinText, pot));
        StartCoroutine(CountUp(win ? playerEntryCoinText : oppoEntryCoinText, pot));
        StartCoroutine(Stream(win ? destinationLeft : destinationRight));
        StartCoroutine(FinalValues(win, pot));
        Data_Utility.instance?.SaveData_IntoFile();
    }

    public void ChangeText(int fullfee) => StartCoroutine(CountDown(totalEntryCoinText, fullfee));
    public void ChangePlayerText(int reward) => StartCoroutine(CountUp(playerEntryCoinText, reward));
    public void ChangeAiText(int reward) => StartCoroutine(CountUp(oppoEntryCoinText, reward));
    public void ToLeft() => StartCoroutine(Stream(destinationLeft));
    public void ToRight() => StartCoroutine(Stream(destinationRight));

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

    IEnumerator Stream(GameObject? destination)
    {
        if (UIvfx == null || origin == null || destination == null)
        {
            Log.Error("Reference Not Found! (coin stream)");
            yield break;
        }
        for (int n = 0; n < amount; n++)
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

    IEnumerator FinalValues(bool win, int pot)
    {
        float elapsed = 0f;
        while (elapsed < EndAfter)
        {
            elapsed += Time.DeltaTime;
            if (elapsed > ForceAfter)
            {
                SetText(totalEntryCoinText, 0);
                SetText(playerEntryCoinText, win ? pot : 0);
                SetText(oppoEntryCoinText, win ? 0 : pot);
            }
            yield return null;
        }
    }

    public static void SetText(UIText? label, int value)
    {
        if (label != null) label.Text = value.ToString(Inv);
    }
}
