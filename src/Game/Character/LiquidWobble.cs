using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Game.Character;

/// <summary>
/// Sloshes a liquid surface with the movement of the node two levels up: movement and turning add
/// wobble strength (at most <see cref="MaxWobble"/> per frame), which dies away at the rate
/// <see cref="Recovery"/> while the wobble swings at <see cref="WobbleSpeed"/> per second.
/// </summary>
public abstract class LiquidWobble : Component
{
    public static readonly int WobbleXId = ShaderProperty.ToId("_WobbleX");
    public static readonly int WobbleZId = ShaderProperty.ToId("_WobbleZ");

    private Vector3 lastPos;
    private Vector3 velocity;
    private Vector3 lastRot;
    private Vector3 angularVelocity;

    public float MaxWobble = 0.03f;
    public float WobbleSpeed = 1f;
    public float Recovery = 1f;

    private float wobbleAmountX;
    private float wobbleAmountZ;
    private float wobbleAmountToAddX;
    private float wobbleAmountToAddZ;
    private float pulse;
    private float time = 0.5f;

    private Transform? mover;

    /// <summary>The strengths that the movement has built up, before the swing.</summary>
    public Vector2 WobbleStrength => new(wobbleAmountToAddX, wobbleAmountToAddZ);

    /// <summary>The values last written to the material.</summary>
    public Vector2 WobbleAmount => new(wobbleAmountX, wobbleAmountZ);

    /// <summary>The material the wobble is written to this frame.</summary>
    protected abstract Material? TargetMaterial();

    protected override void Start()
    {
        mover = Transform.Parent?.Parent
            ?? throw new InvalidOperationException($"liquid \"{Node.Name}\" has no node two levels up to follow");
        // From where it starts: a liquid placed far from the origin does not slosh at its first frame.
        lastPos = mover.Position;
        lastRot = mover.EulerAngles;
    }

    protected override void Update()
    {
        if (mover is null) return;
        float dt = World.Time.DeltaTime;
        time += dt;

        float decay = Math.Clamp(dt * Recovery, 0f, 1f);
        wobbleAmountToAddX += (0f - wobbleAmountToAddX) * decay;
        wobbleAmountToAddZ += (0f - wobbleAmountToAddZ) * decay;

        pulse = 2f * MathF.PI * WobbleSpeed;
        float swing = MathF.Sin(pulse * time);
        wobbleAmountX = wobbleAmountToAddX * swing;
        wobbleAmountZ = wobbleAmountToAddZ * swing;

        Material? material = TargetMaterial();
        if (material is not null)
        {
            material.SetFloat(WobbleXId, wobbleAmountX);
            material.SetFloat(WobbleZId, wobbleAmountZ);
        }

        Vector3 position = mover.Position;
        Vector3 euler = mover.EulerAngles;
        velocity = (lastPos - position) / dt;
        angularVelocity = euler - lastRot;
        // A paused frame (no time passed) adds nothing: 0 / 0 would poison the strengths.
        if (!(dt > 0f) || float.IsNaN(velocity.X)) return;

        wobbleAmountToAddX += Math.Clamp(MaxWobble * (velocity.X + angularVelocity.Z * 0.2f), -MaxWobble, MaxWobble);
        wobbleAmountToAddZ += Math.Clamp(MaxWobble * (velocity.Z + angularVelocity.X * 0.2f), -MaxWobble, MaxWobble);
        lastPos = position;
        lastRot = euler;
    }
}
