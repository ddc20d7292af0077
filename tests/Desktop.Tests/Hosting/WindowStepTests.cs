/*
 * Checks two links between the real window and the engine: the window's size reaching the engine's
 * screen, and the mouse position changing from a top-left to a bottom-left origin. Both tests act
 * on the one shared window, whose collection keeps its tests from running side by side. The size
 * test therefore restores 256 by 256 even when it fails.
 */
using System.Numerics;
using DripDash.Desktop.Cli;
using DripDash.Desktop.Hosting;
using DripDash.Desktop.Input;
using DripDash.Desktop.Rendering;
using DripDash.Desktop.Tests.Support;
using DripDash.Engine;
using Raylib_cs;

namespace DripDash.Desktop.Tests.Hosting;

/// <summary>Frames of the windowed run in the shared test window.</summary>
[Collection(WindowCollection.Name)]
public class WindowStepTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "dripdash-step-" + Guid.NewGuid().ToString("N"));

    public WindowStepTests(WindowFixture window) => _ = window;

    [DisplayTheory]
    [InlineData(300, 420)]
    [InlineData(200, 360)]
    public void TheEngineScreenFollowsTheWindowEveryFrame(int width, int height)
    {
        var options = new DesktopOptions { DataDir = dataDir };
        using var session = new GameSession(options);
        using var presenter = new FramePresenter();
        var runner = new WindowRunner(options, session, presenter);
        try
        {
            Raylib.SetWindowSize(width, height);
            // A resize may take effect only after some event polling, so this waits up to 30
            // rounds of 5 ms, about 150 ms. Running out is not reported here; the size assertion
            // after the step catches it.
            for (int i = 0; i < 30 && (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height); i++)
            {
                Raylib.PollInputEvents();
                Thread.Sleep(5);
            }
            runner.Step();
            Assert.Equal((width, height), (session.World.Screen.Width, session.World.Screen.Height));
            Assert.Equal(1, session.FramesRun);
        }
        finally
        {
            Raylib.SetWindowSize(256, 256);
        }
    }

    [DisplayFact]
    public void ThePointerComesInWithItsOriginAtTheBottomLeft()
    {
        using var world = new World(new WorldOptions { EchoLog = false });
        // Raylib measures y downwards from the top: in a window 256 high, a mouse at y 30 must
        // arrive as 226.
        int h = Raylib.GetScreenHeight();
        Raylib.SetMousePosition(10, 30);
        RaylibInput.Feed(world.Input, h);
        world.Frame(0f);
        Assert.Equal(new Vector2(10, h - 30), world.Input.PointerPosition);
    }

    public void Dispose()
    {
        // The pointer test opens no session, so there may be no folder to delete.
        try { Directory.Delete(dataDir, true); }
        catch (DirectoryNotFoundException) { }
    }
}
