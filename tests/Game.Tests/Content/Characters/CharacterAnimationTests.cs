/*
 * Checks that the character's two animated models understand the same commands and stay in step. A
 * character has one Animator on its first child and one on its second, and tests send every
 * command to both, since a command given to one alone would let the models drift apart. Characters
 * are spawned through CharacterLayoutTests into a launched game, which is then stepped until a
 * state is reached or a time has passed. The checks cover state names, the ways out of states, and
 * the bone positions that result.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Animation;
using DripDash.Game.Tests.Support;

namespace DripDash.Game.Tests.Content.Characters;

public class CharacterAnimationTests
{
    /// <summary>Every state the character cross-fades to or plays, with the bools it sets first.</summary>
    public static TheoryData<string, bool, float> Vocabulary => new()
    {
        { "Running", false, 0.2f }, { "Riding", true, 0.5f }, { "Floating", false, 0.2f }, { "FallingToRoll", false, 0.2f },
        { "Flying", false, 0.9f }, { "RunningSlide", false, 0.2f }, { "Stumble", false, 0.2f }, { "HitOnHead", false, 0.2f },
        { "RunningJump", false, 0.2f }, { "Idle", false, 1f }, { "HandIdle", false, 1f }, { "RidingHandIdle", true, 1f },
        { "Tripping", false, 0.2f },
    };

    private static readonly string[] Bools = ["FinishSlide", "isRiding", "FinishPainting"];

    /// <summary>
    /// Relies on child order: index 0 is the inner model and index 1 the outer. A node inserted
    /// before either would make the lookup return null or the wrong Animator.
    /// </summary>
    private static (Animator inner, Animator outer) Animators(Node c) =>
        (c.Transform.GetChild(0).Node.GetComponent<Animator>()!, c.Transform.GetChild(1).Node.GetComponent<Animator>()!);

    private static void Both(Node c, Action<Animator> command)
    {
        (Animator inner, Animator outer) = Animators(c);
        command(inner);
        command(outer);
    }

    /// <summary>
    /// Reads the log of the whole world, so a warning from any source fails a test that expects
    /// none, not just one from an Animator.
    /// </summary>
    private static List<string> Warnings(GameLaunch game) => game.World.Log.Lines.Where(l => l.StartsWith("warning:")).ToList();

    [Theory]
    [MemberData(nameof(CharacterLayoutTests.Kinds), MemberType = typeof(CharacterLayoutTests))]
    public void BothControllersKnowEveryStateAndParameter(string kind, int type, bool special)
    {
        // The shared rows carry three values, so the method must accept all three even though only
        // the kind is used.
        _ = (type, special);
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        (Animator inner, Animator outer) = Animators(CharacterLayoutTests.Spawn(game, kind));

        foreach (Animator a in new[] { inner, outer })
        {
            foreach (object[] row in Vocabulary) Assert.True(a.HasState((string)row[0]), $"{kind} has no state {row[0]}");
            foreach (string b in Bools) Assert.Contains(b, a.Controller!.Parameters);
        }
        // The two models have separate controllers, so a state added to one must be added to the
        // other as well.
        Assert.NotSame(inner.Controller, outer.Controller);
    }

    [Theory]
    [MemberData(nameof(Vocabulary))]
    public void EveryKindCrossFadesToEveryStateWithoutAWarning(string state, bool riding, float length)
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        foreach (string kind in new[] { "Female", "Boy", "Bear", "Bigwhite", "FallGuys", "Cat", "Bottle", "MilkyTea", "Cup" })
        {
            Node c = CharacterLayoutTests.Spawn(game, kind);
            game.Step(2);
            // Gets both models into "Running" first, so that every state is entered from the
            // motion a character normally comes from.
            Both(c, a => a.CrossFade("Running", 0.2f));
            game.Step(20);

            Both(c, a =>
            {
                // The bools are set before the fade because they also open ways out: "Riding"
                // falls back to "Running" while isRiding is false, and FinishSlide ends
                // "RunningSlide".
                a.SetBool("isRiding", riding);
                a.SetBool("FinishSlide", false);
                a.CrossFade(state, length);
            });
            (Animator inner, Animator outer) = Animators(c);
            // Stops on the first frame where the inner model has arrived and finished blending.
            // The outer model is then read on that same frame, so lagging by even one frame fails.
            Assert.True(game.Host.RunUntil(() => inner.CurrentStateName == state && !inner.IsInTransition, 200), $"{kind} never reached {state}");
            Assert.Equal(state, outer.CurrentStateName);
            Assert.False(outer.IsInTransition);
        }
        // One game hosts all the kinds in turn, so this single check covers the log of the whole
        // run.
        Assert.Empty(Warnings(game));
    }

    /// <summary>
    /// The states here end by themselves, and isRiding picks what follows: "FallingToRoll" leads to
    /// "Running" when it is false and to "Riding" when it is true.
    /// </summary>
    [Theory]
    [InlineData("Stumble", false, "Running")]
    [InlineData("HitOnHead", false, "Running")]
    [InlineData("FallingToRoll", false, "Running")]
    [InlineData("FallingToRoll", true, "Riding")]
    [InlineData("Stumble", true, "Riding")]
    public void AOneShotMotionRunsOnWhenItEnds(string state, bool riding, string after)
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        Node c = CharacterLayoutTests.Spawn(game, "Boy");
        game.Step(2);
        Both(c, a =>
        {
            a.SetBool("isRiding", riding);
            a.Play(state);
        });

        game.Host.RunSeconds(2.5f);

        Assert.Equal(after, Animators(c).inner.CurrentStateName);
        Assert.Equal(after, Animators(c).outer.CurrentStateName);
    }

    /// <summary>
    /// Each row gives the state, the bool to change and its new value, isRiding at the start, and
    /// the state expected afterwards. FinishSlide leads to "Running" or "Riding" depending on
    /// isRiding, while FinishPainting leads to "Idle" even when riding.
    /// </summary>
    [Theory]
    [InlineData("RunningSlide", "FinishSlide", true, false, "Running")]
    [InlineData("RunningSlide", "FinishSlide", true, true, "Riding")]
    [InlineData("Riding", "isRiding", false, true, "Running")]
    [InlineData("HandIdle", "FinishPainting", true, false, "Idle")]
    [InlineData("RidingHandIdle", "FinishPainting", true, true, "Idle")]
    public void ABoolTheCharacterSetsLeadsOutOfAState(string state, string parameter, bool value, bool riding, string after)
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        Node c = CharacterLayoutTests.Spawn(game, "Female");
        game.Step(2);
        Both(c, a =>
        {
            a.SetBool("isRiding", riding);
            a.Play(state);
        });
        game.Host.RunSeconds(1f);
        // After a second the state must still hold. Without this, a state that simply ran out
        // would look as if the bool had ended it.
        Assert.Equal(state, Animators(c).inner.CurrentStateName);

        Both(c, a => a.SetBool(parameter, value));
        game.Host.RunSeconds(2.5f);

        Assert.Equal(after, Animators(c).inner.CurrentStateName);
        Assert.Equal(after, Animators(c).outer.CurrentStateName);
    }

    [Theory]
    [InlineData("Running")]
    [InlineData("FallingToRoll")]
    [InlineData("Flying")]
    [InlineData("Tripping")]
    public void TheShellMovesWithTheLimbs(string state)
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        Node c = CharacterLayoutTests.Spawn(game, "Cat");
        game.Step(2);
        Both(c, a => a.Play(state));
        Transform shell = c.Transform.Find("Body/BodyMesh")!;
        Transform innerHips = c.Transform.Find("Body/mixamorig:Hips")!;
        Transform outerHips = c.Transform.Find("Shunk/Body/mixamorig:Hips")!;
        Vector3 start = outerHips.LocalPosition;
        // Two models that both stood still would also agree on every frame, so the test must see
        // the hips shift or turn at least once.
        bool moved = false;

        for (int frame = 0; frame < 30; frame++)
        {
            game.Step();
            // The shell hangs under one model and these hips under the other, so they coincide
            // only if both Animators show the same pose on the same frame.
            Assert.True(Vector3.Distance(shell.Position, outerHips.Position) < 1e-4f, $"frame {frame}: the shell left the limbs");
            Assert.True(Rotations.Angle(shell.Rotation, outerHips.Rotation) < 0.05f);
            Assert.True(Vector3.Distance(innerHips.Position, outerHips.Position) < 1e-4f);
            moved |= Vector3.Distance(outerHips.LocalPosition, start) > 0.01f || Rotations.Angle(outerHips.LocalRotation, Quaternion.Identity) > 5f;
        }
        Assert.True(moved, $"{state} moves the body");
    }

    [Fact]
    public void RunningSwingsTheLegsBackAndForth()
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        Node c = CharacterLayoutTests.Spawn(game, "Bear");
        game.Step(2);
        Both(c, a => a.Play("Running"));
        Transform leftFoot = c.Transform.Find("Shunk/Body/mixamorig:Hips/mixamorig:LeftUpLeg/mixamorig:LeftLeg/mixamorig:LeftFoot")!;
        Transform rightFoot = c.Transform.Find("Shunk/Body/mixamorig:Hips/mixamorig:RightUpLeg/mixamorig:RightLeg/mixamorig:RightFoot")!;
        float ahead = 0f, behind = 0f;

        for (int frame = 0; frame < 40; frame++)
        {
            game.Step();
            // Both feet are taken into the character's own space, so its travel or heading does
            // not count. A positive lead means the left foot is in front.
            float lead = c.Transform.InverseTransformPoint(leftFoot.Position).Z - c.Transform.InverseTransformPoint(rightFoot.Position).Z;
            ahead = MathF.Max(ahead, lead);
            behind = MathF.Min(behind, lead);
        }

        // Both extremes start at zero, so each passes only if that foot really led by more than
        // 0.2. Leads between 0 and 0.5 would fail, because behind would stay at 0.
        Assert.True(ahead > 0.2f && behind < -0.2f, $"the feet pass each other ({behind:0.00} to {ahead:0.00})");
    }
}
