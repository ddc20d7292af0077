/*
 * Checks where a prop's shadow lies, whether it shows and whose child it is, once the prop's probe
 * has found ground or missed it. Every test builds a disposable Prop, which sets up a world of its
 * own with a holder, a tagged prop node and a shadow under that node. The test then steps frames,
 * because the behaviour does its probing there, changes the prop or the ground, and reads the
 * shadow back. Ground tops lie at height 0 in the level cases, so a settled shadow is expected at
 * 0.03.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Game.Character;

namespace DripDash.Game.Tests.Character;

public class PropShadowTests
{
    private sealed class Prop : IDisposable
    {
        public Prop(string tag, bool ground = true, Quaternion slope = default)
        {
            if (ground) Game.Ground(Vector3.Zero, new Vector3(100f, 1f, 100f), slope);
            Holder = Game.NewNode("Pickups");
            Node = Game.NewNode(tag, Holder, new Vector3(0f, 1f, 0f));
            Node.Tag = tag;
            Shadow = Game.NewNode("Shadow", Node, new Vector3(0f, 1f, 0f));
            Behaviour = Node.AddComponent<PropShadowBehaviour>();
            // The shadow is handed over after the component has been added, so this has to happen
            // before the first Step.
            Behaviour.shadow = Shadow;
        }

        public HelperWorld Game { get; } = new();
        public Node Holder { get; }
        public Node Node { get; }
        public Node Shadow { get; }
        public PropShadowBehaviour Behaviour { get; }

        public void Dispose() => Game.Dispose();
    }

    [Theory]
    [InlineData("Bottle", false)]
    [InlineData("BigBottle", false)]
    [InlineData("Magnet", false)]
    [InlineData("Diamond", true)]
    public void OnlyADiamondsShadowMovesWithIt(string tag, bool goesAlong)
    {
        using var prop = new Prop(tag);
        prop.Game.Step();
        Approx.Equal(new Vector3(0f, 0.03f, 0f), prop.Shadow.Transform.Position);

        prop.Node.Transform.Position = new Vector3(0f, 1.5f, 4f); // bobbing, or pulled to the runner
        prop.Game.Step();

        // The prop goes up by 0.5 and along by 4. A diamond's shadow stays its child and goes from
        // 0.03 to 0.53 at z 4, while the others have been moved to the holder and keep their
        // place.
        Assert.Same(goesAlong ? prop.Node.Transform : prop.Holder.Transform, prop.Shadow.Transform.Parent);
        Approx.Equal(goesAlong ? new Vector3(0f, 0.53f, 4f) : new Vector3(0f, 0.03f, 0f), prop.Shadow.Transform.Position);
    }

    [Theory]
    [InlineData("Bottle")]
    [InlineData("Diamond")]
    public void CollectingThePropHidesItsShadow(string tag)
    {
        using var prop = new Prop(tag);
        prop.Game.Step();

        prop.Node.SetActive(false);

        // No frame runs after the prop is switched off, so the hiding must follow from the switch
        // itself. ActiveSelf is the shadow's own flag, so an inactive parent would not satisfy
        // this, and a bottle's shadow no longer has the prop as its parent.
        Assert.False(prop.Shadow.ActiveSelf);
    }

    [Fact]
    public void OnASlopeThePropShadowLiesFlatAtOnce()
    {
        Quaternion slope = Rotations.Euler(0f, 0f, 15f);
        using var prop = new Prop("Bottle", slope: slope);

        prop.Game.Step();

        // The up axis turned by the slope is the surface normal. One frame must reach the full
        // pose, with no gradual turn.
        Vector3 normal = Vector3.Transform(Vector3.UnitY, slope);
        Approx.Equal(GroundProbe.ShadowPose(normal, Vector3.UnitZ), prop.Shadow.Transform.Rotation);
    }

    [Fact]
    public void WithoutGroundTheShadowHidesAndALaterLandingLeavesItHidden()
    {
        using var prop = new Prop("Bottle", ground: false);
        prop.Game.Step(2);
        Assert.False(prop.Shadow.ActiveSelf);
        Assert.False(prop.Behaviour.IsSettled);

        // Late ground settles the probe and places the shadow, but does not switch it back on.
        prop.Game.Ground();
        prop.Game.Step();

        Assert.True(prop.Behaviour.IsSettled);
        Assert.False(prop.Shadow.ActiveSelf);
        Approx.Equal(new Vector3(0f, 0.03f, 0f), prop.Shadow.Transform.Position);
    }

    // A probe that found nothing is cast again as soon as the prop or the ground under it changes.
    [Theory]
    [InlineData("the prop moves over ground")]
    [InlineData("ground moves under the prop")]
    [InlineData("a piece under the prop joins the ground layer")]
    public void AMissedProbeLooksAgainWhenThePropOrTheGroundChanges(string change)
    {
        using var prop = new Prop("Bottle", ground: false);
        // This piece covers z 15 to 25, so the prop at z 0 misses it. The piece right below the
        // prop is on layer 0, which the probe ignores.
        Node aside = prop.Game.Ground(new Vector3(0f, 0f, 20f), new Vector3(10f, 1f, 10f));
        Node under = prop.Game.Ground(Vector3.Zero, new Vector3(10f, 1f, 10f), layer: 0);
        prop.Game.Step(3);
        Assert.False(prop.Behaviour.IsSettled);

        // A ground node's position is its centre, so the one-unit-thick piece goes to -0.5 to
        // bring its top to 0. All three changes therefore end with the shadow at 0.03.
        if (change == "the prop moves over ground") prop.Node.Transform.Position = new Vector3(0f, 1f, 20f);
        else if (change == "ground moves under the prop") aside.Transform.Position = new Vector3(0f, -0.5f, 0f);
        else under.Layer = HelperWorld.TerrainLayer;
        prop.Game.Step();

        Assert.True(prop.Behaviour.IsSettled);
        Assert.Equal(0.03f, prop.Shadow.Transform.Position.Y, 4);
    }
}
