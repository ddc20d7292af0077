namespace DripDash.Bench;

/// <summary>The real game's levels in a window: frames a second and the frame's parts at several sizes.</summary>
internal static class GameWindowBench
{
    public static void Run(int[] rings, int frames, string[] args)
    {
        _ = rings; _ = frames; _ = args;
        Console.WriteLine("window part: not built yet");
    }
}
