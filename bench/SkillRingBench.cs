using System.Globalization;
using DripDash.Engine;
using DripDash.Engine.Hosting;
using DripDash.Game.Core;
using DripDash.Play;
using DripDash.Play.Autoplay;

namespace DripDash.Bench;

/// <summary>
/// The difficulty curve as the simulated players meet it: each skill plays the ring from a fresh
/// install with three seeds, as --autoplay-skill does (a fail is retried until won), and the first
/// attempt at every ring is tabled from the level results the report lines are made of: wins and
/// mean result per ring and skill, then the targets the ring is tuned to.
/// Options: --seeds N (default 3), --skills a,b,c.
/// </summary>
public sealed class SkillRingBench : IBench
{
    public string Name => "skills";

    private const int Rings = LevelManager.LevelCount;
    private const int MaxFrames = 60 * 60 * 60;

    public void Run(string[] args)
    {
        int seeds = Option(args, "--seeds") is { } s && int.TryParse(s, out int n) && n > 0 ? n : 3;
        PlayerSkill[] skills = (Option(args, "--skills") ?? "careful,good,casual").Split(',').Select(k => PlayerSkill.Named(k) ?? throw new ArgumentException(k)).ToArray();
        var runs = new (PlayerSkill Skill, int Seed)[skills.Length * seeds];
        for (int i = 0; i < runs.Length; i++) runs[i] = (skills[i / seeds], i % seeds + 1);
        var results = new LevelResult?[runs.Length][];
        Parallel.For(0, runs.Length, i => results[i] = PlayRing(runs[i].Skill, runs[i].Seed));

        Console.Write("ring ");
        foreach (PlayerSkill k in skills) Console.Write($"| {k.Name,-7} wins  mean  load  lost ");
        Console.WriteLine();
        for (int ring = 1; ring <= Rings; ring++)
        {
            Console.Write($"{ring,4} ");
            for (int k = 0; k < skills.Length; k++)
            {
                LevelResult[] firsts = Firsts(results, k, seeds, ring);
                int wins = firsts.Count(r => r.Outcome == "win");
                LevelResult[] won = firsts.Where(r => r.Outcome == "win").ToArray();
                Console.Write($"|         {wins}/{firsts.Length}  {Mean(firsts, r => r.Result),4:0.00}  {Mean(won, r => r.Collected - r.Lost),4:0.00}  {Mean(firsts, r => r.Lost),4:0.00} ");
            }
            Console.WriteLine();
        }
        for (int k = 0; k < skills.Length; k++)
        {
            var per = Enumerable.Range(0, seeds).Select(j => results[k * seeds + j].Count(r => r is { Outcome: "win" })).ToArray();
            double early = Enumerable.Range(1, 10).Average(r => Mean(Firsts(results, k, seeds, r), x => x.Result));
            double late = Enumerable.Range(21, 11).Average(r => Mean(Firsts(results, k, seeds, r), x => x.Result));
            int fails15 = Enumerable.Range(16, Rings - 15).Sum(r => Firsts(results, k, seeds, r).Count(x => x.Outcome == "fail"));
            int shortLoads = Enumerable.Range(1, Rings).Sum(r => Firsts(results, k, seeds, r).Count(x => x is { Outcome: "win", Result: < 1 }));
            bool firstFive = Enumerable.Range(1, 5).All(r => Firsts(results, k, seeds, r).All(x => x.Outcome == "win"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{skills[k].Name}: wins per ring run {string.Join(", ", per)}; mean result rings 1-10 {early:0.000}, 21-31 {late:0.000}; " +
                $"wins below a full result {shortLoads}; fails after ring 15 {fails15} (over {seeds} runs); rings 1-5 all won: {firstFive}"));
        }
    }

    private static LevelResult[] Firsts(LevelResult?[][] results, int skill, int seeds, int ring)
    {
        var list = new List<LevelResult>();
        for (int j = 0; j < seeds; j++)
            if (results[skill * seeds + j][ring - 1] is { } r) list.Add(r);
        return list.ToArray();
    }

    private static double Mean(LevelResult[] rs, Func<LevelResult, double> f) => rs.Length == 0 ? double.NaN : rs.Average(f);

    /// <summary>The first attempt at each ring of one ring run, retries played but not tabled.</summary>
    private static LevelResult?[] PlayRing(PlayerSkill skill, int seed)
    {
        var firsts = new LevelResult?[Rings];
        string folder = Directory.CreateTempSubdirectory("dripdash-skills-").FullName;
        try
        {
            using var host = new HeadlessHost(new WorldOptions { DataFolder = folder, EchoLog = false });
            // Retries are played (the ring goes on only after a win) but only the first attempt is tabled.
            GameBootstrap.Build(host.World, new LaunchOptions
            {
                Autoplay = true, Skill = skill, Seed = seed,
                LevelFinished = r => firsts[r.Ring - 1] ??= r,
            });
            LevelManager? levels = null;
            for (int f = 0; f < MaxFrames; f++)
            {
                host.Step();
                levels ??= LevelManager.InstanceIn(host.World);
                if (levels is not null && levels.CurrentLevelNum > Rings) break;
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
        return firsts;
    }

    private static string? Option(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }
}
