using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The level's dressing at its start (in every mode but the career): the two teams' waving flags, the
/// player's and the opponent's pictures, and the kick-off whistle.</summary>
public sealed class LevelDressing(Game_manager gm)
{
    public void SetPlayerKit()
    {
        foreach (var flag in gm.PlayerFlagObjects)
            flag?.GetComponent<FlagAnimator>()?.StartFlagAnimation(Data_Utility.currentCountryNumber);
        foreach (var flag in gm.OpponentFlagObjects)
            flag?.GetComponent<FlagAnimatorOpponent>()?.StartFlagAnimation(Data_Utility.opponentCountryNumber);
        // the pictures show once they have one: the opponent's comes with a match
        var ai = gm.ImageAI?.GetComponent<UIImage>();
        if (ai != null && gm.opponentSprite != null)
        {
            ai.Sprite = gm.opponentSprite;
            ai.GameObject.SetActive(true);
        }
        var player = gm.ImagePlayer?.GetComponent<UIImage>();
        if (player != null)
        {
            var picture = Resources.Load<Sprite>(Content.ContentPaths.Profile.For(Data_Utility.playerImageIndex));
            if (picture != null)
            {
                player.Sprite = picture;
                player.GameObject.SetActive(true);
            }
        }
        gm.Invoke(nameof(Game_manager.playWhistle), 0.8f);
    }
}
