using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Content.Characters;

/// <summary>
/// Throws the pieces of a broken shell (its children) apart when it is shown: each flies out and
/// up from the body, tumbles, falls and shrinks away. Blobs of paint take the paint of the shell
/// the body had (child 0 of the node's parent).
/// </summary>
public sealed class ShellBurst : Component
{
    private const float Gravity = 9.81f;
    private const float ShrinkFrom = 0.7f, ShrinkTime = 0.6f;

    /// <summary>Heights of the shell the pieces come from, in the parent's space.</summary>
    public float Bottom, Top;
    public float Radius = 0.3f;

    private Vector3[]? velocity;
    private Vector3[]? spin;
    private float age;

    public bool IsBursting => age < ShrinkFrom + ShrinkTime;

    protected override void OnEnable()
    {
        int n = Transform.ChildCount;
        if (velocity is null || velocity.Length != n)
        {
            velocity = new Vector3[n];
            spin = new Vector3[n];
        }
        age = 0f;
        for (int i = 0; i < n; i++)
        {
            float around = i * 2.39996f;
            float height = Frac(i * 0.618f + 0.1f);
            var outward = new Vector3(MathF.Sin(around), 0f, MathF.Cos(around));
            Transform piece = Transform.GetChild(i);
            piece.LocalPosition = outward * (Radius * 0.8f) + new Vector3(0f, Bottom + (Top - Bottom) * height, 0f);
            piece.LocalRotation = Rotations.Euler(i * 47f, i * 83f, i * 29f);
            piece.LocalScale = Vector3.One;
            velocity[i] = outward * (1.4f + 1.3f * Frac(i * 0.37f)) + new Vector3(0f, 1.5f + 1.8f * Frac(i * 0.73f), 0f);
            spin![i] = new Vector3(200f + 40f * (i % 5), 150f * ((i % 3) - 1), 90f);
        }
        TakePaint();
    }

    protected override void Update()
    {
        if (velocity is null || !IsBursting) return;
        float dt = World.Time.DeltaTime;
        age += dt;
        float scale = age <= ShrinkFrom ? 1f : MathF.Max(0f, 1f - (age - ShrinkFrom) / ShrinkTime);
        int n = Math.Min(Transform.ChildCount, velocity.Length);
        for (int i = 0; i < n; i++)
        {
            Transform piece = Transform.GetChild(i);
            velocity[i].Y -= Gravity * dt;
            piece.LocalPosition += velocity[i] * dt;
            piece.LocalRotation = Quaternion.Normalize(piece.LocalRotation * Rotations.Euler(spin![i] * dt));
            piece.LocalScale = new Vector3(scale);
        }
    }

    /// <summary>Gives the paint blobs the texture of the shell beside this node.</summary>
    private void TakePaint()
    {
        Transform? inner = Transform.Parent;
        if (inner is null || inner.ChildCount == 0) return;
        Texture2D? paint = inner.GetChild(0).Node.GetComponent<MeshRenderer>()?.GetSharedMaterial(0)?.MainTexture;
        if (paint is null) return;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            MeshRenderer? r = Transform.GetChild(i).Node.GetComponent<MeshRenderer>();
            Material? m = r?.GetSharedMaterial(0);
            if (m is null || m.Shader != ShaderNames.Standard) continue;
            r!.Material!.MainTexture = paint;
        }
    }

    private static float Frac(float x) => x - MathF.Floor(x);

    protected override void OnCloned(Component original)
    {
        velocity = null;
        spin = null;
        age = 0f;
    }
}
