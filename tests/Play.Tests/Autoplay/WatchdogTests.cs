/*
 * Makes a level impossible to finish and checks that the player logs it as stuck, repeats the
 * message and keeps trying. The runner first reaches the board normally; then the painting is
 * disabled and the world's log is watched.
 */
using DripDash.Play.Autoplay;
using DripDash.Engine;
using DripDash.Engine.Hosting;
using DripDash.Engine.Painting;
using DripDash.Game.Core;
using DripDash.Game.Data;
using DripDash.Game.Painting;
using DripDash.Game.Tests.Support;
using State = DripDash.Game.Core.StateManager.GameState;

namespace DripDash.Play.Tests.Autoplay;

public class WatchdogTests
{
    [Fact]
    public void ALevelThatCannotEndIsLoggedAsStuckWithWhereItStands()
    {
        using var folder = new DataFolder();
        using var host = new HeadlessHost(new WorldOptions { DataFolder = folder.Root, EchoLog = false });
        host.World.Prefs.SetInt(PrefKeys.LevelNum, 1);
        GameBootstrap.Build(host.World, new LaunchOptions { Autoplay = true });
        AutoPlayer player = host.World.Scene.FindByName(GameBootstrap.HostNodeName)!.GetComponent<AutoPlayer>()!;
        // One minute at 60 frames a second, the 3600 in the message below. The runner gets only
        // 3000 frames to reach the board, so the first message cannot fall due before then.
        player.WatchdogFrames = 60 * 60;
        StateManager state = StateManager.InstanceIn(host.World)!;

        // The board takes no paint: the painting can never end.
        Assert.True(host.RunUntil(() => state.gameState == State.ReadyPainting, 50 * 60), "the runner never reached the board");
        PaintableTexture paint = PaintManager.InstanceIn(host.World)!.CurrentPaint!.GetComponent<PaintableTexture>()!;
        paint.Enabled = false;
        // Up to 4200 more frames, enough to pass the 3600 mark wherever the wait begins.
        host.RunUntil(() => host.World.Log.Lines.Any(l => l.Contains("has not finished")), 70 * 60);

        string line = Assert.Single(host.World.Log.Lines, l => l.Contains("has not finished"));
        Assert.Contains("level 1 (ring 1) has not finished after 3600 frames; state Painting, 100% of the board unpainted", line);
        // It goes on sweeping, and says so again a minute later.
        Assert.True(host.World.Input.PointerHeld);
        // One more full interval brings exactly one more message, making two.
        host.Step(60 * 60);
        Assert.Equal(2, host.World.Log.Lines.Count(l => l.Contains("has not finished")));
        Assert.Equal(State.Painting, state.gameState);
    }
}
