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
/// batch.
/// </summary>
internal static class RendererWarmup
{
    /// <summary>The warm-up's world, built without the GL context: on any thread, ahead of <see cref="Draw(FramePresenter, Scene, Func{bool})"/>.</summary>
    internal sealed class Scene(World world, Node[] batches) : IDisposable
    {
        public World World { get; } = world;
        public Node[] Batches { get; } = batches;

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
        World world = scene.World;
        Node[] batches = scene.Batches;
        int width = world.Screen.Width, height = world.Screen.Height;
        Action frame = () =>
        {
            Raylib.BeginDrawing();
            presenter.Draw(world, width, height);
            Rlgl.DrawRenderBatchActive();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Rlgl.DrawRenderBatchActive();
        };
        world.Frame(1f / 60f, frame);
        int drawn = 1;
        foreach (Node batch in batches)
        {
            if (!stillBuilding()) break;
            using (world.Enter()) batch.SetActive(true);
            world.Frame(1f / 60f, frame);
            drawn++;
        }
        return drawn;
    }
}
