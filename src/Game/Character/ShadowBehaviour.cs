using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Physics;
using System.Runtime.CompilerServices;

namespace DripDash.Game.Character;

/// <summary>Lays the level's blob shadow on the ground under its node, tilting it to the slope gradually.</summary>
public sealed class ShadowBehaviour : Component
{
    public const string ShadowName = "Shadow";
    public const float ProbeLength = 50f;
    public const float Lift = 0.05f;
    public const float TiltPerFrame = 0.1f;

    /// <summary>Where the shadow waits, above its node, while there is no ground below.</summary>
    public const float OutOfSight = 100f;

    private Node? shadow;
    private RaycastHit hit;
    private int Rmask;

    /// <summary>The shadow node placed, once found.</summary>
    public Node? Shadow => shadow;

    protected override void Start()
    {
        CameraFollowBehaviour follow = GetComponentInParent<CameraFollowBehaviour>()
            ?? throw new InvalidOperationException($"shadow caster \"{Node.Name}\" is not under the camera follow");
        Transform level = follow.Transform.Parent
            ?? throw new InvalidOperationException($"\"{follow.Node.Name}\" has no parent holding the shadow");
        shadow = level.Find(ShadowName)?.Node
            ?? throw new InvalidOperationException($"\"{level.Node.Name}\" has no child \"{ShadowName}\"");
        Rmask = GroundProbe.TerrainMask(World);
    }

    // Jitted optimised at first call: precompiled, its System.Numerics calls stay out of line (and slow) until re-jitted.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Update()
    {
        if (shadow is null) return;
        Transform s = shadow.Transform;
        if (World.Physics.Raycast(Transform.Position, -Vector3.UnitY, out hit, ProbeLength, Rmask))
        {
            s.Position = hit.Point + s.Up * Lift;
            s.Rotation = Quaternion.Lerp(s.Rotation, GroundProbe.ShadowPose(hit.Normal, s.Forward), TiltPerFrame);
        }
        else
        {
            s.Position = Transform.Position + new Vector3(0f, OutOfSight, 0f);
        }
    }
}
