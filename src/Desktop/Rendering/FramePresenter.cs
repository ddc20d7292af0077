using System.Numerics;
using DripDash.Desktop.Text;
using DripDash.Engine;
using Raylib_cs;

namespace DripDash.Desktop.Rendering;

/// <summary>
/// Draws one frame of a world into the bound target: the scene through its camera, then the
/// screen overlay. Needs an open window (shaders, fonts).
/// </summary>
internal sealed class FramePresenter : IDisposable
{
    private readonly SceneCollector collector = new();
    private readonly DrawList list = new();
    private readonly char[] line = new char[96];

    public FramePresenter(RenderEnvironment environment, Action<string>? log = null)
    {
        Environment = environment;
        Renderer = new SceneRenderer();
        Fonts = FontLibrary.Load(log);
        Text = new TextPainter(Fonts);
    }

    public RenderEnvironment Environment { get; }
    public SceneRenderer Renderer { get; }
    public FontLibrary Fonts { get; }
    public TextPainter Text { get; }

    /// <summary>Show frame time and draw counts in the corner.</summary>
    public bool ShowStats { get; set; }

    /// <summary>A caption for the demo scene; null for none.</summary>
    public string? Caption { get; set; }

    public void Draw(World world, int width, int height)
    {
        collector.Collect(world, list);
        ViewSetup view = collector.HasCamera
            ? collector.Camera
            : ViewSetup.LookingAt(new Vector3(0f, 4f, -6f), new Vector3(0f, 0f, 6f));
        Renderer.Render(list, view, Environment, width, height, world.Time.UnscaledTime);

        if (Caption is not null) DrawCaption(Caption, width, height);
        if (ShowStats) DrawStats(width, height);
    }

    private void DrawCaption(string caption, int width, int height)
    {
        float size = MathF.Max(24f, width * 0.12f);
        Vector2 m = Text.Measure(caption, size);
        var at = new Vector2((width - m.X) * 0.5f, height * 0.93f);
        // A soft dark shadow keeps white type readable on the bright sky.
        Text.Draw(caption, at + new Vector2(size * 0.04f, -size * 0.05f), size, new Raylib_cs.Color(20, 60, 110, 150), height);
        Text.Draw(caption, at, size, Raylib_cs.Color.White, height);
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
