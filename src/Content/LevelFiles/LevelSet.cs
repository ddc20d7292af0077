using System.Security.Cryptography;
using System.Text;

namespace DripDash.Content.LevelFiles;

/// <summary>The 31 level files a game plays, their text, where they came from, and a fingerprint of the text.</summary>
public sealed class LevelSet
{
    private string? fingerprint;

    public LevelSet(IReadOnlyList<LevelFile> levels, IReadOnlyList<string> texts, string source)
    {
        Levels = levels;
        Texts = texts;
        Source = source;
    }

    public IReadOnlyList<LevelFile> Levels { get; }
    public IReadOnlyList<string> Texts { get; }
    public string Source { get; }

    /// <summary>
    /// A fingerprint of the texts, worked out when first asked for: only replays need it, and the
    /// hash's first use loads the crypto library, which a start would otherwise wait for.
    /// </summary>
    public string Fingerprint => Volatile.Read(ref fingerprint) ?? Interlocked.CompareExchange(ref fingerprint, FingerprintOf(Texts), null) ?? fingerprint!;

    private static readonly Lazy<LevelSet> builtIn = new(() => Load("built-in levels", LevelFileLoader.FileName, ReadResource), LazyThreadSafetyMode.ExecutionAndPublication);

    internal delegate string? Reader(string file, out string? reason);

    /// <summary>The levels the game ships.</summary>
    public static LevelSet BuiltIn => builtIn.Value;

    /// <summary>The path of level <paramref name="ring"/> in a level folder.</summary>
    public static string FileIn(string folder, int ring) => Path.Combine(folder, $"Level{ring}.json");

    /// <summary>DIR/Level1.json … Level31.json.</summary>
    /// <exception cref="LevelFileException">a file is missing, unreadable or wrong</exception>
    public static LevelSet FromFolder(string folder) => Load(folder, ring => FileIn(folder, ring), ReadFile);

    /// <summary>Levels 1 to 31 from their texts (a replay carries them), checked as a folder's are.</summary>
    /// <exception cref="LevelFileException">a text is wrong</exception>
    public static LevelSet FromTexts(string source, IReadOnlyList<string> texts)
    {
        if (texts.Count != LevelFileLoader.LevelCount)
            throw new LevelFileException(source, "(file)", $"expected {LevelFileLoader.LevelCount} level files, found {texts.Count}");
        var byFile = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int ring = 1; ring <= texts.Count; ring++) byFile[$"Level{ring}.json"] = texts[ring - 1];
        return Load(source, ring => $"Level{ring}.json", (string file, out string? reason) =>
        {
            reason = null;
            return byFile[file];
        });
    }

    /// <summary>The text of a level file, or null with the reason when it cannot be read.</summary>
    public static string? ReadFile(string path, out string? reason)
    {
        reason = null;
        try { return File.ReadAllText(path); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            reason = "missing";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = "cannot be read: " + e.Message;
        }
        return null;
    }

    /// <summary>A fingerprint of level texts in ring order, as 16 hexadecimal digits.</summary>
    public static string FingerprintOf(IEnumerable<string> texts)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (string t in texts)
        {
            byte[] b = Encoding.UTF8.GetBytes(t);
            hash.AppendData(BitConverter.GetBytes(b.Length));
            hash.AppendData(b);
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..16];
    }

    private static LevelSet Load(string source, Func<int, string> fileName, Reader read)
    {
        var levels = new LevelFile[LevelFileLoader.LevelCount];
        var texts = new string[LevelFileLoader.LevelCount];
        for (int ring = 1; ring <= LevelFileLoader.LevelCount; ring++)
        {
            string file = fileName(ring);
            string text = read(file, out string? reason) ?? throw new LevelFileException(file, "(file)", reason ?? "missing");
            // Played or checked, a set is held to the same rules.
            IReadOnlyList<LevelFileException> problems = LevelCheck.Text(file, text, out LevelFile? level);
            if (problems.Count > 0) throw problems[0];
            texts[ring - 1] = text;
            levels[ring - 1] = level!;
        }
        return new LevelSet(levels, texts, source);
    }

    /// <summary>Starts reading the built-in levels on the thread pool, so that whoever needs them first finds them read.</summary>
    public static void ReadBuiltInAhead() => ThreadPool.UnsafeQueueUserWorkItem(_ =>
    {
        try { _ = builtIn.Value; }
        catch (LevelFileException) { /* told to whoever reads them */ }
    }, null);

    internal static string? ReadResource(string name, out string? reason)
    {
        reason = "it is missing from the game's content";
        using Stream? stream = typeof(LevelSet).Assembly.GetManifestResourceStream(name);
        if (stream is null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
