using System.Numerics;
using DripDash.Engine.Platform;

namespace DripDash.Engine.Hosting;

/// <summary>
/// Runs a world without a window: fixed frame time, a settable screen, and scripted pointer and
/// key input, the way a person would give it. Tests and the --headless mode use it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(WorldOptions? options = null, int width = 540, int height = 960)
    {
        World = new World(options ?? new WorldOptions { EchoLog = false });
        World.Screen.SetSize(width, height);
    }

    public HeadlessHost(World world) => World = world;

    public World World { get; }

    /// <summary>Seconds per frame; 1/60 unless a test asks for another.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    public Vector2 PointerPosition { get; private set; }
    public bool PointerIsDown { get; private set; }

    public int FramesRun { get; private set; }

    /// <summary>Takes the screen captures asked for in a frame, after it (nothing is drawn here); without it they are dropped.</summary>
    public Action<string>? Capture { get; set; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Frame(FrameTime);
            FramesRun++;
            while (World.Screen.TryTakeCapture(out string path)) Capture?.Invoke(path);
        }
    }

    /// <summary>Steps until <paramref name="done"/> holds (checked before each frame); false when it never did.</summary>
    public bool RunUntil(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    /// <summary>Runs frames for about <paramref name="seconds"/> of frame time.</summary>
    public void RunSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameTime - 1e-4f)));

    public void SetScreenSize(int width, int height) => World.Screen.SetSize(width, height);

    /// <summary>Puts the finger down at a screen point (origin bottom left); seen on the next frame.</summary>
    public void Press(Vector2 position)
    {
        PointerPosition = position;
        PointerIsDown = true;
        World.Input.FeedPointer(position, true);
    }

    public void Press(float x, float y) => Press(new Vector2(x, y));

    public void Move(Vector2 position)
    {
        PointerPosition = position;
        World.Input.FeedPointer(position, PointerIsDown);
    }

    public void Move(float x, float y) => Move(new Vector2(x, y));

    public void Release()
    {
        PointerIsDown = false;
        World.Input.FeedPointer(PointerPosition, false);
    }

    /// <summary>Press, one frame, release, one frame.</summary>
    public void Tap(Vector2 position)
    {
        Press(position);
        Step();
        Release();
        Step();
    }

    public void Tap(float x, float y) => Tap(new Vector2(x, y));

    /// <summary>Moves a held finger in a straight line over <paramref name="frames"/> frames.</summary>
    public void Drag(Vector2 to, int frames)
    {
        Vector2 from = PointerPosition;
        for (int i = 1; i <= frames; i++)
        {
            Move(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
    }

    /// <summary>Presses and releases a key, seen as pressed on the next frame.</summary>
    public void KeyPress(Key key)
    {
        World.Input.FeedKey(key, true);
        Step();
        World.Input.FeedKey(key, false);
    }

    public void Dispose() => World.Dispose();
}
