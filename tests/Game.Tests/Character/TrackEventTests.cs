/*
 * Tests what happens to the runner when it meets the triggers and pickups of a track: slides, high
 * land, swings, magnets, diamonds, fall zones, probe zones and breakable blocks. A test places its
 * triggers ahead of the runner, starts the run, and advances until a flag changes, a distance is
 * passed or a time is over. It then reads the animation, speed, effects, sounds and node states
 * that the character has set. Distances and waits depend on one another through the running speed
 * of 4 units a second, so changing one number often means checking the others.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Physics;
using DripDash.Engine.Platform;
using DripDash.Game.Character;
using DripDash.Game.Core;
using DripDash.Game.Track;
using DripDash.Game.Tests.Support;

namespace DripDash.Game.Tests.Character;

public class TrackEventTests
{
    private static Vector2 Orbit(CharacterGame game) => game.Holder.GetComponent<CameraFollowBehaviour>()!.orbitAngles;

    /// <summary>
    /// Layer 14 decides whether leaving the zone brings the camera pitch back from 40 to 24.79; on
    /// layer 0 the pitch stays at 40, while the speed falls in both cases.
    /// </summary>
    [Theory]
    [InlineData(14, 24.79f)]
    [InlineData(0, 40f)]
    public void ASlideSpeedsUpToEightPointFiveAndTiltsTheCameraUntilAZoneOnLayer14IsLeft(int layer, float pitchAfter)
    {
        using var game = new CharacterGame();
        // The zone is 40 long around 22, so it covers 2 to 42. The five seconds of sliding below
        // take about 32 units, which keeps the runner inside until the speed limit has been
        // checked.
        game.PlaceTrigger("SlideZone", 22f, layer, size: new Vector3(4f, 2f, 40f));
        game.StartRun();
        Assert.True(game.Host.RunUntil(() => game.Character.isSlide, 200));

        Assert.False(game.AnimBool("FinishSlide"));
        Assert.Equal("RunningSlide", game.Anim);
        Assert.True(game.Character.trailEffect!.Enabled);
        game.RunSeconds(2f);
        Assert.Equal(40f, Orbit(game).X, 3);
        // Two seconds at 1 unit per second per second raise the speed from 4 to 6.
        Assert.Equal(6f, game.Follower.Speed, 1); // 1 unit per second per second
        game.RunSeconds(3f);
        // Three more seconds would give 9 without a limit. The range above 8.5 leaves room for the
        // last frame's step beyond it.
        Assert.InRange(game.Follower.Speed, 8.5f, 8.6f);

        Assert.True(game.Host.RunUntil(() => !game.Character.isSlide, 600));
        Assert.True(game.AnimBool("FinishSlide"));
        Assert.False(game.Character.trailEffect.Enabled);
        game.RunSeconds(1.1f);
        Assert.Equal(pitchAfter, Orbit(game).X, 3);
        // After 1.1 seconds the speed has dropped by about 3.85, from 8.5 to roughly 4.65.
        Assert.InRange(game.Follower.Speed, 4.5f, 5.5f); // falling by 3.5 per second
        game.RunSeconds(2f);
        // Two more seconds would take it far below 4, so this shows that the fall stops at the
        // running speed, give or take one frame's step.
        Assert.InRange(game.Follower.Speed, 3.9f, 4f);
    }

    [Fact]
    public void ASecondSlideZoneWhileSlidingChangesNothing()
    {
        using var game = new CharacterGame();
        game.PlaceTrigger("SlideZone", 12f, size: new Vector3(4f, 2f, 20f));
        // The long zone covers 2 to 22 and this one 5 to 7, so the runner enters the second while
        // still inside the first.
        game.PlaceTrigger("SlideZone", 6f, size: new Vector3(4f, 2f, 2f));
        game.StartRun();
        Assert.True(game.Host.RunUntil(() => game.Character.isSlide, 200));
        // Turning the trail off by hand leaves a mark: if the second zone started the slide again,
        // the trail would come back on.
        game.Do(() => game.Character.trailEffect!.Enabled = false);

        Assert.True(game.RunPast(6f));
        Assert.False(game.Character.trailEffect!.Enabled);
    }

    [Fact]
    public void AHighLandLiftsTheRunnerAtRiseSpeedAndBringsItDown()
    {
        using var game = new CharacterGame();
        Node enter = game.PlaceTrigger("EnterHighLand", 2f);
        RopeManObstacleBehaviour spring = enter.AddComponent<RopeManObstacleBehaviour>();
        // Switched off here so that the check below can tell that entering the high land switched
        // it on.
        spring.Enabled = false;
        game.StartRun();
        // A speed of exactly 3.5 marks the start of the rise; it goes back to 4 once the runner is
        // up.
        Assert.True(game.Host.RunUntil(() => game.Follower.Speed == 3.5f, 100));
        Assert.True(spring.Enabled);
        Assert.Equal("Floating", game.Anim);

        game.RunSeconds(1.05f);
        Assert.Equal(CharacterBehaviour.HighLandRadius, game.Follower.OffsetRadius, 4);
        Assert.Equal(4f, game.Follower.Speed);
        Assert.Equal("Running", game.Anim);

        // Placed in mid-run, so its distance counts from where the runner is now and not from the
        // start of the track.
        game.PlaceTrigger("ExitHighLandLittle", 1f);
        Assert.True(game.RunPast(1.5f));
        game.RunSeconds(0.25f);
        // The little exit lowers the runner by 0.74 but does not bring it down to the road; the
        // full exit further on does that.
        Assert.Equal(CharacterBehaviour.HighLandRadius - 0.74f, game.Follower.OffsetRadius, 4);

        game.PlaceTrigger("ExitHighLand", 1f);
        Assert.True(game.Host.RunUntil(() => game.Anim == "Floating", 100));
        game.RunSeconds(1.05f);
        // Back at the offset radius of 0.5 for running on the road.
        Assert.Equal(0.5f, game.Follower.OffsetRadius, 4);
        Assert.Equal("FallingToRoll", game.Anim);
    }

    [Fact]
    public void ASwingFliesPlaysTheLegEffectsAndRestoresRidingAfterwards()
    {
        using var game = new CharacterGame();
        // This much colour starts riding, so the swing has a riding state to interrupt and to
        // bring back.
        game.Do(() => game.Character.CollectColor(5f));
        Assert.True(game.Character.IsRiding);
        Node prop = game.RidingPropTransform.Node;
        var leftLeg = game.Part(CharacterBehaviour.LeftLegPath).Node.GetComponentInChildren<Engine.Particles.ParticleSystem>()!;
        game.PlaceTrigger("StartSwing", 2f);
        game.PlaceTrigger("FinishSwing", 10f);
        game.StartRun();

        Assert.True(game.Host.RunUntil(() => game.Character.IsFly, 100));
        Assert.Equal(4f, game.Follower.Speed); // a swing drops riding to the running speed
        Assert.False(prop.ActiveSelf);
        Assert.Equal("Flying", game.Anim);
        // The leg effects come in with a delay, so they are checked 0.95 seconds into the swing
        // and not at its start.
        game.RunSeconds(0.95f);
        Assert.True(leftLeg.IsPlaying);

        Assert.True(game.Host.RunUntil(() => !game.Character.IsFly, 200));
        Assert.Equal("FallingToRoll", game.Anim);
        game.RunSeconds(0.45f);
        // The riding prop returns between 0.45 and 0.55 seconds after the swing ends; checking
        // both sides of that moment pins the delay down.
        Assert.False(prop.ActiveSelf);
        game.RunSeconds(0.1f);
        Assert.True(prop.ActiveSelf);
        // Emission is checked instead of playing, because particles already released may live on
        // after the effect has been stopped.
        Assert.False(leftLeg.IsEmitting);
        Assert.Equal(6f, game.Follower.Speed);
    }

    [Fact]
    public void RidingThatStartsMidSwingOnlySetsItsFlagsUntilTheSwingEnds()
    {
        using var game = new CharacterGame();
        Node prop = game.RidingPropTransform.Node;
        game.PlaceTrigger("StartSwing", 2f);
        game.StartRun();
        Assert.True(game.Host.RunUntil(() => game.Character.IsFly, 100));

        // Riding that begins in the air must not show the prop or raise the speed to 6 yet; both
        // wait for the landing.
        game.Do(() => game.Character.CollectColor(5f));
        Assert.True(game.Character.IsRiding);
        Assert.False(prop.ActiveSelf);
        Assert.Equal(4f, game.Follower.Speed);

        game.PlaceTrigger("FinishSwing", 1f);
        Assert.True(game.Host.RunUntil(() => !game.Character.IsFly, 100));
        // The same half second delay as after a swing that began while riding, with a small
        // margin.
        game.RunSeconds(0.55f);
        Assert.True(prop.ActiveSelf);
        Assert.Equal(6f, game.Follower.Speed);
    }

    [Fact]
    public void AHitWhileSlidingSpillsFromTheSlideEffectsWithoutAHitAnimation()
    {
        using var game = new CharacterGame();
        game.Do(() => game.Character.CollectColor(1f));
        game.PlaceTrigger("SlideZone", 12f, size: new Vector3(4f, 2f, 20f));
        // The slide zone covers 2 to 22, so the bump at 5 is met during the slide.
        game.PlaceTrigger("Bump", 5f);
        game.StartRun();
        Assert.True(game.Host.RunUntil(() => game.SoundCount(SoundManager.Hit) == 1, 200));

        Assert.Equal("RunningSlide", game.Anim);
        // A hit in a slide uses effects 3 to 5, and effect 0 has to stay quiet.
        Assert.True(game.Effect(3).IsPlaying && game.Effect(4).IsPlaying && game.Effect(5).IsPlaying);
        Assert.False(game.Effect(0).IsPlaying);
        // The hit takes 1.7 tenths from a full fill of 1, leaving 0.83.
        Assert.Equal(1f - 1.7f / 10f, game.Character.MatFillAmount);
    }

    [Fact]
    public void AMagnetLastsThreeSecondsFromTheFirstPickup()
    {
        using var game = new CharacterGame();
        Node first = game.PlaceTrigger("Magnet", 2f);
        // The second magnet is reached about 6 units, or 1.5 seconds, after the first. If it
        // restarted the time, the effect would last about 4.5 seconds instead of 3.
        game.PlaceTrigger("Magnet", 8f);
        Node zone = game.Holder.Transform.Find("CheckFront")!.Node;
        game.StartRun();
        Assert.True(game.Host.RunUntil(() => game.Character.isMagnet, 100));
        float start = game.World.Time.Time;

        Assert.False(first.ActiveSelf);
        Assert.True(zone.ActiveSelf);
        Assert.True(game.Effect(8).IsPlaying && game.Effect(9).IsPlaying);

        Assert.True(game.Host.RunUntil(() => !game.Character.isMagnet, 400));
        Assert.Equal(3f, game.World.Time.Time - start, 1);
        // The zone in front and the emission must end together with the flag, or things would
        // still be drawn in without a magnet.
        Assert.False(zone.ActiveSelf);
        Assert.False(game.Effect(8).IsEmitting);
        Assert.Equal(0f, game.Character.MagnetDur);
    }

    [Fact]
    public void TheTracksMagnetPullsTheTracksDiamondsInToBeCollected()
    {
        using var game = new CharacterGame();
        // PlaceObject is used here instead of PlaceTrigger, so the test covers the track's magnet
        // and diamond working together.
        game.PlaceObject("Magnet", 3f);
        Node diamond = game.PlaceObject("Diamond", 8f, sideways: 3f);
        game.StartRun();

        Assert.True(game.RunPast(10f));
        Assert.True(game.Character.isMagnet);
        Assert.Equal(1, game.SoundCount(SoundManager.Pickup));
        // The diamond is found under the character's node, which shows that the pull made it a
        // child before it was collected and switched off.
        Node gem = game.Node.Transform.Find("Diamond")!.Node; // pulled in, then collected
        Assert.False(gem.ActiveSelf);
    }

    [Fact]
    public void ADiamondDisappearsWithAPickupSoundAndALightTap()
    {
        using var game = new CharacterGame();
        Node diamond = game.PlaceTrigger("Diamond", 2f);
        game.StartRun();
        Assert.True(game.RunPast(3f));

        Assert.False(diamond.ActiveSelf);
        Assert.Equal(1, game.SoundCount(SoundManager.Pickup));
        Assert.Equal(1, game.Haptics(HapticImpact.Light));
        // A diamond counts as currency, so it must leave the colour fill at 0.
        Assert.Equal(0f, game.Character.MatFillAmount);
        game.RunSeconds(3f); // the coin flies to the run counter
        Assert.Equal("10", game.Launch.TextOf("TempDiamondPanel/BeginPos/TempDiamondImg/TempDiamondText"));
    }

    /// <summary>
    /// Without riding, the zone sets a floating animation and leaving it sets a landing one. Riding
    /// has to keep its own animation through both, so it is started before the zone is reached.
    /// </summary>
    [Theory]
    [InlineData(false, "Floating", "FallingToRoll")]
    [InlineData(true, "Riding", "Riding")]
    public void AFallZoneFloatsAndLandsUnlessRiding(bool riding, string inside, string after)
    {
        using var game = new CharacterGame();
        game.PlaceTrigger("FallZone", 3f, size: new Vector3(4f, 2f, 3f));
        game.StartRun();
        if (riding) game.Do(() => game.Character.CollectColor(5f));
        Assert.True(game.RunPast(3f));
        Assert.Equal(inside, game.Anim);
        Assert.True(game.RunPast(4f));
        Assert.Equal(after, game.Anim);
    }

    [Fact]
    public void RigZonesSwitchTheGroundProbes()
    {
        using var game = new CharacterGame();
        RayCheckBehaviour left = game.Part(CharacterBehaviour.RayLPath).Node.GetComponent<RayCheckBehaviour>()!;
        RayCheckBehaviour right = game.Part(CharacterBehaviour.RayRPath).Node.GetComponent<RayCheckBehaviour>()!;
        game.PlaceTrigger("OpenRig", 2f);
        game.PlaceTrigger("CloseRig", 5f);
        game.StartRun();

        // This waits for the left probe alone; the right one is checked in the same frame, so the
        // two must switch together.
        Assert.True(game.Host.RunUntil(() => left.Enabled, 100));
        Assert.True(right.Enabled);
        Assert.True(game.Host.RunUntil(() => !left.Enabled, 100));
        Assert.False(right.Enabled);
        // Having the probes on over solid track must not count as a fall.
        Assert.False(game.Character.IsFailed);
    }

    [Fact]
    public void AMagnetPullsDiamondsBesideTheTrackForThreeSeconds()
    {
        using var game = new CharacterGame();
        game.PlaceTrigger("Magnet", 2f);
        var small = new Vector3(0.5f, 0.5f, 0.5f);
        // Off the line, out of reach without the magnet: two within its three seconds, one after them.
        // Pickups carry their own kinematic body, so a pulled one still meets the character's collider.
        Node[] early = [game.PlaceTrigger("Diamond", 6f, sideways: 3f, size: small, kinematic: true), game.PlaceTrigger("Diamond", 9f, sideways: -3f, size: small, kinematic: true)];
        // Three seconds at 4 units a second cover 12 units, so a magnet taken at 2 runs out near
        // 14. The diamonds at 6 and 9 are in time and this one at 26 is far too late.
        Node late = game.PlaceTrigger("Diamond", 26f, sideways: 3f, size: small, kinematic: true);
        game.StartRun();

        Assert.True(game.RunPast(12f));
        Assert.All(early, d => Assert.False(d.ActiveSelf));
        Assert.Equal(2, game.SoundCount(SoundManager.Pickup));

        Assert.True(game.RunPast(18f));
        Assert.False(game.Character.isMagnet);
        Assert.True(late.ActiveSelf);
        // A pulled diamond becomes a child of the character, so this proves that the late one was
        // not even caught, let alone collected.
        Assert.NotSame(game.Node.Transform, late.Transform.Parent);
    }

    [Fact]
    public void RunningThroughBreakableBlocksKnocksThemForwardAndFreezesTheBody()
    {
        using var game = new CharacterGame();
        // The tag is "Untagged", so the character has to recognise the wall by its layer.
        Node wall = game.PlaceTrigger("Untagged", 3f, layer: CharacterBehaviour.BreakableLayer);
        var blocks = new List<Rigidbody>();
        for (int i = 0; i < 3; i++)
        {
            var block = new Node(game.World, "Block" + i, wall.Transform);
            block.Transform.LocalPosition = new Vector3(i - 1f, 0.5f + i * 0.3f, 0.5f);
            block.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
            Rigidbody rb = block.AddComponent<Rigidbody>();
            // The blocks start kinematic and without gravity, so they hold their place until the
            // runner reaches the wall and sets them loose.
            rb.IsKinematic = true;
            rb.UseGravity = false;
            blocks.Add(rb);
        }
        Vector3 forward = wall.Transform.Forward;
        // Positions are projected on the wall's forward direction, so the distance is measured
        // along the track whichever way it points.
        float before = Vector3.Dot(blocks[1].Transform.Position, forward);
        game.StartRun();
        Assert.True(game.RunPast(3f));

        Assert.All(blocks, b => Assert.False(b.IsKinematic));
        // The runner's own body is frozen, so the flying blocks cannot push or turn it.
        Assert.Equal(RigidbodyConstraints.FreezeAll, game.Node.GetComponent<Rigidbody>()!.Constraints);
        game.RunSeconds(0.5f);
        Assert.True(Vector3.Dot(blocks[1].Transform.Position, forward) > before + 5f, "the blocks fly forward");
    }
}
