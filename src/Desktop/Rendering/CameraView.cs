/*
 * Flattens either a scene camera or a bare view setup into one plain value, so a render pass can
 * read matrices, culling and clearing the same way whichever it came from.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Desktop.Rendering;

/// <summary>A camera as one pass of the renderer needs it.</summary>
internal struct CameraView
{
    public Matrix4x4 View;
    public Matrix4x4 Projection;
    public Vector3 Position;
    public Quaternion Rotation;
    public float Far;
    public int CullingMask;
    public CameraClearFlags Clear;
    public Color Background;
    public Material? Sky;
    /// <summary>The part of the target drawn into, in fractions (0, 0 bottom left).</summary>
    public Rect Viewport;

    /// <summary>
    /// Copies the matrices and pose as they are now; moving the camera afterwards does not change a
    /// view already taken.
    /// </summary>
    public static CameraView From(Camera c) => new()
    {
        View = c.ViewMatrix,
        Projection = c.ProjectionMatrix,
        Position = c.Transform.Position,
        Rotation = c.Transform.Rotation,
        Far = c.FarClipPlane,
        CullingMask = c.CullingMask,
        Clear = c.ClearFlags,
        Background = c.BackgroundColor,
        Sky = c.SkyMaterial,
        Viewport = c.ViewportRect,
    };

    /// <summary>
    /// The mask of −1 has all 32 bits set, so no layer bit is excluded; Sky stays null, and the
    /// viewport is the full target.
    /// </summary>
    public static CameraView From(in ViewSetup v, float aspect) => new()
    {
        View = v.View,
        Projection = v.Projection(aspect),
        Position = v.Position,
        Rotation = v.Rotation,
        Far = v.Far,
        CullingMask = -1,
        Clear = CameraClearFlags.Skybox,
        Background = Color.Black,
        Viewport = new Rect(0, 0, 1, 1),
    };

    /// <summary>
    /// Local +Z is forward: an identity rotation gives (0, 0, 1).
    /// </summary>
    public readonly Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
}
