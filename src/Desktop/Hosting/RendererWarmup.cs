using DripDash.Desktop.WarmUp;
using DripDash.Desktop.Rendering;
using DripDash.Engine;
using DripDash.Engine.SceneGraph;
using Raylib_cs;

namespace DripDash.Desktop.Hosting;

/// <summary>
/// While the game is still being built, draws the warm-up scene into the back buffer and wipes
/// it unshown, then its further batches one frame each for as long as the build goes on: the
/// drawing code is compiled and the GL driver has made its shader variants by the time the
/// game's first frame needs them, and the warm-up never keeps a built game waiting more than a
/// batch. The batches it had no time for are drawn after the first frame is shown, one a frame
/// (<see cref="DrawNext"/>), so that no level compiles them later, mid-run.
/// </summary>
internal static class RendererWarmup
{
    /// <summary>The warm-up's world, built without the GL context: on any thread, ahead of <see cref="Draw(FramePresenter, Scene, Func{bool})"/>.</summary>
    internal sealed class Scene(World world, Node[] batches) : IDisposable
    {
        public World World { get; } = world;
        public Node[] Batches { get; } = batches;

        /// <summary>How many of <see cref="Batches"/> have been drawn.</summary>
        public int Drawn { get; internal set; }

        /// <summary>Whether the scene itself has been drawn (the batches come after it).</summary>
        internal bool Started { get; set; }

        public bool Finished => Started && Drawn == Batches.Length;

        private bool disposed;

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            World.Dispose();
        }
    }

    /// <summary>Builds the warm-up scene for a window of the given size.</summary>
    public static Scene Build(int width, int height)
    {
        var world = new World(new WorldOptions { EchoLog = false });
        world.Screen.SetSize(width, height);
        return new Scene(world, WarmUpScene.Build(world));
    }

    /// <summary>Returns how many frames it drew.</summary>
    public static int Draw(FramePresenter presenter, int width, int height, Func<bool> stillBuilding)
    {
        using Scene scene = Build(width, height);
        return Draw(presenter, scene, stillBuilding);
    }

    /// <summary>Draws <paramref name="scene"/> as <see cref="Draw(FramePresenter, int, int, Func{bool})"/> does; returns how many frames it drew.</summary>
    public static int Draw(FramePresenter presenter, Scene scene, Func<bool> stillBuilding)
    {
        Step(presenter, scene, beginsFrame: true);
        int drawn = 1;
        while (!scene.Finished && stillBuilding())
        {
            Step(presenter, scene, beginsFrame: true);
            drawn++;
        }
        return drawn;
    }

    /// <summary>
    /// Draws, unshown, the next batch the warm-up had no time for, between two of the game's
    /// frames (after one's end, before the next's start, so that the window's frame clock sees
    /// only a longer frame); returns false once every batch is drawn.
    /// </summary>
    public static bool DrawNext(FramePresenter presenter, Scene scene)
    {
        if (scene.Finished) return false;
        Step(presenter, scene, beginsFrame: false);
        return !scene.Finished;
    }

    private static void Step(FramePresenter presenter, Scene scene, bool beginsFrame)
    {
        World world = scene.World;
        if (scene.Started)
            using (world.Enter()) scene.Batches[scene.Drawn].SetActive(true);
        int width = world.Screen.Width, height = world.Screen.Height;
        world.Frame(1f / 60f, () =>
        {
            if (beginsFrame) Raylib.BeginDrawing();
            else Rlgl.LoadIdentity();
            presenter.Draw(world, width, height);
            Rlgl.DrawRenderBatchActive();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Rlgl.DrawRenderBatchActive();
        });
        if (scene.Started) scene.Drawn++;
        else scene.Started = true;
    }
}
