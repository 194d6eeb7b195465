using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>Builds the loading screen: a full-screen cover with a caption and a spinning wheel, and its <see cref="LoadingLevel"/>.</summary>
public static class LoadingScreen
{
    public static readonly Color Cover = new(0.06f, 0.22f, 0.12f, 1f);

    /// <summary>
    /// A loading screen under <paramref name="parent"/>. With <paramref name="isSplash"/> it loads
    /// <paramref name="levelNumber"/> as soon as it is shown; it starts hidden unless <paramref name="shown"/>.
    /// </summary>
    public static LoadingLevel Build(Transform parent, string name, bool isSplash, int levelNumber = MenuScene.BuildIndex, bool shown = false)
    {
        var cover = UI.Panel(name, parent, Cover);
        var go = cover.GameObject;
        go.SetActive(shown);
        UI.Text("Caption", go.Transform, 0.5f, 0.5f, 0f, -110f, 600f, 60f, "Loading...", 36, Color.white);
        // drawn without content, so that a loading screen never waits for the content being made
        var wheel = UI.Image("Wheel", go.Transform, 0.5f, 0.5f, 0f, 20f, 80f, 80f, new Color(0.98f, 0.8f, 0.2f, 1f));
        wheel.GameObject.AddComponent<LoadingAnimation>(a => a.zSpeed = 4f);
        UI.Image("Hub", wheel.Transform, 0.5f, 0.5f, 0f, 0f, 40f, 40f, Cover);
        return go.AddComponent<LoadingLevel>(l => { l.isSplash = isSplash; l.levelNumber = levelNumber; });
    }
}
