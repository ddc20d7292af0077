/*
 * Checks how PointerFeed turns button changes gathered between frames into the pointer state the
 * world sees. Each test adds edges, true for a press and false for a release, calls Feed with a
 * position and whether it is over the window, and then runs a frame so that the world takes the
 * input in. One test clicks a real button in the whole game; the other reads the input of a bare
 * world.
 */
using System.Numerics;
using DripDash.Desktop.Cli;
using DripDash.Desktop.Hosting;
using DripDash.Desktop.Input;
using DripDash.Engine;
using DripDash.Engine.UI;
using DripDash.Game.Screens;
using DripDash.Game.UI;

namespace DripDash.Desktop.Tests.Input;

public class PointerFeedTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "dripdash-pointer-" + Guid.NewGuid().ToString("N"));

    // Each string is one poll: 'v' the button went down, '^' it came up.
    [Theory]
    [InlineData("v^")]          // a click quicker than a frame
    [InlineData("v", "^")]
    [InlineData("v", "", "", "^")]
    [InlineData("^v^")]         // a stray release first
    [InlineData("v^v", "^")]    // a double click: the first counts
    public void EveryClickOnTheStoreButtonOpensTheStore(params string[] polls)
    {
        using var session = new GameSession(new DesktopOptions { DataDir = dataDir });
        // A frame runs before the button's rectangle is read, so the click is aimed at the screen
        // as the game has set it up.
        session.World.Frame(1f / 60f);
        Vector2 at = CentreOf(session.World, "MainPanel/StoreBtn");
        var feed = new PointerFeed();

        foreach (string poll in polls)
        {
            // All edges of a poll are queued before one Feed, so "v^" delivers a press and its
            // release ahead of a single frame, and neither may be lost.
            foreach (char c in poll) feed.Edges.Add(c == 'v');
            feed.Feed(session.World.Input, at, overWindow: true);
            session.World.Frame(1f / 60f);
        }
        // Leaves room for a release that takes effect a frame late: after the lone poll "v^" only
        // one frame has run since the click.
        session.World.Frame(1f / 60f);

        Assert.True(UIManager.GetPanelIn<StorePanel>(session.World).isShowIng);
    }

    [Fact]
    public void APressOutsideTheWindowIsNoPressButAReleaseThereEndsADrag()
    {
        using var world = new World(new WorldOptions { EchoLog = false });
        var feed = new PointerFeed();
        var p = new Vector2(10f, 10f);

        feed.Edges.Add(true);
        feed.Feed(world.Input, p, overWindow: false);
        world.Frame(0f);
        Assert.False(world.Input.PointerDown || world.Input.PointerHeld);

        // No release was sent after the ignored press, so this also shows that it did not leave
        // the button counted as down.
        feed.Edges.Add(true);
        feed.Feed(world.Input, p, overWindow: true);
        world.Frame(0f);
        Assert.True(world.Input.PointerDown);

        // This press began inside the window, so its release must get through from outside;
        // otherwise the pointer would stay held.
        feed.Edges.Add(false);
        feed.Feed(world.Input, p, overWindow: false);
        world.Frame(0f);
        Assert.True(world.Input.PointerUp);
        Assert.False(world.Input.PointerHeld);
    }

    /// <summary>
    /// Gives the centre in screen coordinates, as Feed is given them. A wrong path throws with its
    /// name, rather than showing up later as a click that missed.
    /// </summary>
    private static Vector2 CentreOf(World world, string path)
    {
        Node canvas = world.Scene.FindByTag("GameCanvas") ?? throw new InvalidOperationException("no canvas");
        Transform t = canvas.Transform.Find(path) ?? throw new InvalidOperationException("no " + path);
        return t.Node.GetComponent<RectTransform>()!.ScreenRect.Center;
    }

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); }
        catch (DirectoryNotFoundException) { }
    }
}
