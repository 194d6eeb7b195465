using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>Starts making the game's content in the background and shows how far it has got on a bar.</summary>
public sealed class ContentProgress : Component
{
    public UIImage? fill;
    public UIText? caption;
    Content.ContentWarmUp? _warmUp;
    int _shownDone = -1;

    protected override void Update()
    {
        // begun once the first frame is on screen, so that the making does not hold up the window's start
        if (_warmUp == null)
        {
            if (Time.FrameCount < 2) return;
            _warmUp = Content.GameContent.StartWarmUp();
        }
        int done = _warmUp.Done;
        if (done == _shownDone) return;
        _shownDone = done;
        if (fill != null) fill.FillAmount = _warmUp.Progress;
        if (caption != null) caption.Text = _warmUp.Finished ? "Ready" : "Making the stadium...";
    }
}
