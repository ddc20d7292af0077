/*
 * Holds the paint textures, current painting, board and slice and model numbers in public fields,
 * with no logic.
 */
using DripDash.Engine;
using DripDash.Engine.Rendering;
using DripDash.Game.Core;

namespace DripDash.Game.Painting;

// stub until the looks branch lands
public sealed class PaintManager : BaseManager<PaintManager>
{
    public Texture2D[] TextureList = [];
    public int SliceIndex;
    public int SlicePartIndex;
    public int CurrentModlesNum;
    public Node? CurrentPaint;
    public Node? Board;
}
