using System.Numerics;
using DripDash.Desktop.Typography;
using DripDash.Desktop.UI;
using DripDash.Engine;
using DripDash.Engine.Rendering;
using Raylib_cs;

namespace DripDash.Desktop.Rendering;

/// <summary>
/// Draws one frame of a world into the bound target: every enabled camera by depth (its sky,
/// meshes, sprites and world-space canvases), then the overlay canvases, then the cameras that
/// draw over the overlay. Needs an open window.
/// </summary>
internal sealed class FramePresenter : IDisposable
{
    private readonly SceneCollector collector = new();
    private readonly DrawList list = new();
    private readonly char[] line = new char[96];
    private readonly Action<CameraView> drawWorldUi;
    private Camera? currentCamera;
    private World? currentWorld;

    public FramePresenter(Action<string>? log = null) : this(FontLibrary.Load(log), log) { }

    /// <summary>A presenter drawing text with <paramref name="fonts"/>, which it then owns.</summary>
    public FramePresenter(FontLibrary fonts, Action<string>? log)
    {
        _ = log; // shader and texture problems are Raylib's log lines
        Renderer = new SceneRenderer();
        Fonts = fonts;
        Text = new TextPainter(Fonts);
        Ui = new UiRenderer(Renderer.Textures, Text);
        Effects = new EffectRenderer(Renderer.Textures);
        drawWorldUi = DrawWorldUi;
    }

    public SceneRenderer Renderer { get; }
    public FontLibrary Fonts { get; }
    public TextPainter Text { get; }
    public UiRenderer Ui { get; }
    public EffectRenderer Effects { get; }

    /// <summary>Show frame rate and draw counts in the corner.</summary>
    public bool ShowStats { get; set; }

    public void Draw(World world, int width, int height)
    {
        collector.Collect(world, list);
        Ui.Collect(world);
        IReadOnlyList<Camera> cameras = collector.Cameras;
        RenderSettings settings = world.RenderSettings;
        if (!AnyUnderOverlay(cameras)) Raylib.ClearBackground(SceneRenderer.ToRaylib(settings.Fog ? settings.FogColor : Engine.Color.Black));
        using (world.Enter())
        {
            currentWorld = world;
            DrawCameras(cameras, overOverlay: false, settings, width, height, world.Time.UnscaledTime);
            Ui.DrawOverlay(height);
            DrawCameras(cameras, overOverlay: true, settings, width, height, world.Time.UnscaledTime);
            currentWorld = null;
        }
        if (ShowStats) DrawStats(width, height);
        Renderer.EndFrame();
    }

    private void DrawCameras(IReadOnlyList<Camera> cameras, bool overOverlay, RenderSettings settings, int width, int height, float time)
    {
        for (int i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].DrawOverOverlay != overOverlay) continue;
            currentCamera = cameras[i];
            Renderer.Render(list, CameraView.From(cameras[i]), settings, width, height, time, drawWorldUi);
        }
        currentCamera = null;
    }

    private static bool AnyUnderOverlay(IReadOnlyList<Camera> cameras)
    {
        for (int i = 0; i < cameras.Count; i++)
            if (!cameras[i].DrawOverOverlay) return true;
        return false;
    }

    /// <summary>What is drawn with the world after its meshes: effects, then world-space canvases.</summary>
    private void DrawWorldUi(CameraView view)
    {
        if (currentWorld is not null) Effects.Draw(currentWorld, view);
        Ui.DrawInWorld(currentCamera, view.CullingMask);
    }

    private void DrawStats(int width, int height)
    {
        RenderStats s = Renderer.Stats;
        int n = 0;
        n += Append(line.AsSpan(n), Raylib.GetFPS());
        n += Append(line.AsSpan(n), " fps  ");
        n += Append(line.AsSpan(n), s.Drawn);
        n += Append(line.AsSpan(n), " drawn  ");
        n += Append(line.AsSpan(n), s.Triangles);
        n += Append(line.AsSpan(n), " tris");
        float size = MathF.Max(14f, width * 0.03f);
        Text.Draw(line.AsSpan(0, n), new Vector2(8f, height - 8f), size, Raylib_cs.Color.Black, height);
    }

    private static int Append(Span<char> to, int value) => value.TryFormat(to, out int written) ? written : 0;

    private static int Append(Span<char> to, string s)
    {
        int n = Math.Min(s.Length, to.Length);
        s.AsSpan(0, n).CopyTo(to);
        return n;
    }

    public void Dispose()
    {
        Renderer.Dispose();
        Fonts.Dispose();
    }
}
