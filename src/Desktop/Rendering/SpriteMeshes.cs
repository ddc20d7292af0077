using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Desktop.Rendering;

/// <summary>One quad mesh per sprite (and flip), in the sprite's own space, facing −Z.</summary>
internal sealed class SpriteMeshes
{
    private readonly Dictionary<(Sprite, bool, bool), Mesh> meshes = new();

    public Mesh Get(Sprite sprite, bool flipX, bool flipY)
    {
        if (meshes.TryGetValue((sprite, flipX, flipY), out Mesh? m)) return m;
        Rect r = sprite.LocalRect, uv = sprite.UvRect;
        float x0 = r.XMin, x1 = r.XMax, y0 = r.YMin, y1 = r.YMax;
        if (flipX) (x0, x1) = (-x0, -x1);
        if (flipY) (y0, y1) = (-y0, -y1);
        Vector3[] v = [new(x0, y0, 0), new(x0, y1, 0), new(x1, y1, 0), new(x1, y0, 0)];
        // Clockwise as a camera looking along +Z sees it, whichever way the flips turned it.
        bool mirrored = flipX ^ flipY;
        m = new Mesh("Sprite " + sprite.Name)
        {
            Vertices = v,
            UV = [new(uv.XMin, uv.YMin), new(uv.XMin, uv.YMax), new(uv.XMax, uv.YMax), new(uv.XMax, uv.YMin)],
            Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            Triangles = mirrored ? [0, 2, 1, 0, 3, 2] : [0, 1, 2, 0, 2, 3],
        };
        m.RecalculateBounds();
        meshes.Add((sprite, flipX, flipY), m);
        return m;
    }
}
