/*
 * Checks the balance road, where the character's roll grows by itself, spills its load and ends in
 * a fall unless a drag counters it. OnBalanceRoad runs a game with a full load up to the road; a
 * test then sets the roll, runs frames and compares the roll, the fill amount and the failed flag.
 * Other tests call the pour directly, without the road, to check its threshold and cool-down, and
 * the last one follows the shadow and the spill effects from the road's start to its end.
 */
using System.Numerics;
using DripDash.Engine;

namespace DripDash.Game.Tests.Character;

public class BalanceRoadTests
{
    /// <summary>A running character that has just stepped onto the balance road with a full load.</summary>
    private static CharacterGame OnBalanceRoad()
    {
        var game = new CharacterGame();
        // Bottles on the way would refill what leaning pours out.
        game.ClearTrackObjects();
        // The full load matters because a pour takes nothing once the fill is below 70 percent of
        // the limit.
        game.Do(() => game.Character.CollectColor(game.Character.FillUpperLimit));
        game.PlaceTrigger("StartBalance", 2f);
        game.StartRun();
        Assert.True(game.Host.RunUntil(() => game.Slide.isBalanceRoad, 200));
        // One more frame passes after the flag turns on, so tests do not begin in the very frame
        // of the trigger.
        game.Step();
        return game;
    }

    /// <summary>
    /// The roll is on the first child, while the sideways position is on the character's own node.
    /// The tests can therefore set and check the two apart.
    /// </summary>
    private static Transform Inner(CharacterGame game) => game.Node.Transform.GetChild(0);

    private static float Roll(CharacterGame game) => Inner(game).LocalEulerAngles.Z;

    private static void SetRoll(CharacterGame game, float z) => Inner(game).LocalEulerAngles = new Vector3(0f, 0f, z);

    /// <summary>Signed change of a roll angle, wrapped to ±180.</summary>
    private static float Turned(float before, float after) => ((after - before) % 360f + 540f) % 360f - 180f;

    /// <summary>
    /// Angles above 180 are leans to the other side, so 340 is -20 and grows by decreasing. The
    /// rows at 29 and 31 bracket the pouring limit. Closer than 2 degrees to upright, the sideways
    /// position decides instead: x = 0.5 pushes the roll down and x = -0.5 pushes it up, whichever
    /// side it is on.
    /// </summary>
    [Theory]
    [InlineData(45f, 0f, true, +1)]
    [InlineData(31f, 0f, true, +1)]
    [InlineData(29f, 0f, false, +1)]
    [InlineData(2f, 0f, false, +1)]      // exactly 2 grows, it is not pushed upright
    [InlineData(1f, 0f, false, +1)]      // at x = 0 the push goes to increasing roll
    [InlineData(1f, 0.5f, false, -1)]
    [InlineData(359f, -0.5f, false, +1)]
    [InlineData(359f, 0.5f, false, -1)]
    [InlineData(340f, 0f, false, -1)]
    [InlineData(315f, 0f, true, -1)]
    public void TheRollGrowsByItselfAndPoursPastThirtyDegrees(float roll, float x, bool pours, int direction)
    {
        using CharacterGame game = OnBalanceRoad();
        float full = game.Character.MatFillAmount;
        game.Node.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        SetRoll(game, roll);

        game.Step();

        Assert.Equal(direction, MathF.Sign(Turned(roll, Roll(game))));
        Assert.Equal(pours, game.Character.MatFillAmount < full);
        Assert.False(game.Character.IsFailed);
        Assert.Equal(new Vector3(x, 0f, 0f), game.Node.Transform.LocalPosition); // no sideways steering here
    }

    /// <summary>
    /// The angle 300 is a lean of 60 to the other side, so the limit itself is tested both ways,
    /// with 120 as a case well beyond it.
    /// </summary>
    [Theory]
    [InlineData(60f)]
    [InlineData(120f)]
    [InlineData(300f)]
    public void LeaningSixtyDegreesOrMoreFallsOver(float roll)
    {
        using CharacterGame game = OnBalanceRoad();
        SetRoll(game, roll);

        game.Step();

        Assert.True(game.Character.IsFailed);
        Assert.False(game.Slide.Enabled);
        // The fall stops the slide within the same frame, but the fail screen is checked only
        // after this wait.
        game.RunSeconds(3.1f);
        Assert.True(game.FailShown);
    }

