/*
 * Checks the seam at which a world's input for a frame can be replaced or noted. Once a step,
 * after live input has been fed, the world calls Take on its FrameInput, which may overwrite the
 * frame time, the screen size and the input state before the rest of the frame reads them.
 * Scripted does so from a fixed list, as a replay would; Noted leaves everything as it is and
 * keeps a copy.
 */
using System.Numerics;
using DripDash.Engine.Hosting;
using DripDash.Engine.Platform;
using DripDash.Engine.Tests.UI;
using DripDash.Engine.UI;

namespace DripDash.Engine.Tests.Platform;

public class FrameInputTests
{
    /// <summary>Plays fixed frames in place of whatever the host fed, as a replay does.</summary>
    private sealed class Scripted(params (float Dt, int W, int H, Vector2 At, bool Down, bool Held, bool Up, Key[] Keys)[] frames) : IFrameInput
    {
        /// <summary>
        /// Moves on by one with each Take, so a test may step no more often than it has frames; one
        /// step further would index past the array.
        /// </summary>
        private int next;

        public void Take(World world, ref float rawDeltaTime)
        {
            var f = frames[next++];
            rawDeltaTime = f.Dt;
            world.Screen.SetSize(f.W, f.H);
            world.Input.Replace(f.At, f.Down, f.Held, f.Up, f.Keys, f.Keys);
        }
    }

    /// <summary>Notes each frame as polled, as a recording does.</summary>
    private sealed class Noted : IFrameInput
    {
        public readonly List<(float Dt, Vector2 At, bool Down, bool Up, string Keys)> Frames = new();
        /// <summary>
        /// Refilled in each frame, which is why Take stores the joined text and not the list.
        /// </summary>
        private readonly List<Key> keys = new();

        public void Take(World world, ref float rawDeltaTime)
        {
            world.Input.CopyHeldKeys(keys);
            Frames.Add((rawDeltaTime, world.Input.PointerPosition, world.Input.PointerDown, world.Input.PointerUp, string.Join(",", keys)));
        }
    }

    [Fact]
    public void FramesSetAtTheSeamAreWhatTheClockTheScreenAndTheButtonsSeeAndLiveInputIsDropped()
    {
        using var host = new HeadlessHost(new WorldOptions { EchoLog = false }, 540, 960);
        Canvas canvas = Ui.Canvas(host.World, scaleWithScreen: false);
        int clicks = 0;
        Ui.Button(canvas.Transform, "Btn", 100, 100, 100, 60, () => clicks++);
        var onButton = new Vector2(150, 130);
        // The press comes in the first frame and the release in the second, both on the button,
        // which together make one click.
        host.World.FrameInput = new Scripted(
            (0.05f, 300, 500, onButton, true, true, false, [Key.A]),
            (0.02f, 300, 500, onButton, false, false, true, []));

        host.Press(400, 800); // live input, elsewhere: a replay never sees it
        host.Step();
        Assert.Equal((0.05f, 300, 500), (host.World.Time.DeltaTime, host.World.Screen.Width, host.World.Screen.Height));
        Assert.True(host.World.Input.GetKey(Key.A));
        Assert.Equal(onButton, host.World.Input.PointerPosition);
        host.Step();

        Assert.Equal(1, clicks);
        Assert.Equal(0.02f, host.World.Time.DeltaTime);
        Assert.False(host.World.Input.GetKey(Key.A));
    }

    [Fact]
    public void AFrameIsNotedAsPolledWithAPressAndReleaseInsideOneFrameKept()
    {
        using var host = new HeadlessHost(new WorldOptions { EchoLog = false });
        var noted = new Noted();
        host.World.FrameInput = noted;

        // Space is not released, so it must show in the second frame as well, unlike the pointer's
        // press and release.
        host.World.Input.FeedKey(Key.Space, true);
        host.Press(10, 20);
        host.Release();
        host.FrameTime = 0.03f;
        host.Step();
        host.Move(30, 40);
        host.Step();

        Assert.Equal((0.03f, new Vector2(10, 20), true, true, "Space"), noted.Frames[0]);
        Assert.Equal((0.03f, new Vector2(30, 40), false, false, "Space"), noted.Frames[1]);
    }
}
