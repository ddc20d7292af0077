/*
 * Checks the paint load: bottles raise it, hits spill it, overflowing starts riding, and a hit on
 * an empty character kills. Some tests call CollectColor, PourColor and CheckDeath directly for
 * exact numbers, while others place triggers on the road and run into them. Most loads are
 * compared without a tolerance, so expected values are written with the same float arithmetic as
 * the game's. Sound counts often serve as the signal that a trigger has been met.
 */
using DripDash.Engine.Physics;
using DripDash.Engine.Platform;
using DripDash.Game.Core;
using DripDash.Game.Tests.Support;
using Kind = DripDash.Game.Character.CharacterBehaviour.CharacterType;

namespace DripDash.Game.Tests.Character;

public class PaintLoadTests
{
    /// <summary>
    /// Capacity by kind. The last entry casts a number that the other rows do not name, and expects
    /// it to get 1.7.
    /// </summary>
    public static TheoryData<Kind, float> Capacities => new()
    {
        { Kind.Female, 1.5f }, { Kind.Boy, 1.7f }, { Kind.Bear, 2.1f }, { Kind.Bigwhite, 1.8f }, { Kind.FallGuys, 2.0f },
        { Kind.Cat, 2.0f }, { Kind.Bottle, 1.9f }, { Kind.MilkyTea, 1.8f }, { Kind.Cup, 1.8f }, { (Kind)42, 1.7f },
    };

    [Theory]
    [MemberData(nameof(Capacities))]
    public void TwelveBottlesLeaveEveryKindShortAndTheThirteenthOverflowsIntoRiding(Kind kind, float capacity)
    {
        using var game = new CharacterGame(type: kind, contentCharacters: true);
        Assert.Equal(kind, game.Character.Type);
        Assert.Equal(capacity, game.Character.FillUpperLimit);
        // A bottle is worth about 0.0824 of the capacity for each kind: twelve reach 0.988 of it
        // and thirteen would reach 1.071, which is why the thirteenth overflows.
        Assert.Equal(capacity * (0.14f / 1.7f), game.Character.FillOnceNum);
        // Bottles lie 1.5 apart, from 3 to 21.
        for (int i = 0; i < 13; i++) game.PlaceTrigger("Bottle", 3f + 1.5f * i);
        game.StartRun();

        Assert.True(game.Host.RunUntil(() => game.SoundCount(SoundManager.Pickup) == 12, 600));
        Assert.True(game.Character.MatFillAmount < capacity);
        Assert.False(game.Character.IsRiding);

        Assert.True(game.Host.RunUntil(() => game.SoundCount(SoundManager.Pickup) == 13, 100));
        // The overflow is cut off, so the load equals the capacity exactly.
        Assert.Equal(capacity, game.Character.MatFillAmount);
        Assert.True(game.Character.IsRiding);
        Assert.True(game.AnimBool("isRiding"));
        Assert.True(game.RidingPropTransform.Node.ActiveSelf);
        // Riding multiplies the normal speed of 4 by 1.5, which gives 6.
        Assert.Equal(1.5f * 4f, game.Follower.Speed);
    }

    [Fact]
    public void ABigBottleIsThreeBottlesAndDisappears()
    {
        using var game = new CharacterGame();
        var big = game.PlaceTrigger("BigBottle", 3f);
        game.StartRun();
        Assert.True(game.Host.RunUntil(() => game.SoundCount(SoundManager.Pickup) == 1, 200));

        Assert.False(big.ActiveSelf);
        Assert.Equal(3f * game.Character.FillOnceNum, game.Character.MatFillAmount);
        // 24.7 percent, shown rounded.
        Assert.Equal("25%", game.Launch.TextOf("MainPanel/WaterProgress/WaterNum")); // 0.42 of 1.7
        Assert.Equal(1, game.Haptics(HapticImpact.Light));
        Assert.True(game.Effect(6).IsPlaying);
    }

    [Fact]
    public void ALoadReachingCapacityExactlyStartsNoRidingAndFurtherBottlesChangeNothing()
    {
        using var game = new CharacterGame();
        float u = game.Character.FillUpperLimit;
        game.Do(() => game.Character.CollectColor(u));
        Assert.Equal(u, game.Character.MatFillAmount);
        Assert.False(game.Character.IsRiding);

        // A load that is already full takes no more and does not start riding. Riding needs a
        // single pickup that carries the load from below capacity to beyond it.
        game.Do(() => game.Character.CollectColor(game.Character.FillOnceNum));
        Assert.Equal(u, game.Character.MatFillAmount);
        Assert.False(game.Character.IsRiding);
    }

