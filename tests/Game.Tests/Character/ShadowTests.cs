/*
 * Tests the runner's shadow: its distance limit, its gradual tilt and the layer it reacts to.
 * Level builds the node tree, with the caster at height 1 above the origin, and each test adds its
 * own ground before stepping. The shadow is a separate node under the level root, so the tests
 * compare its world position and rotation with the ground below the caster.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Physics;
using DripDash.Game.Character;

namespace DripDash.Game.Tests.Character;

public class ShadowTests
{
    /// <summary>A level root with "Shadow", a camera rig and the runner "Player" whose character casts the shadow.</summary>
    private sealed class Level : IDisposable
    {
        /// <summary>
        /// Nothing here hands the Shadow node to the caster's component, so the node names and the
        /// nesting are part of the setup and should be kept.
        /// </summary>
        public Level()
        {
            Node root = Game.NewNode("Level");
            Game.CameraRig(root);
            Shadow = Game.NewNode("Shadow", root);
            Node player = Game.NewNode("Player", root);
            player.AddComponent<CameraFollowBehaviour>();
            Node boy = Game.NewNode("Boy", player);
            Caster = Game.NewNode("ShadowCaster", boy, new Vector3(0f, 1f, 0f));
            Caster.AddComponent<ShadowBehaviour>();
        }

        public HelperWorld Game { get; } = new();
        public Node Shadow { get; }
        public Node Caster { get; }

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// The caster is at 1 and the ground's top at 1 minus the depth. A depth of 49 puts the ground
    /// at -48 and the shadow 0.05 above it, at -47.95; a depth of 51 is out of reach, so the shadow
    /// goes to 101.
    /// </summary>
    [Theory]
    [InlineData(49f, false)]
    [InlineData(51f, true)]
    public void WithNoGroundWithinFiftyUnitsTheShadowWaitsAHundredAbove(float groundDepth, bool outOfSight)
    {
        using var level = new Level();
        level.Game.Ground(1f - groundDepth);

        level.Game.Step(2);

        Vector3 caster = level.Caster.Transform.Position;
        Vector3 expected = outOfSight ? caster + new Vector3(0f, 100f, 0f) : new Vector3(0f, 1.05f - groundDepth, 0f);
        Approx.Equal(expected, level.Shadow.Transform.Position);
    }

    [Fact]
    public void OnASlopeTheShadowTiltsATenthOfTheRemainingTurnEachFrame()
    {
        using var level = new Level();
        Quaternion slope = Rotations.Euler(20f, 0f, 0f);
        level.Game.Ground(Vector3.Zero, new Vector3(100f, 1f, 100f), slope);
        Quaternion pose = GroundProbe.ShadowPose(Vector3.Transform(Vector3.UnitY, slope), Vector3.UnitZ);
        // Confirms the starting gap of 20 degrees that the ranges below are worked out from.
        Assert.Equal(20f, Rotations.Angle(Quaternion.Identity, pose), 2);

        level.Game.Step();
        // A tenth of the gap goes in each frame: 20 becomes 18, then 18 becomes 16.2.
        Assert.InRange(Rotations.Angle(level.Shadow.Transform.Rotation, pose), 17.5f, 18.5f);
        level.Game.Step();
        Assert.InRange(Rotations.Angle(level.Shadow.Transform.Rotation, pose), 15.7f, 16.7f);

        // After 102 frames in total the gap is 20 times 0.9 to the power 102, under a thousandth
        // of a degree, so the pose can be compared directly.
        level.Game.Step(100);
        Approx.Equal(pose, level.Shadow.Transform.Rotation);
        Assert.True(level.Game.World.Physics.Raycast(level.Caster.Transform.Position, -Vector3.UnitY, out RaycastHit hit, 50f));
        // On a slope the 0.05 lift follows the surface normal, not the vertical.
        Approx.Equal(hit.Point + hit.Normal * 0.05f, level.Shadow.Transform.Position);
    }

    [Fact]
    public void GroundOnAnotherLayerCastsNoShadow()
    {
        using var level = new Level();
        level.Game.Ground(Vector3.Zero, new Vector3(100f, 1f, 100f), layer: 0);

        level.Game.Step(2);

        Approx.Equal(level.Caster.Transform.Position + new Vector3(0f, 100f, 0f), level.Shadow.Transform.Position);
    }
}
