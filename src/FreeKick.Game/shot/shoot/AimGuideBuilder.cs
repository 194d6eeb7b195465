using FreeKick.Game.Content;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The aim guide's marks over the pitch (a ring and a row of dots, placed by the guide over the screen
/// points of the flight) and its component.</summary>
public static class AimGuideBuilder
{
    public const int Dots = 9;
    public const float Ring = 72f, Dot = 16f;

    public static AimGuide Build(Transform parent)
    {
        var root = UI.Element("AimGuide", parent, Place.Filling()).GameObject;
        GameObject Mark(string name, Sprite sprite, float size)
        {
            var img = UI.Image(name, root.Transform, Place.BottomLeft(size, size), Style.Colors.Picture, sprite);
            img.RectTransform.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
            img.RaycastTarget = false;
            img.GameObject.SetActive(false);
            return img.GameObject;
        }
        var ring = Mark("AimRing", new Sprite(ScenePictures.AimRing), Ring);
        var dotSprite = new Sprite(ScenePictures.AimDot);
        var dots = new GameObject?[Dots];
        for (int i = 0; i < Dots; i++) dots[i] = Mark("AimDot" + i, dotSprite, Dot);
        return new GameObject("AimGuideControl").AddComponent<AimGuide>(g => { g.ring = ring; g.dots = dots; });
    }
}
