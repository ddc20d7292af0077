using DripDash.Engine.Rendering;

namespace DripDash.Game.Character;

/// <summary>The liquid wobble written to the renderer's own material, fetched anew every frame.</summary>
public sealed class WobbleX : LiquidWobble
{
    private Renderer? rend;

    protected override void Start()
    {
        rend = GetComponent<Renderer>()
            ?? throw new InvalidOperationException($"liquid \"{Node.Name}\" has no renderer");
        base.Start();
    }

    protected override Material? TargetMaterial() => rend?.Material;
}
