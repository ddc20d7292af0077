/*
 * Runs the character's front and rear trigger zones in a small physics world and checks what they
 * do to tagged objects that touch them. A test places a zone and an object by world position,
 * steps the world so that the contact is reported, then reads the object's parent, position or
 * material colours. The front zone takes over some pickups and carries them to the character,
 * while the rear zone recolours obstacles. In both cases the object's tag decides the outcome.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Physics;
using DripDash.Engine.Rendering;
using DripDash.Game.Character;

namespace DripDash.Game.Tests.Character;

public class VolumeTests
{
    /// <summary>
    /// Builds a zone of 6 by 3 by 6 around the position, so one at z 22 reaches from z 19 to 25.
    /// The kinematic Rigidbody sits on the zone, which is why the objects placed in it here carry
    /// only a collider.
    /// </summary>
    private static Node TriggerVolume(HelperWorld game, string name, Node? parent, Vector3 position)
    {
        Node volume = game.NewNode(name, parent, position);
        BoxCollider box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(6f, 3f, 6f);
        box.IsTrigger = true;
        volume.AddComponent<Rigidbody>().IsKinematic = true;
        return volume;
    }

    [Theory]
    [InlineData("Diamond", true)]
    [InlineData("Bottle", true)]
    [InlineData("BigBottle", false)]
    [InlineData("Magnet", false)]
    [InlineData("Swatter", false)]
    public void TheMagnetZonePullsDiamondsAndBottlesIntoTheCharacter(string tag, bool pulled)
    {
        using var game = new HelperWorld();
        Node holder = game.NewNode("Player", position: new Vector3(0f, 0f, 20f));
        Node character = game.NewNode("Boy", holder, new Vector3(0f, 0f, 20f));
        Node zone = TriggerVolume(game, "CheckFront", holder, new Vector3(0f, 0f, 22f));
        zone.AddComponent<CheckFrontBehaviour>();
        Node pickups = game.NewNode("Pickups");
        var start = new Vector3(1f, 0.5f, 23f);
        Node pickup = game.NewNode(tag, pickups, start);
        pickup.Tag = tag;
        BoxCollider box = pickup.AddComponent<BoxCollider>();
        box.Size = Vector3.One;
        box.IsTrigger = true;

        game.Step();
        Assert.Same(pulled ? character.Transform : pickups.Transform, pickup.Transform.Parent);

        game.Host.RunSeconds(0.25f);
        // The pickup starts sqrt(1 + 0.25 + 9), about 3.2, from the character. Under 3 shows that
        // it has set off, and over 0.1 that it did not jump there in one go.
        if (pulled) Assert.InRange(Vector3.Distance(pickup.Transform.Position, character.Transform.Position), 0.1f, 3f);
        game.Host.RunSeconds(0.25f);
        Approx.Equal(pulled ? character.Transform.Position : start, pickup.Transform.Position);
    }

    private static readonly Color White = Color.White;

    /// <summary>
    /// The colours are those expected on the obstacle's first slot, its second slot and its
    /// parent's renderer. White means untouched: a "Punch" tints both of its own slots, a
    /// "SlideDoor" its first slot and its parent.
    /// </summary>
    public static TheoryData<string, Color, Color, Color> Tints => new()
    {
        { "Swatter", CheckBehindBehaviour.Red, White, White },
        { "SwingBall", CheckBehindBehaviour.Red, White, White },
        { "SwingHammer", CheckBehindBehaviour.Red, White, White },
        { "SlideDoor", new Color(0.3066f, 0.7741f, 1f, 0.2f), White, new Color(0f, 0.5547f, 1f, 0.2f) },
        { "Punch", new Color(1f, 0.1411764f, 0.1843137f, 0.2f), new Color(1f, 1f, 1f, 0.2f), White },
        { "RotatingRod", White, White, White },
        { "Bottle", White, White, White },
    };

    [Theory]
    [MemberData(nameof(Tints))]
    public void ObstaclesBehindTurnTranslucentInTheirKindsTint(string tag, Color first, Color second, Color parent)
    {
        using var game = new HelperWorld();
        Node volume = TriggerVolume(game, "CheckBehind", null, Vector3.Zero);
        volume.AddComponent<CheckBehindBehaviour>();
        // One material fills both obstacle slots and the parent's, so a tint written straight into
        // it would show up on all three and fail the white check at the end.
        var shared = new Material(ShaderNames.Standard, "Obstacle");
        Node frame = game.NewNode("Frame", position: new Vector3(0f, 0f, 1f));
        MeshRenderer frameRenderer = frame.AddComponent<MeshRenderer>();
        frameRenderer.SharedMaterial = shared;
        Node obstacle = game.NewNode(tag, frame, new Vector3(0f, 0f, 1f));
        obstacle.Tag = tag;
        obstacle.AddComponent<BoxCollider>().Size = Vector3.One;
        MeshRenderer renderer = obstacle.AddComponent<MeshRenderer>();
        renderer.SharedMaterials = [shared, shared];

        game.Step(3);

        Assert.Equal(first, renderer.GetSharedMaterial(0)!.Color);
        Assert.Equal(second, renderer.GetSharedMaterial(1)!.Color);
        Assert.Equal(parent, frameRenderer.GetSharedMaterial(0)!.Color);
        Assert.Equal(White, shared.Color);
    }

    [Fact]
    public void TheTintStaysAfterTheObstacleLeaves()
    {
        using var game = new HelperWorld();
        Node volume = TriggerVolume(game, "CheckBehind", null, Vector3.Zero);
        volume.AddComponent<CheckBehindBehaviour>();
        Node obstacle = game.NewNode("Swatter", position: new Vector3(0f, 0f, 1f));
        obstacle.Tag = "Swatter";
        obstacle.AddComponent<BoxCollider>().Size = Vector3.One;
        MeshRenderer renderer = obstacle.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(ShaderNames.Standard);
        game.Step();

        // The zone ends at z 3, so z 40 is well outside it, and the extra steps give a departure
        // time to take effect.
        obstacle.Transform.Position = new Vector3(0f, 0f, 40f);
        game.Step(3);

        Assert.Equal(CheckBehindBehaviour.Red, renderer.GetSharedMaterial(0)!.Color);
    }
}
