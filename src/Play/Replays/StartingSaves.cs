using System.Security.Cryptography;
using System.Text;

namespace DripDash.Play.Replays;

/// <summary>
/// The save files of a data folder: every plain file at its top but the log and the analytics
/// stream (which the game only appends to) and hidden or temporary files.
/// </summary>
public static class StartingSaves
{
    private static readonly string[] outputs = ["game.log", "analytics.jsonl"];

    /// <summary>The folder's save files by name, in name order; none when the folder does not exist.</summary>
    public static IReadOnlyList<SaveFile> Read(string folder)
    {
        if (!Directory.Exists(folder)) return [];
        var saves = new List<SaveFile>();
        foreach (string path in Directory.GetFiles(folder))
        {
            string name = Path.GetFileName(path);
            if (name.StartsWith('.') || name.EndsWith(".tmp", StringComparison.Ordinal) || Array.IndexOf(outputs, name) >= 0) continue;
            saves.Add(new SaveFile(name, File.ReadAllBytes(path)));
        }
        saves.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        return saves;
    }

    /// <summary>Names and contents together, in name order, as 16 hexadecimal digits.</summary>
    public static string Fingerprint(IReadOnlyList<SaveFile> saves)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (SaveFile s in saves.OrderBy(s => s.Name, StringComparer.Ordinal))
        {
            hash.AppendData(Encoding.UTF8.GetBytes(s.Name));
            hash.AppendData(BitConverter.GetBytes(s.Bytes.Length));
            hash.AppendData(s.Bytes);
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..16];
    }

    /// <summary>Writes the saves into a folder that holds none.</summary>
    public static void Restore(string folder, IReadOnlyList<SaveFile> saves)
    {
        Directory.CreateDirectory(folder);
        var store = new DripDash.Engine.Platform.FileStore(folder);
        foreach (SaveFile s in saves) store.WriteAllBytes(s.Name, s.Bytes);
    }
}
