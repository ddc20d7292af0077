using System.Numerics;
using DripDash.Engine;

namespace DripDash.Content.Characters;

/// <summary>
/// Leans the visible body into a steer, from the feet: as the steering turns the models towards
/// the drag, the shell and the outer skeleton roll into the turn on top of whatever the animation
/// posed this frame. The inner skeleton, which carries the ground probes, is left upright, so the
/// lean changes what is seen and nothing the game measures.
/// </summary>
public sealed class SteerLean : Component
{
    /// <summary>Degrees of lean per degree the models are turned.</summary>
    public const float PerTurn = 0.4f;

    private Transform? turned, shell, hips;

    protected override void Start()
    {
        turned = Transform.ChildCount > 1 && Transform.GetChild(1).ChildCount > 0 ? Transform.GetChild(1).GetChild(0) : null;
        shell = Transform.Find(Bones.Inner + "/" + Bones.BodyMesh);
        hips = Transform.Find(Bones.Outer + "/" + Bones.OuterBody + "/" + Bones.Hips);
    }

    protected override void LateUpdate()
    {
        if (turned is null) return;
        float yaw = turned.LocalEulerAngles.Y;
        if (yaw > 180f) yaw -= 360f;
        if (MathF.Abs(yaw) < 0.05f) return;
        // A turn to the right (positive yaw) leans the body to the right.
        Quaternion lean = Rotations.Euler(0f, 0f, -PerTurn * yaw);
        Lean(shell, lean);
        Lean(hips, lean);
    }

    private static void Lean(Transform? t, Quaternion lean)
    {
        if (t is null) return;
        // About the model's origin on the ground, so the feet stay where they are.
        t.LocalPosition = Vector3.Transform(t.LocalPosition, lean);
        t.LocalRotation = Quaternion.Normalize(lean * t.LocalRotation);
    }
}
