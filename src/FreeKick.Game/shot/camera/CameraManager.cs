using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>
/// The camera rig of the play scenes: puts the play camera behind the ball for each turn, follows the kick,
/// sets the field of view by screen orientation and flies the intro.
/// </summary>
public class CameraManager : Component
{
    public static CameraManager share = null!;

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

    protected override void Awake()
    {
        share = this;
    }

    protected override void Start()
    {
        updateCameraFOV();
    }

    /// <summary>Places the cameras for the current ball spot and stops following the ball.</summary>
    public void reset()
    {
        _isCameraMoving = false;
        updateCameraFOV();
        EventReset();
    }

    /// <summary>Portrait or landscape field of view on every perspective camera of the rig.</summary>
    public void updateCameraFOV()
    {
        isPortrait = Screen.Width < Screen.Height;
        foreach (var cam in _camerasMain)
            if (cam != null) cam.FieldOfView = isPortrait ? _FOVportrait : _FOVlandscape;
    }

    public void eventShoot() => MoveCameraWhenShoot();

    public void MoveCameraWhenShoot()
    {
        if (_isCameraMoving) return;
        _isCameraMoving = true;
    }

    public void introMovement(Action? callback, Transform target)
    {
        EventBeginIntroMovement();
        callback?.Invoke();
        EventEndIntroMovement();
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
