using System.Numerics;
using DripDash.Engine.Painting;

namespace DripDash.Play.Autoplay;

/// <summary>
/// Where the spraying finger goes next, in the painting's texture coordinates: back and forth in
/// rows across what is still unpainted of the shape, one pass after another, each pass over what
/// the last one missed. It looks at the painting (as a person looks at the board) and never paints.
/// Without a painting to look at it sweeps the whole square, pass after pass.
/// </summary>
public sealed class RasterCursor
{
    /// <summary>Rows over the painting's full height: close enough that one spray stroke reaches the next row.</summary>
    public const int RowsPerHeight = 14;

    private PaintableTexture? paint;
    private int width, height;
    private Vector2 at, to;
    private bool towardsRowStart;
    private float rowEnd, rowY, spacing, top;
    private int row, rows;

    /// <summary>The finger's place, texture coordinates 0 to 1.</summary>
    public Vector2 Position => at;

    /// <summary>Passes begun so far.</summary>
    public int Passes { get; private set; }

    /// <summary>Nothing of the shape is left unpainted.</summary>
    public bool Finished { get; private set; }

    /// <summary>Starts over on <paramref name="painting"/> (or the whole square when null), at the first row.</summary>
    public void Begin(PaintableTexture? painting)
    {
        paint = painting is { Mask: not null } ? painting : null;
        width = paint?.Texture.Width ?? 1;
        height = paint?.Texture.Height ?? 1;
        Passes = 0;
        Finished = false;
        towardsRowStart = false;
        at = to = Vector2.Zero;
        if (!BeginPass()) return;
        // The finger goes down where the first row begins.
        NextWaypoint();
        at = to;
    }

    /// <summary>Moves the finger <paramref name="distance"/> (texture coordinates) along the sweep.</summary>
    public Vector2 Step(float distance)
    {
        for (int guard = 0; distance > 0f && !Finished && guard < 64; guard++)
        {
            float d = Vector2.Distance(at, to);
            if (d > distance)
            {
                at += (to - at) * (distance / d);
                break;
            }
            at = to;
            distance -= d;
            NextWaypoint();
        }
        return at;
    }

    /// <summary>The direction the finger is heading, unit length (or zero when it stands).</summary>
    public Vector2 Heading
    {
        get
        {
            Vector2 d = to - at;
            float l = d.Length();
            return l > 1e-6f ? d / l : Vector2.Zero;
        }
    }

    private void NextWaypoint()
    {
        if (towardsRowStart)
        {
            towardsRowStart = false;
            to = new Vector2(rowEnd, rowY);
            return;
        }
        while (true)
        {
            if (row >= rows && !BeginPass()) return;
            if (StartRow(row++)) return;
        }
    }

    /// <summary>Rows over the unpainted part's height; false when nothing is left.</summary>
    private bool BeginPass()
    {
        float y0 = 0f, y1 = 1f;
        if (paint is not null && !UnpaintedRows(out y0, out y1))
        {
            Finished = true;
            to = at;
            return false;
        }
        Passes++;
        float full = 1f / RowsPerHeight;
        rows = Math.Max(1, (int)MathF.Ceiling((y1 - y0) / full - 1e-3f));
        spacing = (y1 - y0) / rows;
        top = y0;
        row = 0;
        return true;
    }

    /// <summary>Sets the way to row <paramref name="r"/>'s nearer end and on to its far end; false when the row's band has nothing to paint.</summary>
    private bool StartRow(int r)
    {
        rowY = top + (r + 0.5f) * spacing;
        float x0 = 0f, x1 = 1f;
        if (paint is not null && !UnpaintedAcross(top + r * spacing, top + (r + 1) * spacing, out x0, out x1)) return false;
        bool fromLeft = MathF.Abs(at.X - x0) <= MathF.Abs(at.X - x1);
        to = new Vector2(fromLeft ? x0 : x1, rowY);
        rowEnd = fromLeft ? x1 : x0;
        towardsRowStart = true;
        return true;
    }

    private bool UnpaintedRows(out float v0, out float v1)
    {
        int first = -1, last = -1;
        for (int y = 0; y < height; y++)
        {
            if (!RowHasUnpainted(y, out _, out _)) continue;
            if (first < 0) first = y;
            last = y;
        }
        v0 = first / (float)height;
        v1 = (last + 1) / (float)height;
        return first >= 0;
    }

    private bool UnpaintedAcross(float v0, float v1, out float u0, out float u1)
    {
        int y0 = Math.Clamp((int)MathF.Floor(v0 * height), 0, height - 1);
        int y1 = Math.Clamp((int)MathF.Ceiling(v1 * height) - 1, y0, height - 1);
        int min = int.MaxValue, max = -1;
        for (int y = y0; y <= y1; y++)
        {
            if (!RowHasUnpainted(y, out int a, out int b)) continue;
            min = Math.Min(min, a);
            max = Math.Max(max, b);
        }
        u0 = (min + 0.5f) / width;
        u1 = (max + 0.5f) / width;
        return max >= 0;
    }

    private bool RowHasUnpainted(int y, out int first, out int last)
    {
        PaintableTexture p = paint!;
        first = last = -1;
        for (int x = 0; x < width; x++)
        {
            if (!p.IsInMask(x, y) || p.IsPainted(x, y)) continue;
            if (first < 0) first = x;
            last = x;
        }
        return first >= 0;
    }
}
