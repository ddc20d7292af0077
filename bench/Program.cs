using System.Reflection;

namespace DripDash.Bench;

/// <summary>A figure-printing benchmark, run by name: dotnet run -c Release --project bench -- NAME.</summary>
public interface IBench
{
    string Name { get; }
    void Run(string[] args);
}

public static class Program
{
    public static int Main(string[] args)
    {
        // A window child runs the game's drawing as the game sets it up, before any thread of ours starts.
        if (args.Contains("--window-child")) DripDash.Desktop.Rendering.RasteriserThreads.LeaveOneCore();
        var benches = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBench).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBench)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name)
            .ToList();
        if (args.Length == 0 || args[0] is "-h" or "--help")
        {
            Console.WriteLine("usage: dotnet run -c Release --project bench -- NAME|all");
            foreach (IBench b in benches) Console.WriteLine("  " + b.Name);
            return args.Length == 0 ? 1 : 0;
        }
        var chosen = args[0] == "all" ? benches : benches.Where(b => b.Name == args[0]).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine($"no benchmark named {args[0]}");
            return 2;
        }
        foreach (IBench b in chosen)
        {
            Console.WriteLine($"== {b.Name}");
            b.Run(args[1..]);
        }
        return 0;
    }
}
