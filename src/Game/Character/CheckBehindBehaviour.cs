using DripDash.Engine;
using DripDash.Engine.Physics;
using DripDash.Engine.Rendering;

namespace DripDash.Game.Character;

/// <summary>Makes the obstacles that enter it translucent, each kind in its own tint, until the level goes.</summary>
public sealed class CheckBehindBehaviour : Component
{
    public static readonly Color Red = new(1f, 0.1411764f, 0.1843137f, 0.2f);
    public static readonly Color DoorLight = new(0.3066f, 0.7741f, 1f, 0.2f);
    public static readonly Color DoorFrame = new(0f, 0.5547f, 1f, 0.2f);
    public static readonly Color White = new(1f, 1f, 1f, 0.2f);

    protected override void OnTriggerEnter(Collider other)
    {
        Node obstacle = other.Node;
        switch (obstacle.Tag)
        {
            case "Swatter":
            case "SwingBall":
            case "SwingHammer":
                MaterialOf(obstacle, 0).SetColor(ShaderProperty.Color, Red);
                break;
            case "SlideDoor":
                MaterialOf(obstacle, 0).SetColor(ShaderProperty.Color, DoorLight);
                Node frame = obstacle.Transform.Parent?.Node
                    ?? throw new InvalidOperationException($"slide door \"{obstacle.Name}\" has no parent");
                MaterialOf(frame, 0).SetColor(ShaderProperty.Color, DoorFrame);
                break;
            case "Punch":
                MaterialOf(obstacle, 0).SetColor(ShaderProperty.Color, Red);
                MaterialOf(obstacle, 1).SetColor(ShaderProperty.Color, White);
                break;
        }
    }

    /// <summary>The renderer's own copy of a slot, so the tint stays on this obstacle.</summary>
    private static Material MaterialOf(Node node, int slot)
    {
        Renderer renderer = node.GetComponent<Renderer>()
            ?? throw new InvalidOperationException($"\"{node.Name}\" has no renderer to make translucent");
        if (slot == 0 && renderer.Material is { } first) return first;
        Material?[] own = renderer.Materials;
        return slot < own.Length && own[slot] is { } m
            ? m
            : throw new InvalidOperationException($"\"{node.Name}\" has no material {slot}");
    }
}
