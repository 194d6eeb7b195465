using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The placeholder keeper scene's way back: its button and the back key open the menu through the loading screen.</summary>
public sealed class GKPlaceholder : Component
{
    public GameObject? loadingScreen;

    public void BackToMenu()
    {
        PlaySound.instance?.PlayButtonSound();
        if (loadingScreen != null && !loadingScreen.ActiveSelf) loadingScreen.SetActive(true);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) BackToMenu();
    }
}
