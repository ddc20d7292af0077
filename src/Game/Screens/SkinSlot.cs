using DripDash.Engine;
using DripDash.Engine.UI;

namespace DripDash.Game.Screens;

/// <summary>
/// A slot of the store's skin lists, addressed by its children's positions: 0 the selection
/// mark, 1 the skin picture, 2 the lock and, in the special list, 3 the level badge.
/// </summary>
internal static class SkinSlot
{
    public const int Mark = 0;
    public const int Picture = 1;
    public const int Lock = 2;
    public const int Badge = 3;

    public static readonly Color Owned = new(1f, 1f, 1f, 1f);
    public static readonly Color Locked = new(0.7f, 0.7f, 0.7f, 1f);

    public static Node Child(Image slot, int position) => slot.Transform.GetChild(position).Node;

    /// <summary>The slot's own image and its picture in one colour.</summary>
    public static void Tint(Image slot, Color color)
    {
        slot.Color = color;
        Image picture = Child(slot, Picture).GetComponent<Image>()
            ?? throw new InvalidOperationException($"slot \"{slot.Node.Name}\" has no picture image");
        picture.Color = color;
    }

    public static void SetMarked(Image slot, bool marked) => Child(slot, Mark).SetActive(marked);
}
