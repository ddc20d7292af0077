namespace DripDash.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        string name = args.Length > 0 ? args[0] : "";
        switch (name)
        {
            case "painting":
                return PaintingBench.Run();
            default:
                Console.Error.WriteLine("usage: dotnet run -c Release --project bench -- <painting>");
                return 2;
        }
    }
}
