/*
 * Tests the pair of downward ground probes that decide when the character falls. Probes builds a
 * body with a left and a right probe that refer to each other, beside a ground edge at x 0, and
 * counts falls through the restarts waiting in the scheduler. The tests place the probes, step the
 * world and then read the scheduler, the enabled switches or the float flags. The remaining cases
 * build their own world to vary distance, layer and tilt, or to take the ground layer's name away.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Game.Character;

namespace DripDash.Game.Tests.Character;

public class RayCheckTests
{
    /// <summary>
    /// The ground is 100 wide around x -50, so it ends at x 0: x -5 is over it and x 5 is over the
    /// gap.
    /// </summary>
    private static readonly Vector3 OverGround = new(-5f, 1f, 0f);
    private static readonly Vector3 OverGap = new(5f, 1f, 0f);

    /// <summary>Ground on the x &lt; 0 half only; a character with its two probes.</summary>
    private sealed class Probes : IDisposable
    {
        public Probes()
        {
            Game.Ground(new Vector3(-50f, 0f, 0f), new Vector3(100f, 1f, 100f));
            Node body = Game.NewNode("Boy", position: new Vector3(-5f, 0.5f, 0f));
            Character = body.AddComponent<CharacterBehaviour>();
            Left = Probe(body, "RayL");
            Right = Probe(body, "RayR");
            // A fall needs both probes to have lost the ground, so each has to know its partner.
            // The links are made before the first Step.
            Left.rayCheckBehaviour = Right;
            Right.rayCheckBehaviour = Left;
        }

        private RayCheckBehaviour Probe(Node body, string name) =>
            Game.NewNode(name, body, OverGround).AddComponent<RayCheckBehaviour>();

        public HelperWorld Game { get; } = new();
        public CharacterBehaviour Character { get; }
        public RayCheckBehaviour Left { get; }
        public RayCheckBehaviour Right { get; }

        /// <summary>Falls asked for so far: each one schedules the restart.</summary>
        public int Falls => Game.World.Scheduler.Count;

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Frames as pairs of letters, left probe then right: G over ground, A over the gap.
    /// </summary>
    [Theory]
    [InlineData("GG GG GG", 0)]
    [InlineData("AG AG AG AG", 0)]
    [InlineData("GA GA GA GA", 0)]
    [InlineData("AA", 1)]
    [InlineData("AG AA", 1)]
    [InlineData("GA AA", 1)]
    [InlineData("AA AA AA GG AA", 1)]
    public void TheCharacterFallsOnceWhenBothProbesHaveLostTheGround(string frames, int falls)
    {
        using var probes = new Probes();
        foreach (string frame in frames.Split(' '))
        {
            // Both probes are placed before the frame runs, so one Step sees the pair together. In
            // "AG AA" the first frame leaves the right probe on ground and nothing happens; the
            // second loses both and schedules the restart.
            probes.Left.Transform.Position = frame[0] == 'G' ? OverGround : OverGap;
            probes.Right.Transform.Position = frame[1] == 'G' ? OverGround : OverGap;
            probes.Game.Step();
        }

        // In "AA AA AA GG AA" the first frame already makes the fall and turns both probes off, so
        // neither the further gaps nor the return to ground can add a second restart.
        Assert.Equal(falls, probes.Falls);
        Assert.Equal(falls == 1, probes.Character.IsInvoking(nameof(CharacterBehaviour.RestartLevel)));
        Assert.Equal(falls == 0, probes.Left.Enabled);
        Assert.Equal(falls == 0, probes.Right.Enabled);
    }

    /// <summary>
    /// The ground's top is at 0, so the height is also the distance: 19.5 is within the reach of 20
    /// and 20.5 is not. A tilt of 90 degrees makes the probe look sideways and 180 makes it look
    /// up, so both miss ground one unit below.
    /// </summary>
    [Theory]
    [InlineData(19.5f, true, 0f, false)]
    [InlineData(20.5f, true, 0f, true)]
    [InlineData(1f, false, 0f, true)]   // only the ground layer counts
    [InlineData(1f, true, 90f, true)]   // a probe looks along its own down axis
    [InlineData(1f, true, 180f, true)]
    public void AProbeFindsGroundOnlyOnTheGroundLayerWithinTwentyUnitsBelowItsOwnDown(float height, bool terrain, float tilt, bool floats)
    {
        using var game = new HelperWorld();
        game.Ground(new Vector3(0f, 0f, 0f), new Vector3(100f, 1f, 100f), layer: terrain ? HelperWorld.TerrainLayer : 0);
        Node body = game.NewNode("Boy");
        body.AddComponent<CharacterBehaviour>();
        Node probe = game.NewNode("RayL", body, new Vector3(0f, height, 0f));
        probe.Transform.Rotation = Rotations.Euler(tilt, 0f, 0f);
        // The float flag is read here instead of a fall, since one probe over nothing is not
        // enough to make the character fall.
        RayCheckBehaviour check = probe.AddComponent<RayCheckBehaviour>();
        // The partner stands on ground of its own, so this probe alone never makes a fall.
        game.Ground(new Vector3(0f, 0f, 300f), new Vector3(10f, 1f, 10f));
        RayCheckBehaviour partner = game.NewNode("RayR", body, new Vector3(0f, 1f, 300f)).AddComponent<RayCheckBehaviour>();
        check.rayCheckBehaviour = partner;
        partner.rayCheckBehaviour = check;

        game.Step(2);

        Assert.Equal(floats, check.isFloat);
        Assert.False(partner.isFloat);
    }

    [Fact]
    public void WithoutAGroundLayerTheProbesStandDownInsteadOfDroppingTheRunner()
    {
        using var game = new HelperWorld();
        // Giving the terrain layer's number another name leaves no layer called "Terrain" for the
        // probes to look up.
        game.World.Layers.Define(HelperWorld.TerrainLayer, "Water");
        Node body = game.NewNode("Boy");
        CharacterBehaviour character = body.AddComponent<CharacterBehaviour>();
        RayCheckBehaviour left = game.NewNode("RayL", body).AddComponent<RayCheckBehaviour>();
        RayCheckBehaviour right = game.NewNode("RayR", body).AddComponent<RayCheckBehaviour>();
        left.rayCheckBehaviour = right;
        right.rayCheckBehaviour = left;

        game.Step(3);

        Assert.False(character.IsInvoking(nameof(CharacterBehaviour.RestartLevel)));
        Assert.False(left.Enabled);
        Assert.False(right.Enabled);
        // Two probes over three frames leave two lines, so a probe reports once and then stays off
        // instead of logging again in later frames.
        Assert.Equal(2, game.World.Log.Lines.Count(l => l.Contains("no \"Terrain\" layer")));
    }
}
