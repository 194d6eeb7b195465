using FreeKick.Game.Content;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The demo coach's pieces over the pitch: its line on a plate under the counters (clear of the demo's hint
/// and the verdict banner), and the finger
/// with the trail it leaves (placed by the coach on screen pixels).</summary>
public static class DemoCoachBuilder
{
    public const int TrailDots = 10;

    public static DemoCoach Add(Transform parent, GameObject tutorialHint)
    {
        var line = UI.Text("CoachLine", parent, Place.Top(700f, 56f).By(0f, -150f), "", Style.Text.HudOnPlate.Sized(28) with { ShrinkToFit = true, MinSize = 16 });
        var marks = UI.Element("CoachFinger", parent, Place.Filling()).GameObject;
        var dotSprite = new Sprite(ScenePictures.AimDot);
        GameObject Mark(string name, float size)
        {
            var img = UI.Image(name, marks.Transform, Place.BottomLeft(size, size), Style.Colors.Picture, dotSprite);
            img.RaycastTarget = false;
            img.GameObject.SetActive(false);
            return img.GameObject;
        }
        var trail = new GameObject?[TrailDots];
        for (int i = 0; i < TrailDots; i++) trail[i] = Mark("Trail" + i, 14f);
        var finger = Mark("Finger", 46f);
        return new GameObject("DemoCoach").AddComponent<DemoCoach>(c =>
        {
            c.hint = line.GameObject;
            c.line = line;
            c.finger = finger;
            c.trail = trail;
            c.tutorialHint = tutorialHint;
        });
    }
}
