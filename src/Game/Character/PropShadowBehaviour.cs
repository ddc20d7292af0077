using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Physics;
using System.Runtime.CompilerServices;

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
    private bool missed;
    private Vector3 missFrom, missDown;
    private int missGround;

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

    // Jitted optimised at first call: precompiled, its System.Numerics calls stay out of line (and slow) until re-jitted.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Update()
    {
        if (isSettle) return;
        if (shadow is null)
        {
            Enabled = false;
            throw new InvalidOperationException($"prop \"{Node.Name}\" has no shadow node");
        }
        Transform s = shadow.Transform;
        Vector3 from = Transform.Position, down = -s.Up;
        // Nothing under a prop that has not moved, while the ground has not changed: the same ray misses again.
        int ground = World.Physics.LayerVersion(mask);
        if (missed && from == missFrom && down == missDown && ground == missGround)
        {
            shadow.SetActive(false);
            return;
        }
        if (!World.Physics.Raycast(from, down, out RaycastHit hit, ProbeLength, mask))
        {
            (missed, missFrom, missDown, missGround) = (true, from, down, ground);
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
