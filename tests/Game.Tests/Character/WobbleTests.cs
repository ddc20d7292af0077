/*
 * Checks how a liquid surface sloshes when the object carrying it moves or turns, for both wobble
 * components. The fixture builds a three-level hierarchy and steps it once; tests then move the
 * top node, step again and read the strength that built up or the amount sent to the material.
 * Frame time is fixed, so expected values can be worked out exactly from the number of steps.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Rendering;
using DripDash.Game.Character;

namespace DripDash.Game.Tests.Character;

public class WobbleTests
{
    private const float Dt = 1f / 60f;

    /// <summary>A moving object "Bottle", its model, and the liquid mesh under the model.</summary>
    private sealed class Liquid : IDisposable
    {
        /// <summary>
        /// The closing step gives the component a pose to measure from. The start is far from the
        /// origin, so a first frame that counted the distance from zero would leave a strength
        /// behind, which the first test would catch.
        /// </summary>
        public Liquid(bool perFrame)
        {
            Mover = Game.NewNode("Bottle", position: new Vector3(3f, 1f, 250f));
            Node model = Game.NewNode("Model", Mover);
            Node liquid = Game.NewNode("Liquid", model);
            Shared = new Material(ShaderNames.Liquid);
            Renderer = liquid.AddComponent<MeshRenderer>();
            Renderer.SharedMaterial = Shared;
            Wobble = perFrame ? liquid.AddComponent<WobbleX>() : liquid.AddComponent<WobbleTex>();
            Game.Step();
        }

        public HelperWorld Game { get; } = new(Dt);
        public Node Mover { get; }
        public Material Shared { get; }
        public MeshRenderer Renderer { get; }
        public LiquidWobble Wobble { get; }

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Movement adds the negated speed times 0.03, limited to 0.03 either way: 0.001 in one frame
    /// is a speed of 0.06 and gives -0.0018. One degree of roll gives 0.006, so 170 degrees would
    /// give 1.02 and is cut to 0.03. The z axis is held in WobbleStrength.Y.
    /// </summary>
    [Theory]
    [InlineData(false, 1000f, 0f, 0f, 0f, -0.03f, 0f)]
    [InlineData(true, 1000f, 0f, 0f, 0f, -0.03f, 0f)]
    [InlineData(false, 0f, 0f, -1000f, 0f, 0f, 0.03f)]
    [InlineData(false, 0f, 500f, 0f, 0f, 0f, 0f)]           // up and down does not slosh
    [InlineData(false, 0.001f, 0f, 0f, 0f, -0.0018f, 0f)]   // small moves slosh in proportion
    [InlineData(false, 0f, 0f, 0f, 1f, 0.006f, 0f)]         // a turn about z
    [InlineData(true, 0f, 0f, 0f, 170f, 0.03f, 0f)]
    public void OneFramesMovementAddsAtMostMaxWobble(bool perFrame, float dx, float dy, float dz, float rollDegrees, float addX, float addZ)
    {
        using var liquid = new Liquid(perFrame);
        Assert.Equal(Vector2.Zero, liquid.Wobble.WobbleStrength);

        liquid.Mover.Transform.Position += new Vector3(dx, dy, dz);
        liquid.Mover.Transform.Rotation = Rotations.Euler(0f, 0f, rollDegrees);
        liquid.Game.Step();

        Assert.Equal(addX, liquid.Wobble.WobbleStrength.X, 5);
        Assert.Equal(addZ, liquid.Wobble.WobbleStrength.Y, 5);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 1f)]
    [InlineData(false, 2f)]
    [InlineData(false, 0.5f)]
    public void AStillLiquidSettlesAtTheRecoveryRate(bool perFrame, float recovery)
    {
        using var liquid = new Liquid(perFrame);
        liquid.Wobble.Recovery = recovery;
        liquid.Mover.Transform.Position += new Vector3(-50f, 0f, 50f);
        liquid.Game.Step();

        liquid.Game.Step(30);

        // The pushing step leaves the full 0.03, and each of the 30 still steps multiplies it by 1
        // - Dt * recovery. At a recovery of 1 that is 0.03 * (59/60)^30, about 0.0181.
        float expected = 0.03f * MathF.Pow(1f - Dt * recovery, 30);
        Assert.Equal(expected, liquid.Wobble.WobbleStrength.X, 5);
        Assert.Equal(-expected, liquid.Wobble.WobbleStrength.Y, 5);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheWobbleGoesToTheLiquidsOwnMaterialOnly(bool perFrame)
    {
        using var liquid = new Liquid(perFrame);
        liquid.Mover.Transform.Position += new Vector3(10f, 0f, 0f);
        liquid.Game.Step(7);

        Vector2 amount = liquid.Wobble.WobbleAmount;
        Material own = liquid.Renderer.Material!;
        Assert.NotSame(liquid.Shared, own);
        Assert.NotEqual(0f, amount.X);
        Assert.Equal(amount.X, own.GetFloat("_WobbleX"));
        Assert.Equal(amount.Y, own.GetFloat("_WobbleZ"));
        // The phase starts at half a turn and has run for eight frames, one in the fixture and
        // seven here. Another step in the fixture's constructor would have to be counted here too.
        float swing = MathF.Sin(2f * MathF.PI * (0.5f + 8f * Dt));
        Assert.Equal(liquid.Wobble.WobbleStrength.X * swing, amount.X, 4);
        Assert.False(liquid.Shared.HasProperty("_WobbleX"));
    }

    [Fact]
    public void APausedFrameAddsNothingAndLeavesNoNaN()
    {
        using var liquid = new Liquid(perFrame: false);
        // With no time passing, speed would be a division by zero, and a NaN that got into the
        // strength would stay there.
        liquid.Game.World.Time.TimeScale = 0f;
        liquid.Mover.Transform.Position += new Vector3(0f, 0f, 3f);
        liquid.Game.Step(3);
        Assert.Equal(Vector2.Zero, liquid.Wobble.WobbleStrength);

        liquid.Game.World.Time.TimeScale = 1f;
        liquid.Game.Step(2);

        Assert.False(float.IsNaN(liquid.Wobble.WobbleStrength.X) || float.IsNaN(liquid.Wobble.WobbleStrength.Y));
        // The move made during the pause counts on the first running frame, where it hits the
        // limit of -0.03. The second frame lets it settle a little, to -0.0295 at a recovery of 1.
        Assert.InRange(liquid.Wobble.WobbleStrength.Y, -0.03f, -0.029f);
    }
}
