using System.Numerics;

namespace DripDash.Engine.UI;

/// <summary>A corner of a UI triangle: position in the graphic's local space (canvas units, pivot at the origin), texture coordinate and colour.</summary>
public struct UIVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Color Color;

    public UIVertex(Vector2 position, Vector2 uv, Color color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }
}
