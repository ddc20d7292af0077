/*
 * Validates the built-in level files or those of a folder, writes the findings to the given writer
 * and returns the process exit code.
 */
using DripDash.Content.LevelFiles;

namespace DripDash.Desktop.Cli;

/// <summary>--check-levels [DIR]: one line per problem on standard output; exit 0 when there are none, else 2.</summary>
internal static class CheckLevelsCommand
{
    public static int Run(string folder, TextWriter output)
    {
        // An empty folder name stands for the option given without DIR, so the folder test is
        // skipped.
        bool builtIn = folder.Length == 0;
        if (!builtIn && !Directory.Exists(folder))
        {
            output.WriteLine($"{folder}: no such folder of level files");
            return 2;
        }
        IReadOnlyList<LevelFileException> problems = builtIn ? LevelCheck.BuiltIn() : LevelCheck.Folder(folder);
        foreach (LevelFileException p in problems) output.WriteLine(p.Message);
        if (problems.Count > 0) return 2;
        output.WriteLine($"{LevelFileLoader.LevelCount} level files {(builtIn ? "built in" : "in " + folder)}: no problems");
        return 0;
    }
}
