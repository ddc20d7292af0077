using DripDash.Engine.Hosting;

namespace DripDash.Engine.Tests;

/// <summary>A headless world for one test, stepped at 1/60 s.</summary>
internal static class TestWorld
{
    public static HeadlessHost Create(string? dataFolder = null) =>
        new(new WorldOptions { EchoLog = false, DataFolder = dataFolder });
}

/// <summary>A temporary data folder deleted at the end of the test.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder() => Path = Directory.CreateTempSubdirectory("dripdash-test-").FullName;
    public string Path { get; }
    public string File(string name) => System.IO.Path.Combine(Path, name);
    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
