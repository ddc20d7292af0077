/*
 * Takes a run to the painting board and prints where the picture, camera and painting stand and
 * what a ray through the picture's middle hits. It asserts nothing, so only an exception can fail
 * it.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Rendering;
using Xunit.Abstractions;
namespace DripDash.Game.Tests.Win;
public class DebugTmp(ITestOutputHelper o)
{
    [Fact]
    public void Dbg()
    {
        using var run = new BoardRun(1, load: 0.8f);
        run.RunToBoard();
        var (min, max) = run.PictureOnScreen();
        o.WriteLine($"pic {min} {max} screen {run.World.Screen.Width}x{run.World.Screen.Height}");
        Camera cam = run.Game.Do(() => Camera.Main!);
        o.WriteLine($"cam {cam.Transform.Position} fwd {cam.Transform.Forward}");
        Node paint = run.Game.Paint.CurrentPaint!;
        o.WriteLine($"paint {paint.Transform.Position} active {paint.ActiveInHierarchy} layer {paint.Layer} fwd {paint.Transform.Forward}");
        var ray = cam.ScreenPointToRay((min + max) / 2f);
        bool h = run.World.Physics.Raycast(ray, out RaycastHit hit, 50f, run.World.Layers.GetMask("Plane"));
        // Casts again with no layer mask and ten times the reach, to compare with the Plane-only
        // hit. The holes are evaluated left to right, so h2 is set before its name and distance
        // are printed.
        o.WriteLine($"hit {h} {hit.Point} {hit.Distance} any {run.World.Physics.Raycast(ray, out RaycastHit h2, 500f)} {h2.Collider?.Node.Name} {h2.Distance}");
    }
}
