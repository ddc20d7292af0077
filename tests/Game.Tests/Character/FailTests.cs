using DripDash.Engine;

namespace DripDash.Game.Tests.Character;

public class FailTests
{
    [Fact]
    public void TheFailScreenOpensThreePointSevenSecondsAfterTheFatalHit()
    {
        using var game = new CharacterGame();
        game.PlaceTrigger("Bump", 3f);
        game.StartRun();
        Assert.True(game.Host.RunUntil(() => game.Character.IsDeath, 200));

        game.RunSeconds(3.6f);
        Assert.Equal(0, game.Fail.Shown);
        Assert.Equal(0, game.FailEvents);

        game.RunSeconds(0.2f);
        Assert.Equal(1, game.Fail.Shown);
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
        Assert.InRange(game.Follower.Speed, 0.5f, 3.5f);
        Assert.True(game.Node.Transform.Position.Y < y - 1f, "the body falls");
        Assert.Equal(0, game.Fail.Shown);

        game.RunSeconds(1.6f);
        Assert.Equal(0f, game.Follower.Speed);
        Assert.Equal(1, game.Fail.Shown);
        Assert.Equal(1, game.FailEvents);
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
        game.RunSeconds(0.2f);
        Fail(game, then);
        game.RunSeconds(6f);

        Assert.Equal(1, game.Fail.Shown);
        Assert.Equal(1, game.FailEvents);
        Assert.Equal(0, game.World.ErrorCount);
    }

    private static void Fail(CharacterGame game, Second how) => game.Do(() =>
    {
        if (how == Second.Fall) game.Character.FallInDown();
        else Assert.True(game.Character.CheckDeath());
    });
}
