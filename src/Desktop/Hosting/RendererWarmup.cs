using DripDash.Desktop.WarmUp;
using DripDash.Desktop.Rendering;
using DripDash.Engine;
using Raylib_cs;

namespace DripDash.Desktop.Hosting;

/// <summary>
/// While the game is still being built, draws the warm-up scene once into the back buffer
/// and wipes it unshown: the drawing code is compiled and the GL driver has made its shader
/// variants by the time the game's first frame needs them.
/// </summary>
internal static class RendererWarmup
{
    public static void Draw(FramePresenter presenter, int width, int height)
    {
        using var world = new World(new WorldOptions { EchoLog = false });
        world.Screen.SetSize(width, height);
        WarmUpScene.Build(world);
        world.Frame(1f / 60f, () =>
        {
            Raylib.BeginDrawing();
            presenter.Draw(world, width, height);
            Rlgl.DrawRenderBatchActive();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Rlgl.DrawRenderBatchActive();
        });
    }
}
