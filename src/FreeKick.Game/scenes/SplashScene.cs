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
        UI.Panel("Background", t, new Color(0.05f, 0.2f, 0.1f, 1f));
        var title = UI.Text("Title", t, 0.5f, 0.5f, 0f, 90f, 900f, 140f, GameInfo.Title, 110, Color.white);
        title.FontStyle = FontStyle.Bold;
        title.Outline = new Color(0f, 0f, 0f, 0.7f);
        var bar = UI.Image("ProgressBar", t, 0.5f, 0.5f, 0f, -60f, 560f, 26f, new Color(1f, 1f, 1f, 0.18f));
        bar.CornerRadius = 13f;
        var fill = UI.Image("Fill", bar.Transform, 0f, 0.5f, 0f, 0f, 560f, 26f, new Color(0.98f, 0.8f, 0.2f, 1f));
        fill.FillAmount = 0f;
        fill.CornerRadius = 13f;
        var caption = UI.Text("Caption", t, 0.5f, 0.5f, 0f, -110f, 700f, 44f, "", 28, new Color(1f, 1f, 1f, 0.8f));
        bar.GameObject.AddComponent<ContentProgress>(p => { p.fill = fill; p.caption = caption; });
    }

    /// <summary>The run's analytics controller, with the key of the settings; later copies step aside.</summary>
    internal static void AddAnalytics() =>
        new GameObject("AnalyticsController").AddComponent<AnalyticsController>(a => a._androidApiKey = GameSettings.AnalyticsKey);
}
