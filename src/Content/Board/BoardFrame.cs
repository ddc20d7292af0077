/*
 * Builds an easel-like surround whose measures come from BoardLayout, so it follows the picture
 * when that is moved or resized. Build hangs a new node with its own material under the holder.
 * The mesh is made by Make on the first call and shared by later ones.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Content.Board;

/// <summary>The frame round the picture and the easel under it, one mesh in the holder.</summary>
internal static class BoardFrame
{
    public const float Border = 0.28f;
    public const float Depth = 0.3f;

    private static readonly Color Wood = Color.FromBytes(0xFF, 0xFF, 0xFF);
    private static readonly Lazy<Mesh> mesh = new(Make);

    public static Node Build(World world, Node holder)
    {
        var frame = new Node(world, "Frame", holder.Transform);
        frame.AddComponent<MeshFilter>().Mesh = mesh.Value;
        frame.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderNames.Standard, "BoardFrame") { Color = Color.FromBytes(0xF2, 0x9E, 0x4C) };
        return frame;
    }

    private static Mesh Make()
    {
        var b = new Characters.MeshBuilder();
        Vector3 c = BoardLayout.PictureCentre;
        float half = BoardLayout.PictureSize * 0.5f, outer = half + Border;
        // z is 0.1, so the bars are centred at 0.05 and run from -0.1 to 0.2, standing 0.1 ahead
        // of the picture on its −Z front.
        float z = Depth * 0.5f - 0.05f;
        // Four bars round the picture, proud of it by a little.
        b.Box(c + new Vector3(0f, half + Border * 0.5f, z - 0.05f), new Vector3(outer * 2f, Border, Depth), Wood);
        b.Box(c + new Vector3(0f, -half - Border * 0.5f, z - 0.05f), new Vector3(outer * 2f, Border, Depth), Wood);
        // The side bars are only as tall as the picture, since the 5.56 wide top and bottom bars
        // fill the corners.
        b.Box(c + new Vector3(-half - Border * 0.5f, 0f, z - 0.05f), new Vector3(Border, half * 2f, Depth), Wood);
        b.Box(c + new Vector3(half + Border * 0.5f, 0f, z - 0.05f), new Vector3(Border, half * 2f, Depth), Wood);
        // A back board, and two legs down to the stage.
        b.Box(c + new Vector3(0f, 0f, 0.08f), new Vector3(half * 2f, half * 2f, 0.1f), Wood);
        // Underside of the frame, 3.2 - 2.5 - 0.28 = 0.42, and so also the height of the legs,
        // which stand on y = 0.
        float bottom = c.Y - half - Border;
        b.Box(new Vector3(-half * 0.6f, bottom * 0.5f, 0.1f), new Vector3(0.3f, bottom, 0.3f), Wood);
        b.Box(new Vector3(half * 0.6f, bottom * 0.5f, 0.1f), new Vector3(0.3f, bottom, 0.3f), Wood);
        return b.ToMesh("BoardFrame");
    }
}
