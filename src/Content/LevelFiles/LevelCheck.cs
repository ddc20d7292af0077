using DripDash.Content.Templates;
using DripDash.Content.Track;

namespace DripDash.Content.LevelFiles;

/// <summary>
/// --check-levels: every problem of a level set, not only the first. A file that is missing,
/// unreadable or malformed gives its first problem; a file that reads gives each object of an
/// unknown kind, each object beyond the end of its track, and each stretch that is opened and
/// never closed (or closed and never opened).
/// </summary>
public static class LevelCheck
{
    /// <summary>Kinds that open a stretch and the kind that closes it.</summary>
    public static readonly (string Open, string Close)[] Stretches =
    [
        ("StartSwing", "FinishSwing"),
        ("OpenRig", "CloseRig"),
        ("StartBalance", "FinishBalance"),
        ("SpringBoard", "ExitHighLand"),
    ];

    /// <summary>The problems of the built-in levels.</summary>
    public static IReadOnlyList<LevelFileException> BuiltIn() => Check(LevelFileLoader.FileName, LevelSet.ReadResource);

    /// <summary>The problems of DIR/Level1.json … Level31.json.</summary>
    public static IReadOnlyList<LevelFileException> Folder(string folder) => Check(ring => LevelSet.FileIn(folder, ring), LevelSet.ReadFile);

    /// <summary>The problems of one level file's text (the file's name says its ring number, if it has one).</summary>
    public static IReadOnlyList<LevelFileException> Text(string file, string text) => Text(file, text, out _);

    /// <summary>As <see cref="Text(string, string)"/>, handing back the parsed level so a loader need not parse it again.</summary>
    internal static IReadOnlyList<LevelFileException> Text(string file, string text, out LevelFile? level)
    {
        var problems = new List<LevelFileException>();
        try { level = LevelFileLoader.Parse(file, text); }
        catch (LevelFileException e)
        {
            level = null;
            problems.Add(e);
            return problems;
        }
        Objects(file, level, problems);
        return problems;
    }

    private static List<LevelFileException> Check(Func<int, string> fileName, LevelSet.Reader read)
    {
        var problems = new List<LevelFileException>();
        for (int ring = 1; ring <= LevelFileLoader.LevelCount; ring++)
        {
            string file = fileName(ring);
            string? text = read(file, out string? reason);
            if (text is null) problems.Add(new LevelFileException(file, "(file)", reason ?? "missing"));
            else problems.AddRange(Text(file, text));
        }
        return problems;
    }

    private static void Objects(string file, LevelFile level, List<LevelFileException> problems)
    {
        float length = new TrackShape(level, 1).Spline.Length;
        for (int i = 0; i < level.Objects.Count; i++)
        {
            LevelObject o = level.Objects[i];
            if (!TrackObjects.IsKnown(o.Kind))
                problems.Add(new LevelFileException(file, $"objects[{i}].kind", $"unknown track object \"{o.Kind}\""));
            if (o.Distance > length)
                problems.Add(new LevelFileException(file, $"objects[{i}].distance", $"{o.Distance} is beyond the end of the track ({length:0.##})"));
        }
        foreach ((string open, string close) in Stretches) Pairs(file, level, open, close, problems);
    }

    /// <summary>Each opener must be closed before the next one opens, in order of distance.</summary>
    private static void Pairs(string file, LevelFile level, string open, string close, List<LevelFileException> problems)
    {
        var marks = new List<(float Distance, int Index, bool Opens)>();
        for (int i = 0; i < level.Objects.Count; i++)
        {
            LevelObject o = level.Objects[i];
            if (o.Kind == open || o.Kind == close) marks.Add((o.Distance, i, o.Kind == open));
        }
        marks.Sort((a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Index.CompareTo(b.Index));
        int? openAt = null;
        foreach ((float distance, int index, bool opens) in marks)
        {
            string field = $"objects[{index}]";
            if (opens && openAt is { } o1)
                problems.Add(new LevelFileException(file, $"objects[{o1}]", $"{open} at {level.Objects[o1].Distance} is not closed by a {close} before the next {open} at {distance}"));
            else if (!opens && openAt is null)
                problems.Add(new LevelFileException(file, field, $"{close} at {distance} closes no {open}"));
            openAt = opens ? index : null;
        }
        if (openAt is { } last)
            problems.Add(new LevelFileException(file, $"objects[{last}]", $"{open} at {level.Objects[last].Distance} is never closed by a {close}"));
    }
}
