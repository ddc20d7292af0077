using DripDash.Engine;
using DripDash.Engine.Rendering;
using DripDash.Game.Core;
using DripDash.Game.Painting;

namespace DripDash.Game.Track;

/// <summary>
/// Puts the current level's paint texture into the liquid slot (material 1) of every bottle in
/// its group, so the bottles show the colour the character will pour.
/// </summary>
public sealed class BottleGroupBehaviour : Component
{
    public const int LiquidSlot = 1;

    protected override void Start()
    {
        LevelManager levels = LevelManager.InstanceIn(World)
            ?? throw new InvalidOperationException("bottle group needs the LevelManager");
        PaintManager paint = PaintManager.InstanceIn(World)
            ?? throw new InvalidOperationException("bottle group needs the PaintManager");
        int r = LevelManager.RingNumber(levels.CurrentLevelNum);
        Texture2D texture = paint.TextureList[r - 1];
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Node bottle = Transform.GetChild(i).Node;
            Renderer renderer = bottle.GetComponent<Renderer>()
                ?? throw new InvalidOperationException($"bottle \"{bottle.Name}\" has no renderer");
            Material?[] materials = renderer.Materials;
            Material liquid = (LiquidSlot < materials.Length ? materials[LiquidSlot] : null)
                ?? throw new InvalidOperationException($"bottle \"{bottle.Name}\" has no liquid material in slot {LiquidSlot}");
            liquid.SetTexture(ShaderProperty.MainTex, texture);
        }
    }
}
