using DripDash.Engine;
using DripDash.Engine.Physics;
using DripDash.Engine.Rendering;
using DripDash.Game.Core;

namespace DripDash.Game.Character;

/// <summary>Makes the obstacles that enter it translucent, each kind in its own tint, until the level goes.</summary>
public sealed class CheckBehindBehaviour : Component
{
    public static readonly Color Red = new(1f, 0.1411764f, 0.1843137f, 0.2f);
    public static readonly Color DoorLight = new(0.3066f, 0.7741f, 1f, 0.2f);
    public static readonly Color DoorFrame = new(0f, 0.5547f, 1f, 0.2f);
    public static readonly Color White = new(1f, 1f, 1f, 0.2f);

    // The level's obstacles get their own material copies now, at the level's start, so that
    // tinting one as the character passes it allocates nothing mid-run.
    protected override void Start()
    {
        Node? level = LevelManager.InstanceIn(World)?.CurrentLevel;
        if (level is null) return;
        foreach (Transform t in level.GetComponentsInChildren<Transform>(includeInactive: true)) Tint(t.Node, prepareOnly: true);
    }

    protected override void OnTriggerEnter(Collider other) => Tint(other.Node, prepareOnly: false);

    private static void Tint(Node obstacle, bool prepareOnly)
    {
        switch (obstacle.Tag)
        {
            case "Swatter":
            case "SwingBall":
            case "SwingHammer":
                Set(MaterialOf(obstacle, 0, prepareOnly), Red, prepareOnly);
                break;
            case "SlideDoor":
                Set(MaterialOf(obstacle, 0, prepareOnly), DoorLight, prepareOnly);
                Node? frame = obstacle.Transform.Parent?.Node;
                if (frame is null)
                {
                    if (prepareOnly) break;
                    throw new InvalidOperationException($"slide door \"{obstacle.Name}\" has no parent");
                }
                Set(MaterialOf(frame, 0, prepareOnly), DoorFrame, prepareOnly);
                break;
            case "Punch":
                Set(MaterialOf(obstacle, 0, prepareOnly), Red, prepareOnly);
                Set(MaterialOf(obstacle, 1, prepareOnly), White, prepareOnly);
                break;
        }
    }

    private static void Set(Material? m, Color tint, bool prepareOnly)
    {
        if (!prepareOnly) m!.SetColor(ShaderProperty.Color, tint);
    }

    /// <summary>The renderer's own copy of a slot, so the tint stays on this obstacle; while preparing, a missing one is left to the pass to report.</summary>
    private static Material? MaterialOf(Node node, int slot, bool prepareOnly)
    {
        Renderer? renderer = node.GetComponent<Renderer>();
        if (renderer is null)
            return prepareOnly ? null : throw new InvalidOperationException($"\"{node.Name}\" has no renderer to make translucent");
        return renderer.GetMaterial(slot)
            ?? (prepareOnly ? null : throw new InvalidOperationException($"\"{node.Name}\" has no material {slot}"));
    }
}
