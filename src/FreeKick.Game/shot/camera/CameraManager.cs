using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The camera rig of the play scenes: puts the play camera behind the ball for each turn, follows the kick,
/// sets the field of view by screen orientation and flies the intro.
/// </summary>
public class CameraManager : Component
{
    public static CameraManager? share;

    public static event Action EventReset = delegate { };
    public static event Action EventBeginIntroMovement = delegate { };
    public static event Action EventEndIntroMovement = delegate { };

    /// <summary>The play camera's object; it carries a <see cref="SmoothLookAt"/>.</summary>
    public GameObject? _cameraMain;
    /// <summary>A camera placed behind the goal (optional).</summary>
    public GameObject? _cameraBack;
    /// <summary>Cameras whose field of view follows the screen orientation.</summary>
    public Camera[] _camerasMain = Array.Empty<Camera>();
    /// <summary>The camera the shot controller casts its aiming ray from.</summary>
    public Camera _cameraMainComponent = null!;

    public int _FOVportrait = 40;
    public int _FOVlandscape = 30;
    public bool isPortrait = true;
    public float yBackCamera = 1f;
    public float cameraMainDistanceToBall = -5f;
    public float cameraMainY = 1.7f;
    public float testXZ = 0.8f;
    public float testY = 5f;
    public bool _isCameraMoving;
    /// <summary>The running kick glide, kept so that a reset can stop it.</summary>
    public TweenHandle? _tweenCamera;

    /// <summary>Time of the kick glide.</summary>
    const float GlideTime = 3f;
    /// <summary>Time of the intro flight and where it starts, far behind the pitch.</summary>
    const float IntroTime = 6f;
    static readonly Vector3 IntroStart = new(0f, 1.5f, -60f);
    const float IntroMidHeight = 6f;

    protected override void Awake()
    {
        share = this;
        // In a free-kick match the play camera itself aims the player's shots.
        if (Data_Utility.freeKicksMode && _cameraMain != null)
        {
            var cam = _cameraMain.GetComponent<Camera>();
            if (cam != null) _cameraMainComponent = cam;
            else SceneReference.Report(this, "camera on the play camera object");
        }
    }

    protected override void Start()
    {
        updateCameraFOV();
        Shoot.EventShoot += eventShoot;
    }

    protected override void OnDestroy()
    {
        Shoot.EventShoot -= eventShoot;
        if (ReferenceEquals(share, this)) share = null;
    }

    /// <summary>Places the cameras for the current ball spot and stops following the ball.</summary>
    public void reset()
    {
        _tweenCamera?.Stop();
        _tweenCamera = null;
        var look = _cameraMain?.GetComponent<SmoothLookAt>();
        if (look != null) look.target = null;
        _isCameraMoving = false;
        updateCameraFOV();
        var ball = BallObject();
        if (ball != null) placeCameras(ball.Transform.Position);
        else SceneReference.Report(this, "ball");
        EventReset();
    }

    /// <summary>The play camera behind the ball facing the goal; the back camera beyond the goal looking at the ball.</summary>
    void placeCameras(Vector3 ball)
    {
        Vector3 u = new(-ball.X, 0f, -ball.Z);
        u = u.LengthSquared() > 0f ? Vector3.Normalize(u) : Vector3.UnitZ;
        float theta = MathF.Atan2(u.X, u.Z);
        float sin = MathF.Sin(theta), cos = MathF.Cos(theta);
        if (_cameraMain != null)
        {
            var t = _cameraMain.Transform;
            t.Position = new Vector3(ball.X + cameraMainDistanceToBall * sin, cameraMainY, ball.Z + cameraMainDistanceToBall * cos);
            t.Rotation = Mathf.Euler(6f, theta * Mathf.Rad2Deg, 0f);
        }
        if (_cameraBack != null)
        {
            var t = _cameraBack.Transform;
            t.Position = new Vector3(10f * sin, yBackCamera, 10f * cos);
            var toBall = ball - t.Position;
            if (toBall.LengthSquared() > 0f) t.Rotation = Mathf.LookRotation(toBall);
        }
    }

    /// <summary>The ball of the shot controller.</summary>
    static GameObject? BallObject()
    {
        var ball = Shoot.share?._ball;
        return ball != null && !ball.IsDestroyed ? ball.GameObject : null;
    }

    /// <summary>Portrait or landscape field of view on every perspective camera of the rig.</summary>
    public void updateCameraFOV()
    {
        isPortrait = Screen.Width < Screen.Height;
        foreach (var cam in _camerasMain)
            if (cam != null && !cam.Orthographic) cam.FieldOfView = isPortrait ? _FOVportrait : _FOVlandscape;
    }

    public void eventShoot() => MoveCameraWhenShoot();

    /// <summary>Once per turn: the play camera follows the ball with its eyes and glides up and forward.</summary>
    public void MoveCameraWhenShoot()
    {
        if (_isCameraMoving) return;
        _isCameraMoving = true;
        var ball = BallObject();
        if (_cameraMain == null || ball == null)
        {
            SceneReference.Report(this, "play camera or ball");
            return;
        }
        var look = _cameraMain.GetComponent<SmoothLookAt>();
        if (look != null) look.target = ball;
        Vector3 b = ball.Transform.Position;
        _tweenCamera = Tween.MoveTo(_cameraMain, new Vector3(testXZ * b.X, testY, testXZ * b.Z), GlideTime)
            .SetEase(EaseType.linear)
            .OnComplete(cameraFinishMoving);
    }

    /// <summary>Flies the play camera from far behind the pitch, up over its middle, to <paramref name="target"/>'s place and rotation.</summary>
    public void introMovement(Action? callback, Transform target)
    {
        EventBeginIntroMovement();
        if (_cameraMain == null || target == null)
        {
            SceneReference.Report(this, "play camera or intro target");
            callback?.Invoke();
            EventEndIntroMovement();
            return;
        }
        Vector3 end = target.Position;
        Vector3 mid = ((IntroStart + end) * 0.5f) with { Y = IntroMidHeight };
        var cam = _cameraMain.Transform;
        cam.LocalEulerAngles = Vector3.Zero;
        cam.Position = IntroStart;
        Tween.RotateTo(_cameraMain, target.Rotation, IntroTime).SetEase(EaseType.easeInOutQuad);
        Tween.MoveTo(_cameraMain, new[] { IntroStart, mid, end }, IntroTime)
            .SetEase(EaseType.easeInOutQuad)
            .OnComplete(() =>
            {
                callback?.Invoke();
                EventEndIntroMovement();
            });
    }

    public void turnOn()
    {
        _cameraMain?.SetActive(true);
        _cameraBack?.SetActive(false);
    }

    public void turnOff()
    {
        _cameraMain?.SetActive(false);
        _cameraBack?.SetActive(false);
    }

    public void cameraFinishMoving() { }
}
