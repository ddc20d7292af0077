using DripDash.Play.Reporting;

namespace DripDash.Play;

/// <summary>One finished level as the game tells the host: what the report line needs.</summary>
/// <param name="Count">Levels finished so far, this one included.</param>
/// <param name="Kind">"slice" or "model".</param>
/// <param name="Outcome">"win" or "fail".</param>
/// <param name="Result">The level's value, 0 on a fail.</param>
/// <param name="Reward">Diamonds paid in for it.</param>
/// <param name="Diamonds">Diamonds held afterwards.</param>
/// <param name="Frames">Frames the level took.</param>
/// <param name="Skill">Who played: the built-in player's skill, or "human".</param>
/// <param name="Collected">Paint taken in over the run, in full loads (what overflowed a full load not counted).</param>
/// <param name="Lost">Paint knocked out or poured away over the run, in full loads.</param>
public readonly record struct LevelResult(int Count, int Ring, string Kind, string Outcome, double Result, int Reward, int Diamonds, int Frames,
    string Skill = LevelReporter.Human, double Collected = 0d, double Lost = 0d);
