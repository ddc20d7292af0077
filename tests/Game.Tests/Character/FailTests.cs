/*
 * Drives a CharacterGame into falls and fatal hits, then checks when the fail screen opens, how
 * often the fail is reported and what a retry leaves behind. Each test builds its own game, starts
 * the run and causes the failure through a placed trigger, a road that loses its collider or a
 * direct call. It then advances simulated time and reads the result. The two theories at the end
 * share Fail, which turns a Second value into one of the two ways to fail.
 */
using DripDash.Engine;
using DripDash.Engine.Physics;
using DripDash.Game.Character;
using DripDash.Game.Tests.Support;
using State = DripDash.Game.Core.StateManager.GameState;

namespace DripDash.Game.Tests.Character;

public class FailTests
{
    [Fact]
    public void TheFailScreenOpensThreePointSevenSecondsAfterTheFatalHit()
    {
        using var game = new CharacterGame();
        // Nothing has been collected, so the character is empty and this first obstacle is already
        // fatal.
        game.PlaceTrigger("Bump", 3f);
        game.StartRun();
        Assert.True(game.Host.RunUntil(() => game.Character.IsDeath, 200));

        // The two reads bracket the delay: closed 3.6 s after death, open at 3.6 + 0.2 = 3.8 s.
        game.RunSeconds(3.6f);
        Assert.False(game.FailShown);
        Assert.Equal(0, game.FailEvents);

        game.RunSeconds(0.2f);
        Assert.True(game.FailShown);
        // Comparing the whole list also rules out a second Start or Fail entry.
        Assert.Equal([("Start", "Level_001"), ("Fail", "Level_001")], game.Progressions());
    }

    [Fact]
    public void AFallDropsTheBodyAndOpensTheFailScreenThreeSecondsLater()
    {
        using var game = new CharacterGame();
        game.StartRun();
        game.RunSeconds(1f);
        float y = game.Node.Transform.Position.Y;

        game.Do(() => game.Character.FallInDown());
        Assert.False(game.Slide.Enabled);
        Assert.True(game.Node.GetComponent<BoxCollider>()!.IsTrigger);
        Rigidbody body = game.Node.GetComponent<Rigidbody>()!;
        Assert.True(body.UseGravity);
        Assert.Equal(RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionZ, body.Constraints);
        Assert.False(game.Character.IsDeath); // a fall is no death: pickups still count

        game.RunSeconds(1.5f);
        // Halfway through the delay the follower still moves but below its normal speed of 4, so
        // the runner slows down over time instead of stopping at once.
        Assert.InRange(game.Follower.Speed, 0.5f, 3.5f);
        Assert.True(game.Node.Transform.Position.Y < y - 1f, "the body falls");
        Assert.False(game.FailShown);

        // 1.5 + 1.6 = 3.1 s after the fall, just past the three second delay.
        game.RunSeconds(1.6f);
        Assert.Equal(0f, game.Follower.Speed);
        Assert.True(game.FailShown);
        Assert.Equal(1, game.FailEvents);
    }

    [Fact]
    public void RetryFromTheFailScreenLoadsTheSameLevelWithAnEmptyCharacter()
    {
        using var game = new CharacterGame(7);
        Node oldLevel = game.Launch.Level;
        game.StartRun();
        // 0.1 is less than the 0.17 one hit spills, so the first Bump only empties the character
        // and the second one kills.
        game.Do(() => game.Character.CollectColor(0.1f));
        game.PlaceTrigger("Bump", 3f);
        game.PlaceTrigger("Bump", 6f);
        Assert.True(game.Host.RunUntil(() => game.FailShown, 60 * 8));

        game.Launch.TapOn("FailPanel/RetryBtn");
        // The retry destroys the old level, so the new character must be taken before anything
        // below reads it.
        game.TakeCharacter();

        Assert.False(game.FailShown);
        Assert.True(oldLevel.IsDestroyed);
        Assert.Equal("Level7", game.Launch.Level.Name);
        Assert.Equal(7, game.Launch.Levels.CurrentLevelNum);
        Assert.Equal(State.ReadyRunning, game.State);
        Assert.Equal(0f, game.Character.MatFillAmount);
        Assert.False(game.Character.IsDeath);
        Assert.Equal(0f, game.Follower.Distance);
        game.StartRun();
        Assert.Equal(State.Running, game.State);
        // The second StartRun adds no entry: the list still holds one Start and one Fail.
        Assert.Equal([("Start", "Level_007"), ("Fail", "Level_007")], game.Progressions());
    }

