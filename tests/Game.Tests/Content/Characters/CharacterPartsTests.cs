/*
 * Checks the parts of a character that are switched on during play: the broken body that bursts
 * into pieces, the spray, and the two solvers that aim it. The parts react to a node being
 * activated or a component being enabled. Paint or a target is therefore put in place first, where
 * a test needs one, then the part is switched on and simulated time runs before the result is
 * read.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Animation;
using DripDash.Engine.Particles;
using DripDash.Engine.Rendering;
using DripDash.Game.Painting;
using DripDash.Game.Tests.Support;

namespace DripDash.Game.Tests.Content.Characters;

public class CharacterPartsTests
{
    /// <summary>What the character does with the level's texture on its first frame.</summary>
    private static Texture2D PaintWith(Node c, int ring)
    {
        // Rings count from 1 and the table from 0, so ring 14 takes entry 13.
        Texture2D t = PaintTextures.All[ring - 1];
        c.Transform.GetChild(0).GetChild(0).Node.GetComponent<MeshRenderer>()!.Materials[0]!.SetTexture("_MainTex", t);
        // The same instance is returned so that a test can check for this very texture, or sample
        // its colour.
        return t;
    }

    [Fact]
    public void TheBrokenBodyBurstsApartInTheLevelsPaintAndIsGoneWithinTwoSeconds()
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        Node c = CharacterLayoutTests.Spawn(game, "Bottle");
        Texture2D paint = PaintWith(c, 14);
        game.Step(2);
        Node broken = c.Transform.GetChild(0).GetChild(1).Node;

        broken.SetActive(true);
        game.Step();
        // ToArray fixes the positions now; a lazy query would read the moved pieces later and
        // every distance would come out as zero.
        Vector3[] start = Enumerable.Range(0, broken.Transform.ChildCount).Select(i => broken.Transform.GetChild(i).Position).ToArray();
        game.Host.RunSeconds(0.3f);

        for (int i = 0; i < start.Length; i++)
            Assert.True(Vector3.Distance(start[i], broken.Transform.GetChild(i).Position) > 0.2f, $"piece {i} flew");
        MeshRenderer[] blobs = broken.GetComponentsInChildren<MeshRenderer>().Where(r => r.GetSharedMaterial(0)!.Shader == ShaderNames.Standard).ToArray();
        // Without this check the next one would pass on an empty list.
        Assert.NotEmpty(blobs);
        Assert.All(blobs, r => Assert.Same(paint, r.GetSharedMaterial(0)!.MainTexture));

        game.Host.RunSeconds(1.7f);
        // Gone means a scale of exactly zero on the pieces, 0.3 + 1.7 = 2 seconds after the first
        // frame of the burst.
        for (int i = 0; i < broken.Transform.ChildCount; i++) Assert.Equal(Vector3.Zero, broken.Transform.GetChild(i).LocalScale);
    }

    [Fact]
    public void ShownAgainTheBrokenBodyBurstsAgain()
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        Node broken = CharacterLayoutTests.Spawn(game, "Cup").Transform.GetChild(0).GetChild(1).Node;
        broken.SetActive(true);
        game.Host.RunSeconds(2f);

        // No frame runs between hiding and showing, so the restart has to come from the switch
        // itself. The pieces had two seconds to shrink, so full scale afterwards proves they were
        // reset.
        broken.SetActive(false);
        broken.SetActive(true);
        game.Step();

        Assert.All(Enumerable.Range(0, broken.Transform.ChildCount), i => Assert.Equal(Vector3.One, broken.Transform.GetChild(i).LocalScale));
    }

    [Fact]
    public void TheSprayTakesThePaintOfTheShellWhenShown()
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        Node c = CharacterLayoutTests.Spawn(game, "Female");
        Texture2D paint = PaintWith(c, 12);
        game.Step(2);
        Node spray = c.Transform.Find("Shunk/Body/mixamorig:Hips/mixamorig:Spine/mixamorig:Spine1/mixamorig:Spine2/mixamorig:RightShoulder/mixamorig:RightArm/mixamorig:RightForeArm/mixamorig:RightHand/peng/BeamGreenStatic")!.Node;

        spray.SetActive(true);
        game.Step(3);

        ParticleSystem jet = spray.GetComponent<ParticleSystem>()!;
        Assert.True(jet.IsPlaying);
        Assert.True(jet.ParticleCount > 0);
        // The jet has one colour, not a texture: the paint's sample at (0.5, 0.5).
        Assert.Equal(paint.GetPixelAt(0.5f, 0.5f), jet.StartColor.Color);
    }

    /// <summary>
    /// The rows cover both places a spray can hang: the right hand, played with "HandIdle", and the
    /// top of the head, played with "Idle".
    /// </summary>
    [Theory]
    [InlineData("Female", "HandIdle", "Shunk/Body/mixamorig:Hips/mixamorig:Spine/mixamorig:Spine1/mixamorig:Spine2/mixamorig:RightShoulder/mixamorig:RightArm/mixamorig:RightForeArm/mixamorig:RightHand/peng/BeamGreenStatic")]
    [InlineData("Bear", "HandIdle", "Shunk/Body/mixamorig:Hips/mixamorig:Spine/mixamorig:Spine1/mixamorig:Spine2/mixamorig:RightShoulder/mixamorig:RightArm/mixamorig:RightForeArm/mixamorig:RightHand/peng/BeamGreenStatic")]
    [InlineData("Bottle", "Idle", "Shunk/Body/mixamorig:Hips/mixamorig:Spine/mixamorig:Spine1/mixamorig:Spine2/mixamorig:Neck/mixamorig:Head/mixamorig:HeadTop_End/BeamGreenStatic")]
    [InlineData("Boy", "Idle", "Shunk/Body/mixamorig:Hips/mixamorig:Spine/mixamorig:Spine1/mixamorig:Spine2/mixamorig:Neck/mixamorig:Head/mixamorig:HeadTop_End/BeamGreenStatic")]
    public void AimingTurnsTheSprayTowardsTheTarget(string kind, string idle, string sprayPath)
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        Node c = CharacterLayoutTests.Spawn(game, kind);
        var target = new Node(game.World, "AimTarget", null);
        // The target stands to the side, above and ahead, 4.5 units away, so that the idle pose
        // does not point at it by itself.
        target.Transform.Position = c.Transform.Position + new Vector3(1.5f, 3f, 3f);
        AimSolver[] aims = [c.Transform.GetChild(0).Node.GetComponent<AimSolver>()!, c.Transform.GetChild(1).Node.GetComponent<AimSolver>()!];
        foreach (AimSolver aim in aims)
        {
            aim.Target = target.Transform;
            // The solvers stay off until the unaimed angle has been measured; otherwise the
            // starting value would already be corrected.
            aim.Enabled = false;
        }
        game.Step(2);
        // The character's set-up points both solvers at the board and switches aiming off; painting switches it on.
        foreach (AimSolver aim in aims)
        {
            aim.Target = target.Transform;
            aim.Aiming = true;
        }
        foreach (Animator a in c.GetComponentsInChildren<Animator>()) a.Play(idle);
        Transform spray = c.Transform.Find(sprayPath)!;
        // Reads the live transforms, so each call measures the pose of that moment; the value
        // before aiming must be stored before the solvers go on.
        float Off() => AngleBetween(spray.Forward, target.Transform.Position - spray.Position);
        game.Host.RunSeconds(0.5f);
        float before = Off();

        foreach (AimSolver aim in aims) aim.Enabled = true;
        game.Host.RunSeconds(1f);

        // Shows that the idle pose alone misses the target, without which the 8° limit below would
        // prove nothing about aiming.
        Assert.True(before > 15f, $"not aimed yet ({before:0}°)");
        Assert.True(Off() < 8f, $"the spray points {Off():0}° away from the target");
    }

    /// <summary>
    /// Rounding can lift the dot product of two unit vectors just above 1, where Acos gives NaN and
    /// both angle checks would fail; the clamp prevents that. Neither vector may have zero length.
    /// </summary>
    private static float AngleBetween(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * Rotations.Rad2Deg;
}
