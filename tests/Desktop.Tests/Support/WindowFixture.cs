using DripDash.Desktop.Hosting;
using DripDash.Desktop.Rendering;
using DripDash.Desktop.Typography;
using Raylib_cs;

namespace DripDash.Desktop.Tests.Support;

/// <summary>
/// Raylib allows one window per process: the tests that draw share this hidden one, one at a
/// time, and render into off-screen targets of their own size.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    private readonly DesktopWindow? window;
    private int captures;

    public WindowFixture()
    {
        if (!DisplayCheck.Available()) return;
        window = DesktopWindow.Open(256, 256, uncapped: true, hidden: true);
        Renderer = new SceneRenderer();
        Fonts = FontLibrary.Load();
        Text = new TextPainter(Fonts);
        Presenter = new FramePresenter();
    }

    internal SceneRenderer Renderer { get; } = null!;
    internal FontLibrary Fonts { get; } = null!;
    internal TextPainter Text { get; } = null!;

    /// <summary>The whole frame path: cameras, effects and canvases of a world.</summary>
    internal FramePresenter Presenter { get; } = null!;

    /// <summary>Runs <paramref name="draw"/> into a fresh render texture and reads it back, top row first.</summary>
    internal Pixels Capture(int width, int height, Action draw)
    {
        RenderTexture2D rt = Raylib.LoadRenderTexture(width, height);
        try
        {
            Raylib.BeginDrawing();
            Raylib.BeginTextureMode(rt);
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            draw();
            Raylib.EndTextureMode();
            Raylib.EndDrawing();
            Image img = Raylib.LoadImageFromTexture(rt.Texture);
            Raylib.ImageFlipVertical(ref img);
            // Set DRIPDASH_TEST_IMAGES to a folder to look at what the pixel checks saw.
            if (Environment.GetEnvironmentVariable("DRIPDASH_TEST_IMAGES") is { Length: > 0 } dir)
            {
                Directory.CreateDirectory(dir);
                Raylib.ExportImage(img, Path.Combine(dir, $"capture-{++captures:D3}.png"));
            }
            var p = Pixels.From(img);
            Raylib.UnloadImage(img);
            return p;
        }
        finally
        {
            Raylib.UnloadRenderTexture(rt);
        }
    }

    public void Dispose()
    {
        Presenter?.Dispose();
        Renderer?.Dispose();
        Fonts?.Dispose();
        window?.Dispose();
    }
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "Raylib window";
}
