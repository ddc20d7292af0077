/*
 * Measures how much of a skin's 3D model is visible on the store and win screens. Each test starts
 * a game session on its own data folder, drives it with a headless host until the wanted screen
 * and model are up, then asks PixelsOf how many pixels depend on the model. That count comes from
 * drawing the same world twice, with the model shown and hidden.
 */
using System.Numerics;
using DripDash.Desktop.Cli;
using DripDash.Desktop.Hosting;
using DripDash.Desktop.Tests.Support;
using DripDash.Engine;
using DripDash.Engine.Hosting;
using DripDash.Engine.UI;
using DripDash.Game.Screens;

namespace DripDash.Desktop.Tests.UI;

/// <summary>The skin previews of the real game, drawn through the whole frame path over the screens that show them.</summary>
[Collection(WindowCollection.Name)]
public class SkinPreviewScreenTests : IDisposable
{
    private const int Width = 540, Height = 960;
    /// <summary>
    /// xUnit creates a new instance for each test case, so the random suffix gives every case a
    /// folder of its own and no saved progress leaks between them.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "dripdash-preview-" + Guid.NewGuid().ToString("N"));
    private readonly WindowFixture window;

    public SkinPreviewScreenTests(WindowFixture window) => this.window = window;

    private static Transform OnCanvas(World w, string canvasPath)
    {
        Node canvas = w.Scene.FindByName("GameCanvas") ?? throw new InvalidOperationException("no canvas");
        return canvas.Transform.Find(canvasPath) ?? throw new InvalidOperationException($"no \"{canvasPath}\"");
    }

    private static Vector2 CentreOf(World w, string canvasPath) => OnCanvas(w, canvasPath).Node.GetComponent<RectTransform>()!.ScreenRect.Center;

    /// <summary>Pixels of a screen rectangle (top-left origin) that change when <paramref name="model"/> is hidden.</summary>
    private int PixelsOf(World w, Node model, int x0, int y0, int x1, int y1)
    {
        // The world is not stepped between the two captures, so hiding the model is the only
        // change and animation cannot add to the count.
        Pixels shown = window.Capture(Width, Height, () => window.Presenter.Draw(w, Width, Height));
        model.SetActive(false);
        Pixels hidden = window.Capture(Width, Height, () => window.Presenter.Draw(w, Width, Height));
        // The model is shown again so that a second call on the same world measures the same
        // scene.
        model.SetActive(true);
        int changed = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (MathF.Abs(shown.Luminance(x, y) - hidden.Luminance(x, y)) > 0.08f) changed++;
        return changed;
    }

    [DisplayFact]
    public void TheStoresPreviewModelStandsInFrontOfTheStoreOnItsPodium()
    {
        using var session = new GameSession(new DesktopOptions { DataDir = dataDir });
        World w = session.World;
        var host = new HeadlessHost(w);
        host.Step(3);
        host.Tap(CentreOf(w, "MainPanel/StoreBtn"));
        host.Step(2);
        StorePanel store;
        using (w.Enter()) store = StorePanel.Panel;
        Assert.True(store.isShowIng);

        // Above the middle of the screen, from the title ribbon's foot down to the podium.
        int model = PixelsOf(w, store.NormalSkinArray[0], 170, 110, 370, 380);
        // Everything from row 520 down must stay free of the model, or it would cover the lists.
        int lists = PixelsOf(w, store.NormalSkinArray[0], 0, 520, Width, Height);

        Assert.True(model > 4000, $"{model} pixels show the model");
        Assert.Equal(0, lists);
    }

    [DisplayFact]
    public void ACollectedSkinsModelStandsInFrontOfTheWinScreen()
    {
        using var session = new GameSession(new DesktopOptions { DataDir = dataDir });
        World w = session.World;
        var host = new HeadlessHost(w);
        host.Step(3);
        // The win screen's collect step: the rig on, its special models' holder lowered, the model brought close.
        OnCanvas(w, "WinPanel").Node.SetActive(true);
        StorePanel store;
        using (w.Enter()) store = StorePanel.Panel;
        Node rig = store.SkinCamera!;
        rig.SetActive(true);
        rig.Transform.GetChild(1).LocalPosition = new Vector3(0f, -2f, 0f);
        Node model = store.SpecialSkinArray[1];
        model.Transform.LocalPosition = new Vector3(0f, 1.2f, 4f);
        model.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        model.SetActive(true);
        // The frames run after the rig and model are placed, so the captures show them in their
        // final position.
        host.Step(2);

        // The block is 200 × 360, or 72000 pixels; the model must change more than a sixth of it.
        int centre = PixelsOf(w, model, 170, 300, 370, 660);

        Assert.True(centre > 12000, $"{centre} pixels show the model");
    }

    public void Dispose()
    {
        // A folder that was never created is no failure. The session is disposed at the end of the
        // test method, before this runs.
        try { Directory.Delete(dataDir, true); }
        catch (DirectoryNotFoundException) { }
    }
}
