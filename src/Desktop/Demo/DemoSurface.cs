using DripDash.Desktop.Rendering;
using DripDash.Engine;

namespace DripDash.Desktop.Demo;

/// <summary>The host's stand-in for a mesh renderer until the engine has one: a material for the node's mesh.</summary>
internal sealed class DemoSurface : Component
{
    public SurfaceMaterial Material { get; set; } = new(ShaderLibrary.Lit, Color.White);
}

/// <summary>The host's stand-in for a camera: a perspective lens on the node's placement.</summary>
internal sealed class DemoCamera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 200f;
}

/// <summary>Turns its node about the world's up axis and bobs it.</summary>
internal sealed class DemoSpinner : Component
{
    public float DegreesPerSecond { get; set; } = 45f;
    public float BobHeight { get; set; }
    private float baseY;
    private bool placed;

    protected override void Update()
    {
        if (!placed)
        {
            baseY = Transform.LocalPosition.Y;
            placed = true;
        }
        Transform.Rotate(new System.Numerics.Vector3(0f, DegreesPerSecond * World.Time.DeltaTime, 0f), Space.World);
        if (BobHeight > 0f)
        {
            System.Numerics.Vector3 p = Transform.LocalPosition;
            p.Y = baseY + BobHeight * MathF.Sin(World.Time.Time * 2.5f);
            Transform.LocalPosition = p;
        }
    }
}
