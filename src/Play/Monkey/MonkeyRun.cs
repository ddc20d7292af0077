using System.Globalization;
using DripDash.Engine;

namespace DripDash.Play.Monkey;

/// <summary>
/// A monkey on a world that watches for faults: after every frame, any error the log took (a
/// component's caught exception is one) is a fault, told in one line with the seed and the frame.
/// </summary>
public sealed class MonkeyRun
{
    private readonly World world;
    private int frame;

    public MonkeyRun(World world, int seed, Action<int, int> resize)
    {
        this.world = world;
        Monkey = new RandomMonkey(seed, resize);
    }

    public RandomMonkey Monkey { get; }

    /// <summary>The fault that ended the run, in one line; null while there is none.</summary>
    public string? Fault { get; private set; }

    public void BeforeFrame() => Monkey.BeforeFrame(world);

    /// <summary>After the frame: false, with <see cref="Fault"/> set, once the log holds an error.</summary>
    public bool AfterFrame()
    {
        frame++;
        Monkey.AfterFrame(world);
        if (world.Log.ErrorCount == 0) return true;
        Fault = Line(world.Log.LastError ?? "an error");
        return false;
    }

    /// <summary>An exception the frame did not catch itself.</summary>
    public void Crashed(Exception e)
    {
        frame++;
        Fault = Line($"{e.GetType().Name}: {e.Message}");
    }

    private string Line(string message)
    {
        string first = message.Split('\n', 2)[0].Trim();
        return string.Create(CultureInfo.InvariantCulture, $"monkey seed {Monkey.Seed}: fault at frame {frame}: {first}");
    }
}