    [Fact]
    public void LosingTheGroundUnderBothProbesFallsOnce()
    {
        using var game = new CharacterGame();
        game.PlaceTrigger("OpenRig", 2f);
        game.StartRun();
        RayCheckBehaviour left = game.Part(CharacterBehaviour.RayLPath).Node.GetComponent<RayCheckBehaviour>()!;
        // The OpenRig trigger switches the ground probes on. The road must stay until then, or
        // nothing would be looking for it when it goes.
        Assert.True(game.Host.RunUntil(() => left.Enabled, 100));
        game.RunSeconds(1f);
        Assert.False(game.Character.IsFailed); // the road is under both

        // The road ends under the runner.
        game.Launch.Level.Transform.Find("Env/Track")!.Node.GetComponent<MeshCollider>()!.Enabled = false;
        Assert.True(game.Host.RunUntil(() => game.Character.IsFailed, 10));
        Assert.False(game.Slide.Enabled);
        Assert.True(game.Node.GetComponent<BoxCollider>()!.IsTrigger);

        // 2.9 s is still closed and 3.1 s is open, the same delay as for a fall called directly.
        game.RunSeconds(2.9f);
        Assert.False(game.FailShown);
        game.RunSeconds(0.2f);
        Assert.True(game.FailShown);
        Assert.Equal(1, game.FailEvents);
        // Both probes lose the road together, so this and the count of one show that they do not
        // each report a fall.
        Assert.False(game.SecondResultAsked);
    }

    public enum Second { Fall, FatalHit }

    [Theory]
    [InlineData(Second.Fall, Second.FatalHit)]
    [InlineData(Second.FatalHit, Second.Fall)]
    [InlineData(Second.Fall, Second.Fall)]
    public void ACharacterFailsOnlyOnce(Second first, Second then)
    {
        using var game = new CharacterGame();
        game.StartRun();
        game.RunSeconds(0.5f);

        Fail(game, first);
        // The second failure comes well inside the first one's delay of 3 or 3.7 s, so two results
        // would be pending if it were accepted.
        game.RunSeconds(0.2f);
        Fail(game, then);
        // Long enough for both delays to run out, so a second result would have shown up by now.
        game.RunSeconds(6f);

        Assert.True(game.FailShown);
        Assert.Equal(1, game.FailEvents);
        Assert.False(game.SecondResultAsked);
        Assert.Equal(0, game.World.ErrorCount);
    }

    [Theory]
    [InlineData(Second.Fall, Second.FatalHit)]
    [InlineData(Second.FatalHit, Second.Fall)]
    public void TheFailScreenNamesHowThisRunFailed(Second first, Second then)
    {
        using var game = new CharacterGame();
        // Both runs use the same game, and the theory swaps their order, so a hint left over from
        // the first run cannot pass for the second.
        foreach (Second how in new[] { first, then })
        {
            game.StartRun();
            game.RunSeconds(0.5f);
            Fail(game, how);
            Assert.True(game.Host.RunUntil(() => game.FailShown, 60 * 5));
            Assert.Equal(how == Second.Fall ? "Watch your step!" : "Avoid the obstacles when your paint runs dry!",
                game.Launch.TextOf("FailPanel/Hint"));
            game.Launch.TapOn("FailPanel/RetryBtn");
            game.TakeCharacter();
        }
    }

    /// <summary>
    /// CheckDeath returns true only for an empty character, so callers must not have collected
    /// paint. The assert makes a hit that turns out harmless fail the test here.
    /// </summary>
    private static void Fail(CharacterGame game, Second how) => game.Do(() =>
    {
        if (how == Second.Fall) game.Character.FallInDown();
        else Assert.True(game.Character.CheckDeath());
    });
}