    [Fact]
    public void LeaningPoursAtMostOnceASecondAndNeverBelowSixtyPercent()
    {
        using CharacterGame game = OnBalanceRoad();
        float u = game.Character.FillUpperLimit;
        var pours = new List<float>();
        float last = game.Character.MatFillAmount;
        for (int frame = 0; frame < 6 * 60; frame++)
        {
            // The roll is put back every frame because it would otherwise grow past 60 and end the
            // run. 45 stays in the range that pours without falling.
            SetRoll(game, 45f);
            game.Step();
            if (game.Character.MatFillAmount < last) pours.Add(game.World.Time.Time);
            last = game.Character.MatFillAmount;
        }

        // Each pour takes a tenth of the limit, so the load goes 1, 0.9, 0.8, 0.7, 0.6 and then
        // stays. If rounding leaves it just under 0.7 after the third pour, the fourth does not
        // happen; hence 3 or 4 pours and a final load between 0.6 and 0.71. Six seconds leave time
        // for more pours than that, so the lower limit is really tested.
        Assert.InRange(pours.Count, 3, 4);
        for (int i = 1; i < pours.Count; i++) Assert.True(pours[i] - pours[i - 1] >= 0.99f, $"pours {i - 1} and {i} were {pours[i] - pours[i - 1]} s apart");
        Assert.InRange(game.Character.MatFillAmount, 0.6f * u, 0.71f * u);
        Assert.False(game.Character.IsFailed);
    }

    [Fact]
    public void APourBelowSeventyPercentSpillsNothingButRestartsTheCoolDown()
    {
        using var game = new CharacterGame();
        float u = game.Character.FillUpperLimit;
        game.Do(() => game.Character.CollectColor(0.65f * u));

        game.Do(() => game.Character.BalancePourColor());
        Assert.Equal(0.65f * u, game.Character.MatFillAmount);
        // Despite its name, this flag is true during the cool-down. It turns on even though
        // nothing was spilled, and goes off between 0.9 and 1.1 seconds after the call.
        Assert.True(game.Character.IsCanPour);

        game.RunSeconds(0.9f);
        Assert.True(game.Character.IsCanPour);
        game.RunSeconds(0.2f);
        Assert.False(game.Character.IsCanPour);
    }

    [Fact]
    public void APourAtFullLoadEndsRidingAndRunsAgain()
    {
        using var game = new CharacterGame();
        float u = game.Character.FillUpperLimit;
        // Collecting more than the limit starts riding. The result of exactly u - u / 10 below
        // shows that the extra 1 is not kept.
        game.Do(() => game.Character.CollectColor(u + 1f));
        Assert.True(game.Character.IsRiding);

        game.Do(() => game.Character.BalancePourColor());

        Assert.False(game.Character.IsRiding);
        Assert.Equal("Running", game.Anim);
        Assert.Equal(u - u / 10f, game.Character.MatFillAmount);
        Assert.True(game.Effect(0).IsPlaying);
    }

    [Fact]
    public void DraggingCountersTheRoll()
    {
        using CharacterGame game = OnBalanceRoad();
        game.Host.Press(270f, 300f);
        // This frame records the press before the pointer moves, so the 130 pixels that follow
        // count as a drag.
        game.Step();
        SetRoll(game, 20f);
        game.Host.Move(400f, 300f); // far enough to counter by the full 60 degrees

        game.Step();

        // A roll of 20 would grow if left alone, so a decrease can only come from the drag. The
        // unchanged X shows that the drag goes into the roll here and does not steer.
        Assert.True(Turned(20f, Roll(game)) < 0f);
        Assert.Equal(0f, game.Node.Transform.LocalPosition.X);
    }

    [Fact]
    public void TheBalanceRoadHidesTheShadowAndSpillsFromTheHeadUntilItEnds()
    {
        using var game = new CharacterGame();
        // The node is fetched before the run, so the same reference serves both while it is hidden
        // and after it returns.
        Node shadow = game.Launch.Level.Transform.Find("Shadow")!.Node;
        game.PlaceTrigger("StartBalance", 2f);
        game.PlaceTrigger("FinishBalance", 5f);
        game.StartRun();
        Assert.True(game.Host.RunUntil(() => game.Slide.isBalanceRoad, 200));

        Assert.False(shadow.ActiveSelf);
        Transform head = game.Part(Game.Character.CharacterBehaviour.HeadPath);
        for (int i = 0; i < 3; i++)
        {
            // All three effects move to the head and are turned there. At the end of the road both
            // changes must be undone: the parent goes back to the body and the rotation back to
            // zero.
            Assert.Same(head, game.Effect(i).Transform.Parent);
            Assert.Equal(270f, game.Effect(i).Transform.LocalEulerAngles.X, 3);
        }

        Assert.True(game.Host.RunUntil(() => !game.Slide.isBalanceRoad, 200));
        Assert.True(shadow.ActiveSelf);
        Transform bodyEffect = game.Part(Game.Character.CharacterBehaviour.BodyEffectPath);
        for (int i = 0; i < 3; i++)
        {
            Assert.Same(bodyEffect, game.Effect(i).Transform.Parent);
            Assert.Equal(Vector3.Zero, game.Effect(i).Transform.LocalEulerAngles);
        }
    }
}
