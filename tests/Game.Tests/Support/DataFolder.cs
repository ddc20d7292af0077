namespace DripDash.Game.Tests.Support;

/// <summary>A data folder of its own for one test, removed afterwards.</summary>
public sealed class DataFolder : IDisposable
{
    public DataFolder() => Root = Directory.CreateTempSubdirectory("dripdash-game-").FullName;

    /// <summary>A data folder at a path of the test's choosing (made if needed), removed afterwards.</summary>
    public DataFolder(string root) => Root = Directory.CreateDirectory(root).FullName;

    public string Root { get; }

    public string PathOf(string name) => Path.Combine(Root, name);

    public bool Exists(string name) => File.Exists(PathOf(name));

    public string Read(string name) => File.ReadAllText(PathOf(name));

    public void Write(string name, string text) => File.WriteAllText(PathOf(name), text);

    public string[] ReadLines(string name) => File.ReadAllLines(PathOf(name));

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
