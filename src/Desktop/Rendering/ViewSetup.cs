/*
 * Holds a camera's placement and lens as plain fields and works out its matrices through ClipSpace
 * on every read, so changed fields show at once.
 */
using System.Numerics;

namespace DripDash.Desktop.Rendering;

/// <summary>A camera as the renderer sees it: placement and a perspective lens.</summary>
internal struct ViewSetup
{
    public Vector3 Position;
    public Quaternion Rotation;
    public float FieldOfView;
    public float Near;
    public float Far;

    /// <summary>
    /// The direction is passed on unnormalised, with +Y as up: eye (0,0,5) and target (0,0,0) give
    /// (0,0,-5).
    /// </summary>
    public static ViewSetup LookingAt(Vector3 eye, Vector3 target, float fov = 60f, float near = 0.3f, float far = 200f) => new()
    {
        Position = eye,
        Rotation = DripDash.Engine.Rotations.LookRotation(target - eye, Vector3.UnitY),
        FieldOfView = fov,
        Near = near,
        Far = far,
    };

    public readonly Matrix4x4 View => ClipSpace.View(Position, Rotation);

    public readonly Matrix4x4 Projection(float aspect) => ClipSpace.Perspective(FieldOfView, aspect, Near, Far);
}