    [Theory]
    // Ten hits empty a full load at defense 0, eleven where rounding leaves a rest after ten.
    [InlineData(Kind.Female, 0f, 11)]
    [InlineData(Kind.Boy, 0f, 11)]
    [InlineData(Kind.Cup, 0f, 11)]
    [InlineData(Kind.Bear, 0f, 10)]
    [InlineData(Kind.FallGuys, 0f, 10)]
    [InlineData(Kind.Bottle, 0f, 10)]
    [InlineData(Kind.Boy, 1f, 12)]
    [InlineData(Kind.Bottle, 1f, 12)]
    [InlineData(Kind.Bear, 5f, 16)]
    [InlineData(Kind.Boy, 5f, 15)]
    public void HitSpillsCapacityOverDefensePlusTen(Kind kind, float defense, int hitsToEmpty)
    {
        // Defense is set before the character starts, so it is in place when the hits are counted.
        using var game = new CharacterGame(type: kind, beforeStart: g => g.Upgrades.Defense.value = defense, contentCharacters: true);
        float u = game.Character.FillUpperLimit;
        // For a capacity of 1.7 this is 0.17 at defense 0 and about 0.113 at defense 5.
        float spill = u / (defense + 10f);
        game.Do(() => game.Character.CollectColor(u));

        int hits = 0;
        // The bound of 100 keeps a hit that spills nothing from looping forever.
        while (game.Character.MatFillAmount > 0f && hits < 100)
        {
            float before = game.Character.MatFillAmount;
            // Asked before each spill: as long as any paint is left the answer is no, even if the
            // coming spill empties the character.
            bool died = game.Do(() => game.Character.CheckDeath());
            Assert.False(died);
            game.Do(() => game.Character.PourColor());
            hits++;
            float expected = before - spill;
            // The load stops at zero and does not go negative when less than one spill is left.
            Assert.Equal(expected <= 0f ? 0f : expected, game.Character.MatFillAmount);
        }
        // Exact arithmetic would give defense + 10 hits. A Bear at defense 5 takes 16 and not 15,
        // because float rounding leaves a tiny rest after the fifteenth.
        Assert.Equal(hitsToEmpty, hits);
        Assert.False(game.Character.IsDeath);
        // Emptying the character did not kill it; the next check does.
        Assert.True(game.Do(() => game.Character.CheckDeath()));
        Assert.True(game.Character.IsDeath);
    }

    [Theory]
    [InlineData("Bump", "Stumble")]
    [InlineData("RotatingRod", "Stumble")]
    [InlineData("RopeFootObstacle", "Stumble")]
    [InlineData("Swatter", "HitOnHead")]
    [InlineData("SlideDoor", "HitOnHead")]
    [InlineData("SwingBall", "HitOnHead")]
    [InlineData("SwingHammer", "HitOnHead")]
    [InlineData("Punch", "HitOnHead")]
    [InlineData("RopeHeadObstacle", "HitOnHead")]
    public void AnObstacleSpillsOneHitAndPlaysItsHitState(string tag, string state)
    {
        using var game = new CharacterGame();
        // A full load makes sure that the obstacle spills paint and does not kill.
        game.Do(() => game.Character.CollectColor(game.Character.FillUpperLimit));
        game.PlaceTrigger(tag, 3f);
        game.StartRun();
        Assert.True(game.Host.RunUntil(() => game.SoundCount(SoundManager.Hit) == 1, 200));

        // One tenth of 1.7 is gone, which leaves 1.53.
        Assert.Equal(1.7f - 1.7f / 10f, game.Character.MatFillAmount);
        Assert.Equal(state, game.Anim);
        Assert.True(game.Effect(0).IsPlaying && game.Effect(1).IsPlaying && game.Effect(2).IsPlaying);
        Assert.False(game.Effect(3).IsPlaying);
        Assert.False(game.Character.IsDeath);
        // Three splash images land on the ground ahead 0.35 s later.
        game.RunSeconds(0.6f);
        // The three images make one sound between them.
        Assert.Equal(1, game.SoundCount(SoundManager.Splash));
    }

    [Fact]
    public void ARotatingRodLosesItsBoxCollidersSoItCannotHitTwice()
    {
        using var game = new CharacterGame();
        // Some paint is needed to survive the rod and run on past it.
        game.Do(() => game.Character.CollectColor(1f));
        var rod = game.PlaceTrigger("RotatingRod", 3f);
        game.StartRun();
        Assert.True(game.RunPast(5f));
        Assert.False(rod.GetComponent<Engine.Physics.BoxCollider>()!.Enabled);
    }

    [Fact]
    public void AHitWithLessThanOneHitLeftEmptiesTheCharacterAndTheNextObstacleKills()
    {
        using var game = new CharacterGame();
        // Less than the 0.17 of one hit, so the Bump takes the load to zero and the Punch finds
        // the character empty.
        game.Do(() => game.Character.CollectColor(0.05f));
        game.PlaceTrigger("Bump", 3f);
        game.PlaceTrigger("Punch", 6f);
        game.StartRun();

        Assert.True(game.Host.RunUntil(() => game.SoundCount(SoundManager.Hit) == 1, 200));
        Assert.Equal(0f, game.Character.MatFillAmount);
        Assert.False(game.Character.IsDeath);

        Assert.True(game.Host.RunUntil(() => game.Character.IsDeath, 200));
        Assert.Equal(1, game.SoundCount(SoundManager.Hit)); // the fatal hit makes no hit sound
        Assert.Equal("Tripping", game.Anim);
        // The trip cuts the speed from 4 to 1.5 at once, and steering is off.
        Assert.Equal(1.5f, game.Follower.Speed);
        Assert.False(game.Slide.Enabled);
    }

