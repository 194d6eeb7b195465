using FreeKick.Game.Tests.Menu;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Hud;

/// <summary>
/// Every text the play scenes show over the 3D view stands on something dark and solid enough to read: a plate of its
/// own, or a panel, button or box under it. The pieces of the HUD come from several parts of the game (the level's
/// counters, the verdict banner, the clip's line, the match's scoreboard...); this walks whatever is up at a moment of
/// play and names a text that floats bare over the scene.
/// </summary>
public class HudPlateTests : GameHostTestBase
{
    /// <summary>The live texts that show words with nothing solid under them.</summary>
    static List<string> BareTexts()
    {
        var bare = new List<string>();
        foreach (var text in GameObject.FindObjectsOfType<UIText>())
        {
            if (!text.IsActiveAndEnabled || string.IsNullOrWhiteSpace(text.Text) || text.DrawColor.a < 0.05f) continue;
            if (text.Plate is { a: >= 0.8f }) continue;
            var r = text.RectTransform.ScreenRect;
            var middle = new System.Numerics.Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
            bool under = false;
            for (var t = text.Transform.Parent; t != null && !under; t = t.Parent)
                if (t.GameObject.GetComponent<UIImage>() is { } image && image.IsActiveAndEnabled && image.DrawColor.a >= 0.8f)
                {
                    var box = image.RectTransform.ScreenRect;
                    under = middle.X >= box.x && middle.X <= box.x + box.width && middle.Y >= box.y && middle.Y <= box.y + box.height;
                }
            if (!under) bare.Add($"{text.GameObject.Name} \"{text.Text}\"");
        }
        return bare;
    }

    void KickAndWait(float x, float y)
    {
        var (from, to) = AimedSwipe.For(Shoot.share!, x, y);
        Play(MatchAutoplay.Swipe(from, to));
        for (int i = 0; i < 100 && Events("EventFinishShoot").Count == 0; i++) Play("0.1 end");
        Play("0.1 end");
    }

    [Fact]
    public void Practice_after_a_kick_with_the_clip_refused_shows_no_bare_text()
    {
        LevelModes.Pending = "practice";
        Assert.True(Host.LoadScene(ShootScene.SceneName));
        Play("0.5 end");
        KickAndWait(2.5f, 1.5f);
        // without a window the clip is refused (its button does not even show), and its line says so over the pitch
        ClipMaker.share!.SaveClip();
        Play("0.2 end");
        Assert.Single(Events("clipRefused"));
        Assert.False(string.IsNullOrEmpty(GameObject.Find("Text_ClipStatus")!.GetComponent<UIText>()!.Text));
        Assert.Empty(BareTexts());
    }

    [Theory]
    [InlineData("career:2")]
    [InlineData("freekick:0")]
    [InlineData("duel")]
    public void The_goalkeeper_scene_shows_no_bare_text_and_no_blank_picture(string mode)
    {
        LevelModes.Pending = mode;
        Assert.True(Host.LoadScene(GKPlayerScene.SceneName));
        Play("1 end");
        Assert.Empty(BareTexts());
        // the scoreboard's pictures are the players' own, never an empty white square
        var picture = GameObject.Find("PlayerSide")!.Transform.Find("Picture")!.GameObject.GetComponent<UIImage>()!;
        Assert.True(!picture.IsActiveAndEnabled || picture.Sprite != null, $"{mode}: the player's picture is up with nothing in it");
    }
}

/// <summary>The reward game's banners keep clear of the mission box a career mission's reward game shows.</summary>
public class RewardBannerTests
{
    static bool Overlap(Rect a, Rect b) => a.x < b.x + b.width && b.x < a.x + a.width && a.y < b.y + b.height && b.y < a.y + a.height;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_hit_and_missed_banners_keep_off_the_mission_box(int width, int height)
    {
        using var f = new Level.LevelField("reward-career:2", width: width, height: height);
        var box = GameObject.Find("LevelManagerPanel")!;
        Assert.True(box.ActiveInHierarchy, "the mission box is not up in the reward game");
        foreach (var banner in new[] { f.Gm.shotwinPanel!, f.Gm.missedShotPanel! })
        {
            banner.SetActive(true);
            f.Host.Step();
            var a = banner.GetComponent<RectTransform>()!.ScreenRect;
            Assert.False(Overlap(a, box.GetComponent<RectTransform>()!.ScreenRect), $"{banner.Name} lies over the mission box at {width}x{height}");
            Assert.True(a.x >= 0 && a.x + a.width <= width, $"{banner.Name} runs off the screen at {width}x{height}");
            banner.SetActive(false);
        }
    }
}
