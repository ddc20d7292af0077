/*
 * Declares the command line's options, checks them and turns a parse into DesktopOptions. Create
 * builds the root command whose action binds the result and calls the given run function; TryParse
 * goes the same way but only returns the options or the error messages. Values pass through the
 * custom parsers first, then the validators look at combinations, and Bind reads the values last.
 * The option objects are static because the same instance that was added to the command is needed
 * to read its value back.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace DripDash.Desktop.Cli;

/// <summary>The program's command line.</summary>
public static class DesktopCommand
{
    private static readonly Option<string?> DataDir = new("--data-dir") { Description = "Persistent data folder", HelpName = "PATH" };
    private static readonly Option<bool> Headless = new("--headless") { Description = "No window; fixed 1/60 s frames, as fast as possible" };
    private static readonly Option<bool> Autoplay = new("--autoplay") { Description = "A built-in player steers, collects, avoids and paints" };
    /// <summary>
    /// Giving a skill also turns the built-in player on; see Bind.
    /// </summary>
    private static readonly Option<string?> AutoplaySkill = new("--autoplay-skill")
    {
        Description = "The built-in player plays like a person: casual, good or careful (careful is --autoplay)",
        HelpName = "casual|good|careful",
        CustomParser = SkillName,
    };
    /// <summary>
    /// Negative seeds are accepted, unlike the counts below, which must be above 0.
    /// </summary>
    private static readonly Option<int?> Seed = new("--seed") { Description = "Seed of the built-in player's randomness (a fixed default, so a run repeats)", HelpName = "N", CustomParser = Whole };
    private static readonly Option<int?> Levels = new("--levels") { Description = "Stop after N level results (win or fail)", HelpName = "N", CustomParser = Positive };
    private static readonly Option<int?> Frames = new("--frames") { Description = "Stop after N frames", HelpName = "N", CustomParser = Positive };
    private static readonly Option<string?> Report = new("--report") { Description = "One JSON line per level result, to a file or - for standard output", HelpName = "PATH|-" };
    private static readonly Option<string?> Screenshot = new("--screenshot") { Description = "Save the last frame as PNG (window mode)", HelpName = "PATH" };
    /// <summary>
    /// The default goes through the factory, which marks the result as implicit; Bind uses that to
    /// tell a default size from one that was typed.
    /// </summary>
    private static readonly Option<(int Width, int Height)> Size = new("--size")
    {
        Description = "Window size",
        HelpName = "WxH",
        CustomParser = ParseSize,
        DefaultValueFactory = _ => (DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight),
    };
    private static readonly Option<bool> Dev = new("--dev") { Description = "Developer aids (P pauses and saves a screenshot, F12 saves one)" };
    private static readonly Option<bool> FixedStep = new("--fixed-step") { Description = "Window frames advance the game by 1/60 s whatever the clock says, so frame N always shows the same moment" };
    private static readonly Option<bool> Uncapped = new("--uncapped") { Description = "No vsync and no frame cap (benchmarks)" };
    private static readonly Option<string?> Record = new("--record") { Description = "Write what every frame takes from outside (frame times, pointer, keys, window size, seed, starting saves) to a replay file", HelpName = "PATH" };
    private static readonly Option<string?> Replay = new("--replay") { Description = "Play a replay file instead of live input, from the saves it started from", HelpName = "PATH" };
    private static readonly Option<int?> Monkey = new("--monkey") { Description = "Seeded random input over every screen; with --headless any error ends the run with exit code 1", HelpName = "SEED", CustomParser = Whole };
    private static readonly Option<string?> LevelsDir = new("--levels-dir") { Description = "Play DIR/Level1.json … Level31.json instead of the built-in levels; in the window a saved file reloads", HelpName = "DIR" };
    /// <summary>
    /// DIR may be left out, so the option has three states: absent, given alone, and given with a
    /// folder.
    /// </summary>
    private static readonly Option<string?> CheckLevels = new("--check-levels")
    {
        Description = "Validate the built-in levels, or those in DIR, and exit: 0, or 2 with one line per problem",
        HelpName = "DIR",
        Arity = ArgumentArity.ZeroOrOne,
    };

    /// <summary>
    /// An option must be in this list to be recognised; one that is only declared above and read in
    /// Bind would be rejected as unknown when typed.
    /// </summary>
    public static RootCommand Create(Func<DesktopOptions, int> run)
    {
        var root = new RootCommand("DripDash: a 3D paint runner for a portrait window; the mouse is your finger.")
        {
            DataDir, Headless, Autoplay, AutoplaySkill, Seed, Levels, Frames, Report, Screenshot, Size, Dev, FixedStep, Uncapped, Record, Replay, Monkey, LevelsDir, CheckLevels,
        };
        // Each rule adds its own error and none returns early, so one run can report several
        // conflicts.
        root.Validators.Add(r =>
        {
            if (r.GetValue(Replay) is not null && r.GetValue(Record) is not null) r.AddError("--record and --replay cannot be used together");
            if (r.GetValue(Replay) is not null && r.GetValue(Monkey) is not null) r.AddError("--monkey and --replay cannot be used together: a replay is the only input");
            if (r.GetValue(Autoplay) && r.GetValue(Monkey) is not null) r.AddError("--monkey and --autoplay cannot be used together: each drives the pointer");
        });
        // The action runs only when parsing found no errors, so Bind sees values that passed the
        // checks.
        root.SetAction(result => run(Bind(result)));
        return root;
    }

    /// <summary>Parses <paramref name="args"/>; on a mistake returns null and the messages.</summary>
    public static DesktopOptions? TryParse(string[] args, out IReadOnlyList<string> errors)
    {
        // Parse does not invoke the action, so the function passed here only fills the parameter.
        ParseResult r = Create(_ => 0).Parse(args);
        var messages = new List<string>();
        foreach (ParseError e in r.Errors) messages.Add(e.Message);
        errors = messages;
        // Bind is reached only without errors, since reading a value that failed to parse would
        // throw.
        return messages.Count == 0 ? Bind(r) : null;
    }

    private static DesktopOptions Bind(ParseResult r)
    {
        (int w, int h) = r.GetValue(Size);
        // Three values are derived. Autoplay is true for the flag or for any skill. SizeGiven is
        // true only when --size was typed, even if it equals the default. CheckLevels is null when
        // the option is absent, empty when it came without DIR, and the folder otherwise, so
        // callers must tell null from empty.
        return new DesktopOptions
        {
            DataDir = r.GetValue(DataDir),
            Headless = r.GetValue(Headless),
            Autoplay = r.GetValue(Autoplay) || r.GetValue(AutoplaySkill) is not null,
            AutoplaySkill = r.GetValue(AutoplaySkill),
            Seed = r.GetValue(Seed),
            Levels = r.GetValue(Levels),
            Frames = r.GetValue(Frames),
            Report = r.GetValue(Report),
            Screenshot = r.GetValue(Screenshot),
            Width = w,
            Height = h,
            SizeGiven = r.GetResult(Size) is { Implicit: false },
            Dev = r.GetValue(Dev),
            FixedStep = r.GetValue(FixedStep),
            Uncapped = r.GetValue(Uncapped),
            Record = r.GetValue(Record),
            Replay = r.GetValue(Replay),
            Monkey = r.GetValue(Monkey),
            LevelsDir = r.GetValue(LevelsDir),
            CheckLevels = r.GetResult(CheckLevels) is null ? null : r.GetValue(CheckLevels) ?? "",
        };
    }

    /// <summary>
    /// Parser for counts. With an error added, the returned null is never used as "no limit": the
    /// parse as a whole fails.
    /// </summary>
    private static int? Positive(ArgumentResult a)
    {
        string text = a.Tokens.Count > 0 ? a.Tokens[0].Value : "";
        // NumberStyles.None takes digits only, so "+5", "-5" and " 5" fail, as does a number too
        // large for an int; "0" parses and is then refused by n > 0.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0) return n;
        a.AddError($"{OptionName(a)} expects a whole number above 0, not \"{text}\"");
        return null;
    }

    /// <summary>
    /// Parser for seeds, where zero and negative numbers are valid.
    /// </summary>
    private static int? Whole(ArgumentResult a)
    {
        string text = a.Tokens.Count > 0 ? a.Tokens[0].Value : "";
        // Allows a sign but no spaces or separators: "-7" and "+7" pass, "1,000" and "7.0" do not.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) return n;
        a.AddError($"{OptionName(a)} expects a whole number, not \"{text}\"");
        return null;
    }

    private static string? SkillName(ArgumentResult a)
    {
        string text = a.Tokens.Count > 0 ? a.Tokens[0].Value : "";
        // Returns the name held by the skill found, not the typed text, so later code gets a name
        // that is known to exist.
        if (DripDash.Play.Autoplay.PlayerSkill.Named(text) is { } skill) return skill.Name;
        a.AddError($"--autoplay-skill expects casual, good or careful, not \"{text}\"");
        return null;
    }

    private static (int, int) ParseSize(ArgumentResult a)
    {
        string text = a.Tokens.Count > 0 ? a.Tokens[0].Value : "";
        if (TryParseSize(text, out int w, out int h)) return (w, h);
        a.AddError($"--size expects WIDTHxHEIGHT in pixels, e.g. 540x960, not \"{text}\"");
        // The return type has no null, so a valid size is handed back along with the error; the
        // error still fails the parse.
        return (DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight);
    }

    /// <summary>"540x960" (or "540X960"); each side 64 to 16384 pixels.</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        // Both out values must be set before the early returns. After a false result they can hold
        // part of the input, such as 540 and 0 for "540xabc", so use them only on true.
        width = height = 0;
        int x = text.IndexOfAny(['x', 'X']);
        // Refuses text without a separator (-1), without a width ("x960") and without a height
        // ("540x").
        if (x <= 0 || x == text.Length - 1) return false;
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)) return false;
        // Everything after the first x must be digits, so "540x960x2" fails here on "960x2".
        if (!int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)) return false;
        // The limits are inclusive: 64x64 passes, 63x960 does not.
        return width is >= 64 and <= 16384 && height is >= 64 and <= 16384;
    }

    /// <summary>
    /// The parsers for numbers serve several options, so the message takes the name from the option
    /// that owns the argument, as in "--levels expects a whole number above 0".
    /// </summary>
    private static string OptionName(ArgumentResult a) => a.Parent is OptionResult o ? o.Option.Name : "the option";
}
