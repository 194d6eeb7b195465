using System.Numerics;
using FreeKick.Game.Content;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The materials and textures of the set pieces, all painted in code. One per scene: the set pieces of a
/// scene share it, so that, for instance, the top and side highlights of the goal share one fading material. The
/// pictures are painted once a run and shared by every scene (<see cref="ScenePictures"/>); the materials are the
/// scene's own.</summary>
public sealed class SetLooks
{
    /// <summary>The seeds of the stands' crowd pictures: behind the goal, along the sides.</summary>
    public static readonly int[] CrowdSeeds = { 11, 23 };

    public readonly Texture2D Grass = ScenePictures.Grass;
    public readonly Material Line = new("Diffuse") { Color = new Color(0.96f, 0.96f, 0.96f, 1f) };
    public readonly Material Frame = new("Diffuse") { Color = new Color(0.98f, 0.98f, 0.98f, 1f) };
    public readonly Material NetFrame = new("Diffuse") { Color = new Color(0.75f, 0.75f, 0.78f, 1f) };
    public readonly Material Net = new("Unlit/Transparent") { MainTexture = ScenePictures.Net, MainTextureScale = new Vector2(20f, 7f) };
    public readonly Material Ball = new("Diffuse") { MainTexture = ScenePictures.Ball };
    public readonly Material Shadow = new("Unlit/Transparent") { MainTexture = ScenePictures.BallShadow };
    public readonly Material Concrete = new("Diffuse") { Color = new Color(0.55f, 0.56f, 0.6f, 1f) };
    public readonly Material Roof = new("Diffuse") { Color = new Color(0.85f, 0.86f, 0.9f, 1f) };
    public readonly Material Floodlight = new("Unlit/Color") { Color = new Color(1f, 1f, 0.9f, 1f) };
    public readonly Material CrowdBehind = new("Diffuse") { MainTexture = ScenePictures.Crowd(CrowdSeeds[0]), MainTextureScale = new Vector2(12f, 4f) };
    public readonly Material CrowdSide = new("Diffuse") { MainTexture = ScenePictures.Crowd(CrowdSeeds[1]), MainTextureScale = new Vector2(4f, 12f) };
    public readonly Material Boards = new("Unlit/Texture") { MainTexture = ScenePictures.Boards, MainTextureScale = new Vector2(4f, 1f) };
    public readonly Material BoardsSide = new("Unlit/Texture") { MainTexture = ScenePictures.Boards, MainTextureScale = new Vector2(3f, 1f) };
    /// <summary>Shared by the top and side highlights; it fades after a goal.</summary>
    public readonly Material FlashStrip = Tinted(new Color(1f, 0.85f, 0.2f, 50f / 255f));
    /// <summary>Shared by the two corner highlights; they keep their strength while the others fade.</summary>
    public readonly Material FlashCorner = Tinted(new Color(1f, 0.45f, 0.1f, 50f / 255f));
    public readonly Material IconRing = TintedTexture(ScenePictures.IconRing);
    public readonly Material IconCenter = TintedTexture(null);
    public readonly Texture2D IconNormal = ScenePictures.IconNormal;
    public readonly Texture2D IconCritical = ScenePictures.IconCritical;

    static Material Tinted(Color tint)
    {
        var m = new Material("Unlit/Transparent");
        m.SetColor("_TintColor", tint);
        return m;
    }
    static Material TintedTexture(Texture2D? t)
    {
        var m = new Material("Unlit/Transparent") { MainTexture = t };
        m.SetColor("_TintColor", Color.white);
        return m;
    }
}
