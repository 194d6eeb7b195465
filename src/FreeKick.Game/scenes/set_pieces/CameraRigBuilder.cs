using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The camera rig: the main camera behind the ball and the back camera behind the goal.</summary>
public static class CameraRigBuilder
{
    /// <summary>Makes the rig with its main camera (which follows the ball) and its back camera (off until asked).</summary>
    public static CameraManager Build()
    {
        var rig = new GameObject("CameraManager");
        var main = new GameObject("Main Camera") { Tag = "MainCamera" };
        var mainCam = main.AddComponent<Camera>(c => { c.FieldOfView = 30f; c.NearClipPlane = 0.1f; c.FarClipPlane = 400f; c.BackgroundColor = new Color(0.52f, 0.71f, 0.92f, 1f); });
        main.AddComponent<SmoothLookAt>();
        main.Transform.Position = new Vector3(0f, 1.7f, -27f);
        var back = new GameObject("Back Camera");
        var backCam = back.AddComponent<Camera>(c => { c.FieldOfView = 30f; c.NearClipPlane = 0.1f; c.FarClipPlane = 400f; c.BackgroundColor = new Color(0.52f, 0.71f, 0.92f, 1f); });
        back.SetActive(false);
        return rig.AddComponent<CameraManager>(m =>
        {
            m._cameraMain = main;
            m._cameraBack = back;
            m._camerasMain = new[] { mainCam, backCam };
            m._cameraMainComponent = mainCam;
        });
    }
}
