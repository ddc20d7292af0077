using System.Numerics;
using DripDash.Engine.Rendering;

namespace DripDash.Engine.UI;

/// <summary>How a canvas is placed.</summary>
public enum RenderMode
{
    /// <summary>Over everything; canvas space is screen pixels (origin bottom left) scaled by the scale factor.</summary>
    ScreenSpaceOverlay,
    /// <summary>Flat in front of a camera at its plane distance, filling its view; drawn with the world.</summary>
    ScreenSpaceCamera,
    /// <summary>A rectangle in the world placed by its node like any other.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a UI tree. A screen-space root canvas sizes itself to the screen in canvas units:
/// the scale factor blends the screen-to-reference ratios of width and height
/// (2^lerp(log2(W / refW), log2(H / refH), match)), so layouts made for the reference
/// resolution keep their proportions in any window. Canvases draw and take input in order of
/// <see cref="SortingOrder"/>; inside a canvas, later nodes in the hierarchy are on top.
/// </summary>
public sealed class Canvas : Component
{
    private static int enableSequence;
    internal int sequence;

    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>The camera of a screen-space-camera canvas (and the eye of a world-space one); the main camera when unset.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Distance in front of the camera of a screen-space-camera canvas.</summary>
    public float PlaneDistance { get; set; } = 100f;

    public int SortingOrder { get; set; }

    /// <summary>Scale with the screen against <see cref="ReferenceResolution"/>; otherwise one canvas unit is <see cref="ConstantScaleFactor"/> pixels.</summary>
    public bool ScaleWithScreenSize { get; set; } = true;
    public Vector2 ReferenceResolution { get; set; } = new(750f, 1334f);

    /// <summary>0 follows the width, 1 the height, between blends them.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>
    /// Scale so that the whole reference resolution fits the screen (the smaller of the two
    /// ratios), ignoring <see cref="MatchWidthOrHeight"/>: the canvas grows past the reference in
    /// one direction, never shrinks below it, so a layout for it is never cut or squeezed.
    /// </summary>
    public bool ExpandToFit { get; set; }
    public float ConstantScaleFactor { get; set; } = 1f;

    /// <summary>Pixels per canvas unit of a screen-space canvas.</summary>
    public float ScaleFactor
    {
        get
        {
            if (!ScaleWithScreenSize) return ConstantScaleFactor;
            Platform.Screen s = World.Screen;
            float w = Math.Max(1, s.Width), h = Math.Max(1, s.Height);
            Vector2 r = ReferenceResolution;
            if (ExpandToFit) return MathF.Min(w / MathF.Max(1f, r.X), h / MathF.Max(1f, r.Y));
            float logW = MathF.Log2(w / MathF.Max(1f, r.X)), logH = MathF.Log2(h / MathF.Max(1f, r.Y));
            return MathF.Pow(2f, logW + (logH - logW) * Math.Clamp(MatchWidthOrHeight, 0f, 1f));
        }
    }

    /// <summary>The canvas's own rect (made when missing).</summary>
    public RectTransform RectTransform
    {
        get
        {
            RectTransform? r = GetComponent<RectTransform>();
            if (r is null)
            {
                r = Node.AddComponent<RectTransform>();
                r.driver = this;
            }
            return r;
        }
    }

    /// <summary>The size of the canvas in canvas units.</summary>
    public Vector2 Size => RectTransform.Size;

    /// <summary>No canvas above it.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (Transform? t = Transform.Parent; t is not null; t = t.Parent)
                if (t.Node.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    public Canvas RootCanvas
    {
        get
        {
            Canvas root = this;
            for (Transform? t = Transform.Parent; t is not null; t = t.Parent)
                if (t.Node.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    /// <summary>The camera that turns its world points into screen points: none for an overlay.</summary>
    public Camera? EventCamera => RenderMode == RenderMode.ScreenSpaceOverlay ? null : WorldCamera ?? Camera.Main;

    internal bool DrivesRoot => RenderMode != RenderMode.WorldSpace && IsRootCanvas;

    /// <summary>Screen pixels (origin bottom left) of a world point on this canvas.</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        Camera? cam = EventCamera;
        if (cam is null) return new Vector2(world.X, world.Y);
        Vector3 s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Sizes and places the canvas node for the current screen (and camera).</summary>
    internal void DriveRoot(RectTransform rect)
    {
        Platform.Screen screen = World.Screen;
        float w = Math.Max(1, screen.Width), h = Math.Max(1, screen.Height);
        float s = ScaleFactor;
        Vector2 size = new(w / s, h / s);
        rect.SetDriven(size);
        Transform t = Transform;
        Camera? cam = RenderMode == RenderMode.ScreenSpaceCamera ? WorldCamera ?? Camera.Main : null;
        Vector3 position;
        Quaternion rotation;
        float worldScale;
        if (cam is null)
        {
            position = new Vector3(w * 0.5f, h * 0.5f, 0f);
            rotation = Quaternion.Identity;
            worldScale = s;
        }
        else
        {
            Transform ct = cam.Transform;
            float d = PlaneDistance;
            position = ct.Position + ct.Forward * d;
            rotation = ct.Rotation;
            float viewHeight = cam.Orthographic ? 2f * cam.OrthographicSize : 2f * d * MathF.Tan(cam.FieldOfView * 0.5f * Rotations.Deg2Rad);
            worldScale = viewHeight / size.Y;
        }
        if (t.Position != position) t.Position = position;
        if (t.Rotation != rotation) t.Rotation = rotation;
        Vector3 parentScale = t.Parent?.LossyScale ?? Vector3.One;
        Vector3 local = new(worldScale / NonZero(parentScale.X), worldScale / NonZero(parentScale.Y), worldScale / NonZero(parentScale.Z));
        if (t.LocalScale != local) t.LocalScale = local;
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-12f ? 1f : v;

    /// <summary>Lays out the whole tree again (after a change of screen size).</summary>
    internal void LayoutAll()
    {
        RectTransform rect = RectTransform;
        rect.Sync();
        RectTransform.SyncChildren(Transform);
    }

    protected internal override void Awake()
    {
        RectTransform r = RectTransform;
        r.driver = this;
        sequence = Interlocked.Increment(ref enableSequence);
    }

    protected internal override void OnEnable()
    {
        World.EventSystem.Register(this);
        if (DrivesRoot) LayoutAll();
    }

    protected internal override void OnDisable() => World.EventSystem.Unregister(this);
}
