namespace DripDash.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("DripDash: the game is being built; the engine foundation is in place.");
        return 0;
    }
}
