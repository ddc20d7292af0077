namespace DripDash.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        string what = args.Length > 0 ? args[0] : "";
        string[] rest = args.Length > 1 ? args[1..] : [];
        switch (what)
        {
            case "physics": return PhysicsBench.Run(rest);
            default:
                Console.WriteLine("usage: dotnet run -c Release --project bench -- physics [frames]");
                return what == "" ? 0 : 1;
        }
    }
}
