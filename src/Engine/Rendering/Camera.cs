using System.Numerics;
using DripDash.Engine.Physics;
using DripDash.Engine.Platform;

namespace DripDash.Engine.Rendering;

/// <summary>What a camera draws behind the scene.</summary>
public enum CameraClearFlags { Skybox, SolidColor, DepthOnly, Nothing }

/// <summary>
/// A view of the world from its node, looking along the node's forward (+Z), up its up (+Y).
/// Screen points are pixels with the origin at the bottom left. Matrices use System.Numerics'
/// row-vector order (<c>v * M</c>): clip = world · <see cref="ViewMatrix"/> · <see cref="MirrorZ"/>
/// · <see cref="ProjectionMatrix"/>, the engine's left-handed view mirrored once into OpenGL's
/// right-handed clip space (depth −1 at the near plane, +1 at the far plane).
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Mirrors Z between the engine's view space and OpenGL's.</summary>
    public static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    private float? aspect;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units, when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Lower cameras draw first.</summary>
    public float Depth { get; set; }
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    /// <summary>
    /// Drawn after the screen-space overlay canvases rather than before them (still in depth
    /// order among such cameras), so that what it sees shows over the UI: a 3D preview on a screen.
    /// </summary>
    public bool DrawOverOverlay { get; set; }
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Layers drawn, one bit per layer.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The part of the screen drawn into, in fractions of the screen (0, 0 bottom left).</summary>
    public Rect ViewportRect { get; set; } = new(0, 0, 1, 1);

    /// <summary>The enabled camera tagged "MainCamera" that was enabled first in the current world; null when there is none.</summary>
    public static Camera? Main
    {
        get
        {
            World? w = World.CurrentOrNull;
            if (w is null) return null;
            IReadOnlyList<Camera> cams = w.Rendering.Cameras;
            for (int i = 0; i < cams.Count; i++)
                if (cams[i].IsActiveAndEnabled && cams[i].Node.Tag == MainCameraTag) return cams[i];
            return null;
        }
    }

    /// <summary>The audio source on the camera's node, if it has one.</summary>
    public AudioSource? AudioSource => GetComponent<AudioSource>();

    /// <summary>The sky drawn behind: the node's enabled skybox, else the world's.</summary>
    public Material? SkyMaterial
    {
        get
        {
            Skybox? s = GetComponent<Skybox>();
            return s is not null && s.Enabled && s.Material is not null ? s.Material : World.RenderSettings.Skybox;
        }
    }

    public Rect PixelRect
    {
        get
        {
            Screen s = World.Screen;
            Rect v = ViewportRect;
            return new Rect(v.X * s.Width, v.Y * s.Height, v.Width * s.Width, v.Height * s.Height);
        }
    }

    /// <summary>Width over height of the view: the screen's unless set.</summary>
    public float Aspect
    {
        get
        {
            if (aspect is { } a) return a;
            Rect r = PixelRect;
            return r.Height > 0f && r.Width > 0f ? r.Width / r.Height : 1f;
        }
        set => aspect = value;
    }

    /// <summary>World to the camera's own left-handed space (+Z ahead).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Transform t = Transform;
            return Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(t.Rotation));
        }
    }

    /// <summary>OpenGL projection of the mirrored view space (looking along −Z).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = NearClipPlane, f = FarClipPlane, a = Aspect;
            var m = new Matrix4x4();
            if (Orthographic)
            {
                m.M11 = 1f / (OrthographicSize * a);
                m.M22 = 1f / OrthographicSize;
                m.M33 = -2f / (f - n);
                m.M43 = -(f + n) / (f - n);
                m.M44 = 1f;
            }
            else
            {
                float cot = 1f / MathF.Tan(FieldOfView * 0.5f * Rotations.Deg2Rad);
                m.M11 = cot / a;
                m.M22 = cot;
                m.M33 = (f + n) / (n - f);
                m.M34 = -1f;
                m.M43 = 2f * f * n / (n - f);
            }
            return m;
        }
    }

    /// <summary>World straight to clip space: view, mirror, projection.</summary>
    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * MirrorZ * ProjectionMatrix;

    /// <summary>Screen pixels (origin bottom left) of a world point; z is its distance ahead of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 view = Vector3.Transform(world, ViewMatrix);
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), ViewProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        Rect r = PixelRect;
        return new Vector3(r.X + (clip.X / w + 1f) * 0.5f * r.Width, r.Y + (clip.Y / w + 1f) * 0.5f * r.Height, view.Z);
    }

    /// <summary>The ray from the near plane through a screen point (pixels, origin bottom left).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    public Ray ScreenPointToRay(Vector2 screen)
    {
        Vector2 ndc = ToNdc(screen);
        Transform t = Transform;
        Quaternion q = t.Rotation;
        float n = NearClipPlane;
        if (Orthographic)
        {
            Vector3 offset = new(ndc.X * OrthographicSize * Aspect, ndc.Y * OrthographicSize, n);
            return new Ray(t.Position + Vector3.Transform(offset, q), Vector3.Transform(Vector3.UnitZ, q));
        }
        Vector3 dir = ViewDirection(ndc);
        return new Ray(t.Position + Vector3.Transform(dir * n, q), Vector3.Transform(dir, q));
    }

    private Vector2 ToNdc(Vector2 screen)
    {
        Rect r = PixelRect;
        float w = r.Width > 0 ? r.Width : 1f, h = r.Height > 0 ? r.Height : 1f;
        return new Vector2((screen.X - r.X) / w * 2f - 1f, (screen.Y - r.Y) / h * 2f - 1f);
    }

    /// <summary>View-space direction through normalised device coordinates, with z = 1.</summary>
    private Vector3 ViewDirection(Vector2 ndc)
    {
        float tan = MathF.Tan(FieldOfView * 0.5f * Rotations.Deg2Rad);
        return new Vector3(ndc.X * tan * Aspect, ndc.Y * tan, 1f);
    }

    protected internal override void OnEnable() => World.Rendering.Add(this);

    protected internal override void OnDisable() => World.Rendering.Remove(this);
}
