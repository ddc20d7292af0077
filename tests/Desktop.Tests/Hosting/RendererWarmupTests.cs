/*
 * Checks that warming up the renderer leaves it holding the shader programs a level's first frame
 * uses, and that a warm-up cut short can be finished later. The tests draw a warm-up scene through
 * a FramePresenter, then compare lists of compiled program names, either before and after a game
 * frame or between two presenters. They need the shared test window, and the level test also
 * writes to a data folder that Dispose removes.
 */
using DripDash.Desktop.Cli;
using DripDash.Desktop.Hosting;
using DripDash.Desktop.Rendering;
using DripDash.Desktop.Tests.Support;

namespace DripDash.Desktop.Tests.Hosting;

/// <summary>
/// llvmpipe turns each GL program into machine code on the first draw that uses it, tens of
/// milliseconds each: the warm-up is there so that the first frame a player waits for compiles none.
/// </summary>
[Collection(WindowCollection.Name)]
public class RendererWarmupTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "dripdash-warmup-" + Guid.NewGuid().ToString("N"));

    public RendererWarmupTests(WindowFixture window) => _ = window;

    [DisplayTheory]
    [InlineData(1)]
    [InlineData(12)]
    [InlineData(20)]
    [InlineData(31)]
    public void ALevelsFirstShownFrameUsesOnlyProgramsTheWarmUpDrew(int level)
    {
        Directory.CreateDirectory(dataDir);
        // The level is picked through the saved preferences, so the file must exist before the
        // session is prepared. The check on LevelNum below proves it was read; without it, all
        // four cases could pass on the default level.
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), $"{{\"LevelNum\":{level}}}");
        var options = new DesktopOptions { DataDir = dataDir, Width = 256, Height = 256 };
        using var presenter = new FramePresenter();
        // As the window's start does it: the scene built on another thread while the window opens.
        using (RendererWarmup.Scene scene = Task.Run(() => RendererWarmup.Build(256, 256)).GetAwaiter().GetResult())
            Assert.True(RendererWarmup.Draw(presenter, scene, () => true) > 1);
        // Read before the session steps, so a program first compiled by the level's frame shows up
        // as a difference.
        List<string> warmed = presenter.Renderer.Shaders.CompiledNames();

        using GameSession session = WindowRunner.Warmed(new GameSession(options, SessionSetup.Prepare(options), holdStartSaves: true), options);
        Assert.Equal(level, session.World.Prefs.GetInt("LevelNum", 0));
        new WindowRunner(options, session, presenter).Step();

        Assert.Equal(warmed, presenter.Renderer.Shaders.CompiledNames());
    }

    [DisplayFact]
    public void TheWarmUpStopsAfterItsFirstFrameOnceTheGameIsBuilt()
    {
        using var presenter = new FramePresenter();
        // The callback is no help in skipping the first batch: even when it answers false from the
        // start, one is drawn.
        Assert.Equal(1, RendererWarmup.Draw(presenter, 256, 256, () => false));
    }

    [DisplayFact]
    public void BatchesLeftForAfterTheFirstFrameAreDrawnOneAtATimeUntilTheWarmUpIsWhole()
    {
        using var whole = new FramePresenter();
        RendererWarmup.Draw(whole, 256, 256, () => true);
        using var cut = new FramePresenter();
        using RendererWarmup.Scene scene = RendererWarmup.Build(256, 256);
        Assert.Equal(1, RendererWarmup.Draw(cut, scene, () => false));

        int more = 0;
        while (RendererWarmup.DrawNext(cut, scene)) more++;

        // Draw took the first batch, so DrawNext must return true once for each of the rest: with
        // 5 batches, 4 times.
        Assert.Equal(scene.Batches.Length - 1, more);
        Assert.True(scene.Finished);
        Assert.False(RendererWarmup.DrawNext(cut, scene));
        Assert.Equal(whole.Renderer.Shaders.CompiledNames(), cut.Renderer.Shaders.CompiledNames());
    }

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); }
        catch (DirectoryNotFoundException) { }
    }
}
