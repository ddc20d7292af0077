using DripDash.Engine.Rendering;

namespace DripDash.Game.Character;

/// <summary>The liquid wobble written to the first of the renderer's own materials, taken once.</summary>
public sealed class WobbleTex : LiquidWobble
{
    private Material?[] mat = [];

    protected override void Start()
    {
        Renderer renderer = GetComponent<Renderer>()
            ?? throw new InvalidOperationException($"liquid \"{Node.Name}\" has no renderer");
        mat = renderer.Materials;
        base.Start();
    }

    protected override Material? TargetMaterial() => mat.Length > 0 ? mat[0] : null;
}
