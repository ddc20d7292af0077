using DripDash.Engine;
using DripDash.Engine.Physics;

namespace DripDash.Game.Character;

/// <summary>
/// Lays a pickup's or prop's shadow on the ground once. Except under diamonds, the shadow then
/// stays on the ground when the prop moves; it hides when the prop is collected.
/// </summary>
public sealed class PropShadowBehaviour : Component
{
    public const float ProbeLength = 50f;
    public const float Lift = 0.03f;

    /// <summary>This prop's shadow node.</summary>
    public Node? shadow;

    private bool isSettle;
    private int mask;

    public bool IsSettled => isSettle;

    protected override void Start()
    {
        try { mask = GroundProbe.TerrainMask(World); }
        catch (InvalidOperationException)
        {
            Enabled = false;
            throw;
        }
    }

    protected override void Update()
    {
        if (isSettle) return;
        if (shadow is null)
        {
            Enabled = false;
            throw new InvalidOperationException($"prop \"{Node.Name}\" has no shadow node");
        }
        Transform s = shadow.Transform;
        if (!World.Physics.Raycast(Transform.Position, -s.Up, out RaycastHit hit, ProbeLength, mask))
        {
            shadow.SetActive(false);
            return;
        }
        s.Position = hit.Point + s.Up * Lift;
        s.Rotation = GroundProbe.ShadowPose(hit.Normal, s.Forward);
        // A diamond's shadow goes with it; others stay where they landed while the prop bobs or is pulled away.
        if (!CompareTag("Diamond")) s.SetParent(Transform.Parent, worldPositionStays: true);
        isSettle = true;
    }

    protected override void OnDisable()
    {
        if (IsAlive(shadow)) shadow!.SetActive(false);
    }
}
