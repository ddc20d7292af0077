using System.Numerics;

namespace DripDash.Desktop.Rendering;

/// <summary>
/// The one place where engine matrices meet Raylib's. Engine matrices are System.Numerics
/// row-vector matrices (p' = p · M) in a left-handed space; Raylib reads the same 16 floats as a
/// column-vector matrix, so handing one over is a transpose. Between view and projection the Z
/// axis is mirrored once (clip = P · S · V · M, S = diag(1, 1, −1)), turning the left-handed eye
/// space into OpenGL's right-handed one.
/// </summary>
public static class ClipSpace
{
    /// <summary>S = diag(1, 1, −1).</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>An engine (row-vector) matrix as Raylib expects it.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 engine) => Matrix4x4.Transpose(engine);

    /// <summary>
    /// OpenGL perspective (depth to [−1, 1]) for a right-handed eye looking down −Z, in row-vector
    /// form. <paramref name="fovY"/> is the vertical field of view in degrees.
    /// </summary>
    public static Matrix4x4 Perspective(float fovY, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovY * 0.5f * MathF.PI / 180f);
        var p = default(Matrix4x4);
        p.M11 = f / aspect;
        p.M22 = f;
        p.M33 = (far + near) / (near - far);
        p.M34 = -1f;
        p.M43 = 2f * far * near / (near - far);
        return p;
    }

    /// <summary>World to camera for a camera placed at <paramref name="position"/> turned by <paramref name="rotation"/> (scale ignored).</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        Matrix4x4 camToWorld = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(camToWorld, out Matrix4x4 view);
        return view;
    }

    /// <summary>Engine world to clip space, row-vector: p_clip = p · V · S · P.</summary>
    public static Matrix4x4 WorldToClip(in Matrix4x4 view, in Matrix4x4 projection) => view * Mirror * projection;

    /// <summary>Clip-space position of an engine world point.</summary>
    public static Vector4 Project(Vector3 world, in Matrix4x4 worldToClip) => Vector4.Transform(new Vector4(world, 1f), worldToClip);
}