    [Fact]
    public void AHitWhileRidingEndsRidingAndSpillsOneHit()
    {
        using var game = new CharacterGame();
        float u = game.Character.FillUpperLimit;
        // One unit more than fits, so this single call fills the load and starts riding.
        game.Do(() => game.Character.CollectColor(u + 1f));
        Assert.True(game.Character.IsRiding);

        game.Do(() => game.Character.PourColor());

        Assert.False(game.Character.IsRiding);
        Assert.False(game.AnimBool("isRiding"));
        Assert.False(game.RidingPropTransform.Node.ActiveSelf);
        // The spill is taken from the capacity: the surplus unit was dropped when riding began.
        Assert.Equal(u - u / 10f, game.Character.MatFillAmount);
        Assert.Equal(4f, game.Follower.Speed);
    }

    [Fact]
    public void BottlesWhileRidingPlayTheirEffectAndSoundButLeaveTheLoadFull()
    {
        using var game = new CharacterGame();
        float u = game.Character.FillUpperLimit;
        game.Do(() => game.Character.CollectColor(u + 1f));
        game.PlaceTrigger("Bottle", 3f);
        game.StartRun();
        // The direct CollectColor call has already made one pickup sound, so the second comes from
        // the bottle on the road.
        Assert.True(game.Host.RunUntil(() => game.SoundCount(SoundManager.Pickup) == 2, 200));

        Assert.Equal(u, game.Character.MatFillAmount);
        Assert.True(game.Effect(6).IsPlaying);
    }

    [Theory]
    // After a bottle the paint line is drawn a fifth of the way to full above the load.
    [InlineData(Kind.Boy, 1.3f)]
    [InlineData(Kind.Cup, 1.3f)]
    [InlineData(Kind.Female, 1.4f)]
    public void TheMaterialShowsTheLoadAfterBottlesAndHits(Kind kind, float offset)
    {
        using var game = new CharacterGame(type: kind, contentCharacters: true);
        float u = game.Character.FillUpperLimit;
        game.Do(() => game.Character.CollectColor(1f));
        // Gives the shown value time to reach its target.
        game.RunSeconds(0.35f);
        // A Boy with a load of 1 shows 1.3 - 1 - 0.2 * 0.7 = 0.16, and a Female 1.4 - 1 - 0.2 *
        // 0.5 = 0.3.
        Assert.Equal(offset - 1f - 0.2f * (u - 1f), game.FillAmountShown, 5);

        game.Do(() => game.Character.PourColor());
        game.RunSeconds(0.35f);
        float m = game.Character.MatFillAmount;
        // A hit adds no lift. The Boy's load is now 0.83, so 0.47 is shown.
        Assert.Equal(offset - m, game.FillAmountShown, 5);
    }

    [Fact]
    public void AnEmptyCharacterThatIsHitDiesSpillsNothingAndBreaks()
    {
        using var game = new CharacterGame();
        game.PlaceTrigger("Swatter", 3f);
        game.StartRun();
        Assert.True(game.Host.RunUntil(() => game.Character.IsDeath, 200));

        Assert.Equal(0, game.SoundCount(SoundManager.Hit));
        Assert.False(game.Effect(0).IsPlaying);
        // The break follows the death after a delay and has to be done within 0.75 s.
        game.RunSeconds(0.75f);
        Assert.Equal(1, game.SoundCount(SoundManager.Impact));
        Assert.Equal(1, game.Haptics(HapticImpact.Medium));
        Assert.False(game.Follower.Enabled);
        // Child 1 is the outer model. It and the intact inner body are hidden, which leaves the
        // broken body alone in view.
        Assert.False(game.Node.Transform.GetChild(1).Node.ActiveSelf);
        Assert.False(game.InnerBody.ActiveSelf);
        Assert.True(game.BrokenBody.ActiveSelf);
    }

    [Fact]
    public void TriggersAreIgnoredOnceDeadButTheRunStaysRunning()
    {
        using var game = new CharacterGame();
        game.PlaceTrigger("Bump", 3f);
        // Only 0.8 beyond the Bump, so the runner comes up to it while still moving after the
        // fatal hit.
        var bottle = game.PlaceTrigger("Bottle", 3.8f);
        game.StartRun();
        Assert.True(game.Host.RunUntil(() => game.Character.IsDeath, 200));
        game.RunSeconds(1f);

        Assert.True(bottle.ActiveSelf);
        Assert.Equal(0f, game.Character.MatFillAmount);
        // Death alone does not change the game state; a second later it is still Running.
        Assert.Equal(StateManager.GameState.Running, game.State);
    }
}
