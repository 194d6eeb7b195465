using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The defensive wall: players drawn from a pool and lined up between the ball and the nearer post.</summary>
public class Wall : Component
{
    public static Wall share = null!;

    /// <summary>Players not standing in the wall (the whole pool at the start).</summary>
    public List<GameObject> _bodiesEditor = new();
    /// <summary>Players standing in the current wall, in placement order.</summary>
    public List<GameObject> _bodies = new();
    public GameObject? _poleLeft;
    public GameObject? _poleRight;
    public bool _isWall;

    public bool IsWall
    {
        get => _isWall;
        set { _isWall = value; SetActiveWall(value); }
    }

    protected override void Awake()
    {
        share = this;
        _bodies = new List<GameObject>();
        _isWall = false;
        SetActiveWall(false);
        setWallAlpha(true);
    }

    public void SetActiveWall(bool active)
    {
        foreach (var b in _bodies) if (b != null && b.ActiveSelf != active) b.SetActive(active);
        foreach (var b in _bodiesEditor) if (b != null && b.ActiveSelf != active) b.SetActive(active);
    }

    public void OnToggle_Wall(bool val) => SetActiveWall(val);

    /// <summary>Builds and places the wall for a ball at <paramref name="ballPosition"/>.</summary>
    public void setWall(Vector3 ballPosition)
    {
        if (!_isWall) { SetActiveWall(false); return; }
    }

    public void setWallAlpha(bool isFront) { }

    public void setWallUniform(int country) { }
}
