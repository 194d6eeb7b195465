using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The trail under the player's finger while the ball can still be steered. It follows the finger on a plane that
/// faces the play camera; it is hidden whenever there is no touch, the level is not in play or steering is over.
/// A new swipe shows it again.
/// </summary>
public class trail_renderer_ : Component
{
    public Camera? cam_;
    public TrailRenderer? t_renderer;
    public float time_;
    public Plane obj_plane;
    public GameObject? rendered_Obj;

    int _hidden, _drawn;

    protected override void Start()
    {
        t_renderer ??= GetComponent<TrailRenderer>();
        if (t_renderer != null) time_ = t_renderer.Time;
        rendered_Obj ??= GameObject;
        _hidden = LayerMask.NameToLayer("notRendered");
        _drawn = LayerMask.NameToLayer("UI");
        PutAhead();
    }

    /// <summary>Puts the trail a little way in front of the camera, where a new swipe begins.</summary>
    void PutAhead()
    {
        if (cam_ != null) Transform.Position = cam_.Transform.Position + cam_.Transform.Forward * TrailDistance;
    }

    /// <summary>How far in front of the camera the trail is drawn.</summary>
    const float TrailDistance = 3f;

    protected override void Update()
    {
        var gm = Game_manager.shared;
        var shooter = Shoot.share;
        if (Input.TouchCount == 0 || gm == null || gm.current_Status != Game_manager.Game_status.Game_Play
            || shooter == null || !shooter._canControlBall || cam_ == null || t_renderer == null)
        {
            if (t_renderer != null) t_renderer.Time = time_;
            if (rendered_Obj != null) rendered_Obj.Layer = _hidden;
            return;
        }

        Touch touch = Input.GetTouch(0);
        if (touch.Phase == TouchPhase.Began)
        {
            // a new swipe: the trail starts afresh under the finger
            t_renderer.Enabled = true;
            t_renderer.Time = time_;
            PutAhead();
            MoveTo(touch.Position);
            t_renderer.Clear();
        }
        else if (touch.Phase == TouchPhase.Moved)
        {
            if (rendered_Obj != null) rendered_Obj.Layer = _drawn;
            MoveTo(touch.Position);
        }
        if (touch.Phase == TouchPhase.Ended)
        {
            t_renderer.Time = 0f;
            t_renderer.Enabled = false;
        }
    }

    void MoveTo(Vector2 screen)
    {
        var cam = cam_!;
        Vector3 normal = -cam.Transform.Forward;
        Vector3 at = Transform.Position;
        obj_plane = new Plane(normal, -Vector3.Dot(normal, at));
        Ray ray = cam.ScreenPointToRay(new Vector3(screen, 0f));
        float denom = Vector3.Dot(obj_plane.Normal, ray.direction);
        if (MathF.Abs(denom) < 1e-6f) return;
        float enter = -(Vector3.Dot(obj_plane.Normal, ray.origin) + obj_plane.D) / denom;
        if (enter < 0f) return;
        Transform.Position = ray.origin + ray.direction * enter;
    }
}
