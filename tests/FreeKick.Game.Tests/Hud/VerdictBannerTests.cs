/*
 * Checks what the play scenes lay over the pitch: the verdict banner, the coin box and the
 * solidity of the buttons. The banner tests aim a swipe at a point of the goal plane, feed it to
 * the host as a press and a release, step until the verdict or the points arrive by a static
 * event, and then read the banner's parts. The button test loads a scene by itself, without
 * LevelField, so it sets and restores the shared game data and the pending mode on its own.
 */
using FreeKick.Game.Tests.Level;
using FreeKick.Platform;

namespace FreeKick.Game.Tests.Hud;

/// <summary>
/// The verdict banner in the shooter scene: each kind of outcome gets its own headline, icon and plate, the points a
/// kick gained show where the mode counts points, and the banner goes with the next turn.
/// </summary>
public class VerdictBannerTests
{
    /// <summary>
    /// Records each banner shown, in order, from construction to Dispose; the stored delegate is
    /// what lets Dispose unsubscribe from the static event.
    /// </summary>
    sealed class Shown : IDisposable
    {
        public readonly List<(VerdictKind kind, string text)> Seen = new();
        readonly Action<VerdictKind, string> _on;
        public Shown() { _on = (k, t) => Seen.Add((k, t)); VerdictBanner.EventShown += _on; }
        public void Dispose() => VerdictBanner.EventShown -= _on;
    }

    /// <summary>
    /// The middle of the post: its inner edge lies at the goal's half width, and one radius further
    /// out is its centre. The bar's row below adds the radius to the goal's height for the same
    /// reason.
    /// </summary>
    const float PostX = GoalBuilder.GoalHalfWidth + GoalBuilder.PostRadius;

    public static TheoryData<string, float, float, bool, VerdictKind, string> Kicks => new()
    {
        // what the kick was, where it crosses the goal plane, whether the keeper stands in goal, what the banner says
        { "into the net", 0f, 0.35f, false, VerdictKind.Goal, "GOAL!" },
        { "wide", 7.5f, 0.5f, false, VerdictKind.Miss, "Missed!" },
        { "onto the post", -PostX, 1.2f, false, VerdictKind.Post, "Off the post!" },
        { "onto the bar", 1.5f, GoalBuilder.GoalHeight + GoalBuilder.PostRadius, false, VerdictKind.Post, "Off the bar!" },
        { "at the keeper", 0f, 1.0f, true, VerdictKind.Save, "Saved by the keeper" },
    };

    [Theory]
    [MemberData(nameof(Kicks))]
    public void Each_outcome_has_its_own_banner(string what, float x, float y, bool keeper, VerdictKind kind, string headline)
    {
        using var shown = new Shown();
        using var f = new LevelField("free", seed: 3);
        if (!keeper) f.StandKeeperAside();
        var banner = VerdictBanner.share!;
        bool seenUp = false;
        // Ignores whether it was a goal, since here only the arrival of a verdict matters; the
        // banner's content is compared afterwards.
        GoalEvent onVerdict = (_, _) => seenUp = true;
        GoalDetermine.EventFinishShoot += onVerdict;
        try
        {
            // the spot of seed 3 is replaced by one straight in front of the goal, for aims that do not bend
            f.Shooter.reset(0f, -20f);
            f.Host.Step();
            // Worked out only after the reset and a step, because the swipe depends on where the
            // shooter's ball now lies.
            var (from, to) = AimedSwipe.For(f.Shooter, x, y);
            f.Host.Input.NextTouch(from.X, from.Y, TouchPhase.Began);
            f.Host.Step();
            f.Host.Input.NextTouch(to.X, to.Y, TouchPhase.Ended);
            f.Host.Step();
            f.Host.RunUntil(() => seenUp, 600);
        }
        finally { GoalDetermine.EventFinishShoot -= onVerdict; }

        Assert.True(seenUp, $"the kick {what} had no verdict");
        // Single also fails when the kick brought up two banners, or none.
        Assert.Equal((kind, headline), shown.Seen.Single());
        Assert.True(LevelField.Shown(banner.root));
        Assert.Equal(headline, banner.headline!.Text);
        // Icons are looked up by the number of the kind, so their order has to follow the order of
        // VerdictKind.
        Assert.Same(VerdictBannerBuilder.Icons()[(int)kind], banner.icon!.Sprite);
        Assert.Equal(VerdictBanner.LookOf(kind).plate, banner.plate!.Color);
        // the free play counts no points
        Assert.False(LevelField.Shown(banner.pointsText!.GameObject));

        // The wait gives up after 300 steps, so the assertion after it is what proves the banner
        // has gone.
        f.Host.RunUntil(() => !LevelField.Shown(banner.root), 300);
        Assert.False(LevelField.Shown(banner.root));
    }

