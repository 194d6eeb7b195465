using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The goalkeeper scene's two views: the front camera behind the ball while the player shoots, and the back camera
/// behind the goal while the player keeps, through a see-through keeper, net and wall.
/// </summary>
public class SwitchCamera : Component
{
    public static SwitchCamera? share;

    public GameObject? _cameraFront, _cameraBack;
    public bool _isFront = true;
    /// <summary>The keeper's materials: kit, shorts and skin.</summary>
    public Material? _matGK1, _matGK2, _matGK3;
    /// <summary>The keeper's other materials (gloves, hair, boots), which go see-through with the rest.</summary>
    public List<Material> _matGKOthers = new();
    public Material? _matNetGoal;

    /// <summary>Alpha of the keeper and the net seen from behind the goal.</summary>
    public const float SeeThroughAlpha = 0.4f;

    public bool IsFront
    {
        get => _isFront;
        set
        {
            _isFront = value;
            if (_cameraFront != null && !_cameraFront.IsDestroyed) _cameraFront.SetActive(value);
            if (_cameraBack != null && !_cameraBack.IsDestroyed) _cameraBack.SetActive(!value);
            // every keeper material changes shader with the view, so that all of the keeper goes see-through at once
            var shader = Shader.Find(value ? "Diffuse" : "Transparent/Diffuse");
            float alpha = value ? 1f : SeeThroughAlpha;
            foreach (var m in KeeperMaterials())
            {
                if (shader != null) m.Shader = shader;
                SetAlpha(m, alpha);
            }
            if (_matNetGoal != null) SetAlpha(_matNetGoal, alpha);
            Wall.share?.setWallAlpha(value);
        }
    }

    IEnumerable<Material> KeeperMaterials()
    {
        foreach (var m in new[] { _matGK1, _matGK2, _matGK3 }) if (m != null) yield return m;
        foreach (var m in _matGKOthers) if (m != null) yield return m;
    }

    static void SetAlpha(Material m, float alpha)
    {
        var c = m.Color;
        m.Color = new Color(c.r, c.g, c.b, alpha);
    }

    protected override void Awake() => share = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(share, this)) share = null;
    }

    protected override void OnDisable()
    {
        if (!Data_Utility.freeKicksMode) return;
        IsFront = false;
        IsFront = true;
    }

    /// <summary>The player goes in goal (<paramref name="val"/> true) or back to shooting.</summary>
    public void OnToggle_BeGoalKeeper(bool val) => IsFront = !val;

    public void onValueChange_FrontCamera(bool val) => IsFront = val;
}
