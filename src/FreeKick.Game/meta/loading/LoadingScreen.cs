using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>Builds the loading screen: a full-screen cover with a caption and a spinning wheel, and its <see cref="LoadingLevel"/>.</summary>
public static class LoadingScreen
{
    /// <summary>What the scene needs of a loading screen.</summary>
    public sealed record Parts(GameObject Root, LoadingLevel Loader, UIText Caption);

    /// <summary>
    /// A loading screen under <paramref name="parent"/>, hidden. With <paramref name="isSplash"/> it loads
    /// <paramref name="levelNumber"/> as soon as it is shown.
    /// </summary>
    public static Parts Build(Transform parent, string name, bool isSplash, int levelNumber = MenuScene.BuildIndex)
    {
        var cover = UI.Panel(name, parent, Style.Colors.Cover);
        var go = cover.GameObject;
        go.SetActive(false);
        var caption = UI.Text("Caption", go.Transform, Place.Center(600, 60).By(0, -90), "Loading...", Style.Text.Title);
        // drawn without content, so that a loading screen never waits for the content being made
        var wheel = UI.Image("Wheel", go.Transform, Place.Center(80, 80).By(0, 20), Style.Colors.Accent);
        wheel.GameObject.AddComponent<LoadingAnimation>(a => a.zSpeed = 4f);
        UI.Image("Hub", wheel.Transform, Place.Center(40, 40), Style.Colors.Cover);
        var loader = go.AddComponent<LoadingLevel>(l => { l.isSplash = isSplash; l.levelNumber = levelNumber; });
        return new Parts(go, loader, caption);
    }
}