    [Fact]
    public void No_two_outcomes_look_alike_by_colour_alone()
    {
        var kinds = Enum.GetValues<VerdictKind>();
        var icons = VerdictBannerBuilder.Icons();
        // Taking only b above a visits each pair once and never compares a kind with itself. The
        // plate colour is not consulted: two kinds with the same icon and corner fail even if
        // their colours differ.
        foreach (var a in kinds)
            foreach (var b in kinds.Where(b => b > a))
            {
                // kinds that share a plate colour differ in shape: the icon or the plate's corners
                bool sameShape = icons[(int)a] == icons[(int)b] && VerdictBanner.LookOf(a).corner == VerdictBanner.LookOf(b).corner;
                Assert.False(sameShape, $"{a} and {b} differ by colour only");
            }
    }

    [Fact]
    public void A_practice_goal_shows_the_points_it_gained_and_the_coin_box_the_new_balance()
    {
        using var f = new LevelField("practice", seed: 3);
        f.StandKeeperAside();
        var banner = VerdictBanner.share!;
        var coins = GameObject.FindObjectOfType<CoinBalance>()!;
        // Taken before the kick, so that the balance can be checked as this amount plus the gains
        // summed from the event.
        int before = Data_Utility.totalPoints;
        int gained = 0;
        Action<int, int> onPoints = (gain, _) => gained += gain;
        LevelEvents.EventPoints += onPoints;
        try
        {
            var (from, to) = AimedSwipe.For(f.Shooter, 0f, 0.35f);
            f.Host.Input.NextTouch(from.X, from.Y, TouchPhase.Began);
            f.Host.Step();
            f.Host.Input.NextTouch(to.X, to.Y, TouchPhase.Ended);
            f.Host.Step();
            // Waits for both the points and the banner, so the test does not depend on which of
            // them comes first.
            f.Host.RunUntil(() => gained > 0 && banner.shown != null, 600);
        }
        finally { LevelEvents.EventPoints -= onPoints; }

        Assert.Equal(VerdictKind.Goal, banner.shown);
        Assert.True(gained > 0);
        Assert.True(LevelField.Shown(banner.pointsText!.GameObject));
        Assert.Equal("+" + gained, banner.pointsText.Text);
        Assert.True(LevelField.Shown(coins.box));
        Assert.Equal(before + gained, Data_Utility.totalPoints);
        Assert.Equal(Data_Utility.totalPoints.ToString(), coins.label!.Text);
    }

    /// <summary>
    /// The label is compared with the balance only in modes where the box is up; for the demo and
    /// free play its absence is the whole check.
    /// </summary>
    [Theory]
    [InlineData("demo", false)]
    [InlineData("free", false)]
    [InlineData("practice", true)]
    [InlineData("career:1", true)]
    [InlineData("reward-freekick", true)]
    public void The_coin_box_shows_in_every_mode_that_can_change_the_balance(string mode, bool shown)
    {
        using var f = new LevelField(mode);
        var coins = GameObject.FindObjectOfType<CoinBalance>()!;
        Assert.Equal(shown, LevelField.Shown(coins.box));
        if (shown) Assert.Equal(Data_Utility.totalPoints.ToString(), coins.label!.Text);
    }
}

/// <summary>Nothing of the 3D scene shows through a button of the play scenes.</summary>
public class SolidButtonTests
{
    [Theory]
    [InlineData("1", "practice")]
    [InlineData("1", "free")]
    [InlineData("2", "freekick:0")]
    [InlineData("2", "career:5")]
    public void Every_button_over_the_pitch_is_solid(string scene, string mode)
    {
        // The game data is static, so it is put back to its start values before the host exists;
        // the mode must be pending before the scene loads, as the level is opened from it.
        Log.ToConsole = false;
        Data_Utility.instance = null;
        Data_Utility.SetStartValues();
        using var host = new HeadlessHost(seed: 3);
        GameScenes.RegisterAll();
        LevelModes.Pending = mode;
        try
        {
            Assert.True(host.LoadScene(scene == "1" ? ShootScene.SceneName : GKPlayerScene.SceneName));
            for (int i = 0; i < 3; i++) host.Step();
            // the keeper's side buttons show while the player keeps: shown here to be looked at
            GKHorizontalFlyDebug.share?._buttonGKLeft?.SetActive(true);
            var buttons = GameObject.FindObjectsOfType<UIButton>().Where(b => b.IsActiveAndEnabled && b.TargetGraphic is UIImage).ToList();
            // Without this, a scene with no matching button would pass the check below with
            // nothing looked at.
            Assert.NotEmpty(buttons);
            // Names are gathered first so that a failure lists every see-through button at once.
            // An alpha of 0.99 already counts as see-through; TapBtn is exempt by its name.
            var seeThrough = buttons.Where(b => b.TargetGraphic!.Color.a < 1f && b.GameObject.Name != "TapBtn").Select(b => b.GameObject.Name).ToList();
            Assert.True(seeThrough.Count == 0, "see-through: " + string.Join(", ", seeThrough));
        }
        finally
        {
            // Runs even when an assertion throws, so the next test does not inherit this mode or
            // its data.
            LevelModes.Pending = null;
            Data_Utility.SetStartValues();
        }
    }
}
