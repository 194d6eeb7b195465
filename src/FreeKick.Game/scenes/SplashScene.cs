using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The first screen of a run: the title and a bar of the content being made, then the welcome scene.</summary>
public static class SplashScene
{
    public const string SceneName = "Splash";
    public const int BuildIndex = 4;

    public static void Build()
    {
        Data_Utility.AddToScene();
        AddAnalytics();
        new GameObject("SplashScreen").AddComponent<SplashScreen>();

        var t = UI.Canvas("Canvas").Transform;
        UI.Panel("Background", t, Style.Colors.Cover);
        UI.Text("Title", t, Place.Center(1000, 140).By(0, 90), GameInfo.Title, Style.Text.Splash);
        var bar = UI.Image("ProgressBar", t, Place.Center(560, 26).By(0, -60), Style.Colors.Track);
        bar.CornerRadius = 13f;
        var fill = UI.Image("Fill", bar.Transform, Place.Left(560, 26), Style.Colors.Accent);
        fill.FillAmount = 0f;
        fill.CornerRadius = 13f;
        var caption = UI.Text("Caption", t, Place.Center(640, 40).By(0, -110), "", Style.Text.Caption);
        bar.GameObject.AddComponent<ContentProgress>(p => { p.fill = fill; p.caption = caption; });
    }

    /// <summary>The run's analytics controller, with the key of the settings; later copies step aside.</summary>
    internal static void AddAnalytics() =>
        new GameObject("AnalyticsController").AddComponent<AnalyticsController>(a => a._androidApiKey = GameSettings.AnalyticsKey);
}
