/*
 * Checks that the win screen shows nothing in the slot of an earlier slice whose saved image is
 * missing or unreadable. The test writes a prepared save folder, opens a game session on it, shows
 * the win panel and waits for its animation. It then draws the screen with that slot active and
 * inactive, and expects no difference inside the slot and no logged error.
 */
using DripDash.Desktop.Cli;
using DripDash.Desktop.Hosting;
using DripDash.Desktop.Tests.Support;
using DripDash.Engine;
using DripDash.Engine.Hosting;
using DripDash.Engine.Rendering;
using DripDash.Engine.UI;
using DripDash.Game.Data;
using DripDash.Game.Screens;

namespace DripDash.Desktop.Tests.UI;

/// <summary>The win screen of the real game as drawn, when an earlier slice's image is gone.</summary>
[Collection(WindowCollection.Name)]
public class WinScreenSliceTests : IDisposable
{
    private const int Width = 540, Height = 960;
    /// <summary>
    /// The trailing slash lets a slot's name be appended directly to form the path that OnCanvas
    /// looks up.
    /// </summary>
    private const string Slots = "WinPanel/CurrentSlicePainting/SlicePaintingBg/";
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "dripdash-winslice-" + Guid.NewGuid().ToString("N"));
    private readonly WindowFixture window;

    public WinScreenSliceTests(WindowFixture window) => this.window = window;

    private static Transform OnCanvas(World w, string canvasPath) =>
        w.Scene.FindByName("GameCanvas")!.Transform.Find(canvasPath) ?? throw new InvalidOperationException($"no \"{canvasPath}\"");

    /// <summary>
    /// One case leaves 0.png out altogether; the other writes plain text under that name, so the
    /// file exists but does not decode.
    /// </summary>
    [DisplayTheory]
    [InlineData("missing")]
    [InlineData("not an image")]
    public void AnEarlierSliceWithoutItsImageDrawsNothingOverThePicture(string what)
    {
        // The third slice of the first picture is won; the first slice's image is gone.
        Directory.CreateDirectory(dataDir);
        // The save files must be in place before the session is created on this folder.
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), "{\"LevelNum\":3,\"Slice0\":1.0,\"Slice1\":1.0}");
        if (what == "not an image") File.WriteAllText(Path.Combine(dataDir, "0.png"), "no picture here");
        // A painted slice covers its own part of the picture only: slice 1 the right quarter, the
        // slice just painted the quarter beside it.
        File.WriteAllBytes(Path.Combine(dataDir, "1.png"), Band(192, 256, 0xFF2060E0u));
        File.WriteAllBytes(Path.Combine(dataDir, "2.png"), Band(128, 192, 0xFF20C040u));
        using var session = new GameSession(new DesktopOptions { DataDir = dataDir });
        World w = session.World;
        var host = new HeadlessHost(w);
        host.Step(3);
        using (w.Enter())
        {
            WinPanel win = WinPanel.Panel;
            win.ResetSlicePainting(0.5f, 2, false);
            win.Show();
        }
        host.RunSeconds(4f); // grown in and revealed

        Rect slot = OnCanvas(w, Slots + "Part1").Node.GetComponent<RectTransform>()!.ScreenRect;
        Pixels drawn = window.Capture(Width, Height, () => window.Presenter.Draw(w, Width, Height));
        OnCanvas(w, Slots + "Part1").Node.SetActive(false);
        Pixels without = window.Capture(Width, Height, () => window.Presenter.Draw(w, Width, Height));

        // The slot's rectangle counts y upwards while captured rows count from the top, so the two
        // ends swap: a YMax of 700 becomes row 960 − 700 = 260, the upper bound.
        int x0 = (int)slot.XMin, x1 = (int)slot.XMax, y0 = Height - (int)slot.YMax, y1 = Height - (int)slot.YMin;
        int changed = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
                if (MathF.Abs(drawn.Luminance(x, y) - without.Luminance(x, y)) > 0.02f) changed++;
        // An empty or tiny slot would make the zero count below pass without testing anything.
        Assert.True(x1 - x0 > 20 && y1 - y0 > 20, $"slot {slot}");
        Assert.Equal(0, changed);
        Assert.Equal(0, w.ErrorCount);
    }

    /// <summary>
    /// Makes a 256 × 256 PNG with one vertical band, x0 included and x1 not, and zero texels
    /// elsewhere. The index modulo 256 is the column: with x0 = 192, texel 447 falls in column 191
    /// and stays zero, while 448 falls in column 192 and is coloured.
    /// </summary>
    private static byte[] Band(int x0, int x1, uint colour)
    {
        var painted = new Texture2D(256, 256);
        uint[] texels = new uint[256 * 256];
        for (int i = 0; i < texels.Length; i++) texels[i] = i % 256 >= x0 && i % 256 < x1 ? colour : 0u;
        painted.SetPixels32(texels);
        return painted.EncodeToPng();
    }

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); }
        catch (DirectoryNotFoundException) { }
    }
}
