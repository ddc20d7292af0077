using System.Numerics;
using System.Runtime.CompilerServices;

namespace DripDash.Engine.Animation;

/// <summary>
/// Turns a chain of bones, root first, so that an axis of the aim node points at
/// <see cref="Target"/>. Runs in the after-frame step, after the animator has posed the bones.
/// <see cref="Aiming"/> fades the effect in and out over <see cref="BlendTime"/>; disabling the
/// component cuts it at once. Bones no animator drives go back to their own pose when the aim
/// fades out, rather than keeping the turn.
/// </summary>
public sealed class AimSolver : Component
{
    private List<AimBone> bones = new();
    private Transform?[] resolved = [];
    private Quaternion[] beforeAim = [], written = [];
    private bool[] hasWritten = [];
    private Transform? aimNode;
    private int resolvedCount = -1;
    private Vector3 lastTarget;

    public Transform? Target { get; set; }

    /// <summary>Aim on or off; <see cref="CurrentWeight"/> follows it over <see cref="BlendTime"/>.</summary>
    public bool Aiming { get; set; }

    /// <summary>Weight when fully aiming, 0 to 1.</summary>
    public float Weight { get; set; } = 1f;

    /// <summary>Seconds to fade from no aim to <see cref="Weight"/> and back.</summary>
    public float BlendTime { get; set; } = 0.25f;

    public float CurrentWeight { get; private set; }

    /// <summary>Path of the node whose <see cref="Axis"/> should point at the target; the last bone when unset.</summary>
    public string? AimPath { get; set; }

    /// <summary>Local axis of the aim node that points at the target.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitZ;

    /// <summary>Passes over the chain each frame; more passes converge closer.</summary>
    public int Iterations { get; set; } = 2;

    public IReadOnlyList<AimBone> Bones => bones;

    public AimSolver AddBone(string path, float weight = 1f)
    {
        bones.Add(new AimBone(path, weight));
        resolvedCount = -1;
        return this;
    }

    /// <summary>Looks the chain up again (after the hierarchy below changed).</summary>
    public void Rebind() => resolvedCount = -1;

    // See Transform.UpdateWorld.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected internal override void LateUpdate()
    {
        if (resolvedCount != bones.Count) Resolve();
        float goal = Aiming && EngineObject.IsAlive(Target) ? Math.Clamp(Weight, 0f, 1f) : 0f;
        float stepSize = BlendTime > 0f ? World.Time.DeltaTime / BlendTime : 1f;
        CurrentWeight = CurrentWeight < goal ? MathF.Min(goal, CurrentWeight + stepSize) : MathF.Max(goal, CurrentWeight - stepSize);

        for (int i = 0; i < resolved.Length; i++)
        {
            Transform? b = resolved[i];
            if (b is null) continue;
            // Still what the aim wrote last frame: nothing else posed it, so start from its own pose.
            if (hasWritten[i] && b.LocalRotation == written[i]) b.LocalRotation = beforeAim[i];
            beforeAim[i] = b.LocalRotation;
            hasWritten[i] = false;
        }
        if (CurrentWeight <= 0f || aimNode is null) return;
        if (EngineObject.IsAlive(Target)) lastTarget = Target!.Position;

        for (int pass = 0; pass < Iterations; pass++)
        {
            for (int i = 0; i < resolved.Length; i++)
            {
                Transform? b = resolved[i];
                if (b is null || bones[i].Weight <= 0f) continue;
                Vector3 axis = aimNode.TransformDirection(Axis);
                Vector3 toTarget = lastTarget - aimNode.Position;
                if (toTarget.LengthSquared() < 1e-10f || axis.LengthSquared() < 1e-10f) continue;
                Quaternion turn = FromTo(Vector3.Normalize(axis), Vector3.Normalize(toTarget));
                turn = Quaternion.Slerp(Quaternion.Identity, turn, Math.Clamp(bones[i].Weight, 0f, 1f));
                b.Rotation = Quaternion.Normalize(turn * b.Rotation);
            }
        }

        for (int i = 0; i < resolved.Length; i++)
        {
            Transform? b = resolved[i];
            if (b is null) continue;
            if (CurrentWeight < 1f) b.LocalRotation = Quaternion.Slerp(beforeAim[i], b.LocalRotation, CurrentWeight);
            written[i] = b.LocalRotation;
            hasWritten[i] = true;
        }
    }

    private void Resolve()
    {
        int n = bones.Count;
        SizeBuffers(n);
        for (int i = 0; i < n; i++) resolved[i] = bones[i].Path.Length == 0 ? Transform : Transform.Find(bones[i].Path);
        aimNode = AimPath is null ? (n > 0 ? resolved[n - 1] : null) : Transform.Find(AimPath);
        resolvedCount = n;
    }

    private void SizeBuffers(int n)
    {
        if (resolved.Length == n)
        {
            Array.Clear(resolved);
            Array.Clear(hasWritten);
            return;
        }
        resolved = new Transform?[n];
        beforeAim = new Quaternion[n];
        written = new Quaternion[n];
        hasWritten = new bool[n];
    }

    /// <summary>The shortest rotation taking unit <paramref name="from"/> to unit <paramref name="to"/>.</summary>
    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f)
        {
            Vector3 side = Vector3.Cross(from, MathF.Abs(from.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(side), MathF.PI);
        }
        Vector3 axis = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(axis, 1f + d));
    }

    protected internal override void OnCloned(Component original)
    {
        // The copy turns its own bones.
        bones = new List<AimBone>(bones.Count);
        foreach (AimBone b in ((AimSolver)original).bones) bones.Add(new AimBone(b.Path, b.Weight));
        resolvedCount = -1;
        // Sized here, at instantiation, so that the first aim mid-run allocates nothing.
        resolved = [];
        SizeBuffers(bones.Count);
        CurrentWeight = 0f;
    }
}
