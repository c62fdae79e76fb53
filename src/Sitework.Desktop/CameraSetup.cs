/*
 * Copies a camera's position and axes into right-handed form once, at construction, while Begin
 * reads the lens values from the camera itself. Begin loads the projection and view matrices, and
 * the caller draws and then ends the mode.
 */
using System.Numerics;
using Raylib_cs;
using Sitework.Platform;
using Sitework.Platform.Rendering;

namespace Sitework.Desktop;

/// <summary>A camera as Raylib sees it this frame: right-handed eye and axes, projection from its own clip planes.</summary>
internal readonly struct CameraSetup
{
    public CameraSetup(Camera camera)
    {
        var t = camera.Transform;
        Eye = Handedness.ToRightHanded(t.Position);
        Forward = Handedness.ToRightHanded(t.Forward);
        Up = Handedness.ToRightHanded(t.Up);
        Right = Handedness.ToRightHanded(t.Right);
        Camera = camera;
    }

    public Camera Camera { get; }
    public Vector3 Eye { get; }
    public Vector3 Forward { get; }
    public Vector3 Up { get; }
    public Vector3 Right { get; }

    /// <summary>Like BeginMode3D, but with the camera's near and far planes; end with Raylib.EndMode3D.</summary>
    public void Begin(int width, int height)
    {
        // Draws what is already batched under the old matrices before they change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        // EndMode3D pops this saved projection.
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // A height of 0 counts as 1, avoiding a division by zero.
        double aspect = width / (double)Math.Max(1, height);
        double near = Camera.NearClip, far = Camera.FarClip;
        if (Camera.Orthographic)
        {
            // The size is half the view's height: 5 at 1280x720 spans 10 units by about 17.8.
            double top = Camera.OrthographicSize, right = top * aspect;
            Rlgl.MultMatrixf(Raymath.MatrixOrtho(-right, right, -top, top, near, far));
        }
        else
        {
            Rlgl.MultMatrixf(Raymath.MatrixPerspective(Camera.FieldOfView * EulerMath.DegToRad, aspect, near, far));
        }
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixLookAt(Eye, Eye + Forward, Up));
        Rlgl.EnableDepthTest();
    }
}
