using System.Numerics;
using DripDash.Engine.Rendering;

namespace DripDash.Engine.Splines;

/// <summary>
/// What one road build reads besides the spline and the node's placement: the slab's profile, the
/// range and the gaps, taken at one moment. It holds no component, so a road can be built from it
/// on another thread with a spline of its own.
/// </summary>
internal sealed class RoadShape
{
    // Four faces around the slab, each with its own two edge vertices so normals stay sharp.
    public const int RingVertices = 8;

    private const string DrawnSuffix = " drawn";

    private readonly float width, thickness, surfaceHeight, lateralOffset, step, uvLength;
    private readonly Vector2[] gaps;

    public RoadShape(float width, float thickness, float surfaceHeight, float lateralOffset, float step, float uvLength, Vector2[] gaps, float startDistance, float endDistance)
    {
        this.width = width;
        this.thickness = thickness;
        this.surfaceHeight = surfaceHeight;
        this.lateralOffset = lateralOffset;
        this.step = step;
        this.uvLength = uvLength;
        this.gaps = gaps;
        StartDistance = startDistance;
        EndDistance = endDistance;
    }

    public float StartDistance { get; }
    public float EndDistance { get; }

    /// <summary>The full road (what the collider takes) and its thinned copy (what is drawn).</summary>
    public (Mesh Full, Mesh Drawn) Build(Spline spline, string name, Matrix4x4 toLocal)
    {
        List<Vector2> pieces = Pieces(StartDistance, EndDistance);
        Mesh full = Build(spline, name, toLocal, pieces);
        return (full, Thinned(full, pieces, name));
    }

    private Mesh Build(Spline spline, string name, Matrix4x4 toLocal, List<Vector2> pieces)
    {
        int vertexCount = 0, triangleIndices = 0;
        foreach (Vector2 piece in pieces)
        {
            int rings = RingsOf(piece.Y - piece.X);
            vertexCount += rings * RingVertices + 8;
            triangleIndices += (rings - 1) * 4 * 6 + 12;
        }
        var v = new Vector3[vertexCount];
        var n = new Vector3[vertexCount];
        var uv = new Vector2[vertexCount];
        var tri = new int[triangleIndices];
        int vertexAt = 0, triangleAt = 0;
        foreach (Vector2 piece in pieces)
            Fill(spline, piece.X, piece.Y - piece.X, toLocal, v, n, uv, tri, ref vertexAt, ref triangleAt);

        var m = new Mesh(name) { Vertices = v, Normals = n, UV = uv, Triangles = tri };
        m.RecalculateBounds();
        return m;
    }

    private Mesh Thinned(Mesh full, List<Vector2> pieces, string name)
    {
        Span<int> rings = pieces.Count <= 64 ? stackalloc int[pieces.Count] : new int[pieces.Count];
        for (int i = 0; i < pieces.Count; i++) rings[i] = RingsOf(pieces[i].Y - pieces[i].X);
        return RoadThinning.Thin(full, rings, RingVertices, name + DrawnSuffix);
    }

    private int RingsOf(float span) => Math.Max(1, (int)MathF.Ceiling(span / step - 1e-4f)) + 1;

    /// <summary>The stretches of [from, to] outside every gap; the whole range when no gap cuts it.</summary>
    private List<Vector2> Pieces(float from, float to)
    {
        var pieces = new List<Vector2>(gaps.Length + 1);
        float at = from;
        foreach (Vector2 gap in gaps)
        {
            if (gap.Y <= at || gap.X >= to) continue;
            if (gap.X > at + 1e-3f) pieces.Add(new Vector2(at, gap.X));
            at = MathF.Max(at, gap.Y);
        }
        if (to - at > 1e-3f) pieces.Add(new Vector2(at, to));
        // A range of no length still builds its end caps, as it always has.
        else if (pieces.Count == 0 && at == from) pieces.Add(new Vector2(from, MathF.Max(from, to)));
        return pieces;
    }

    private void Fill(Spline spline, float start, float span, Matrix4x4 toLocal, Vector3[] v, Vector3[] n, Vector2[] uv, int[] tri, ref int vertexAt, ref int triangleAt)
    {
        int rings = RingsOf(span);
        int first = vertexAt;

        float half = width * 0.5f;
        float top = surfaceHeight, bottom = surfaceHeight - thickness;
        // Profile corners in (right, up): top-left, top-right, bottom-right, bottom-left. Going round
        // them in this order, each face T x (B - A) points outward, which is the clockwise front.
        Span<Vector2> corner = stackalloc Vector2[4]
        {
            new(lateralOffset - half, top), new(lateralOffset + half, top),
            new(lateralOffset + half, bottom), new(lateralOffset - half, bottom),
        };
        float widthV = width / uvLength, thickV = thickness / uvLength;

        for (int r = 0; r < rings; r++)
        {
            float along = span * r / (rings - 1);
            SplineFrame f = spline.EvaluateFrame(start + along);
            Vector3 right = f.Right;
            // Measured from the road's start, so the texture runs on across a gap.
            float vCoord = (start - StartDistance + along) / uvLength;
            for (int face = 0; face < 4; face++)
            {
                Vector2 a = corner[face], b = corner[(face + 1) & 3];
                Vector3 normal = face switch { 0 => f.Up, 1 => right, 2 => -f.Up, _ => -right };
                int at = first + r * RingVertices + face * 2;
                v[at] = Vector3.Transform(f.Position + right * a.X + f.Up * a.Y, toLocal);
                v[at + 1] = Vector3.Transform(f.Position + right * b.X + f.Up * b.Y, toLocal);
                n[at] = n[at + 1] = Vector3.Normalize(Vector3.TransformNormal(normal, toLocal));
                // The top spans the texture's width; the sides and bottom keep the same texel size.
                float uSpan = (face & 1) == 0 ? 1f : thickV / MathF.Max(widthV, 1e-6f);
                uv[at] = new Vector2(0f, vCoord);
                uv[at + 1] = new Vector2(uSpan, vCoord);
            }
        }

        int t = triangleAt;
        for (int r = 0; r + 1 < rings; r++)
        {
            for (int face = 0; face < 4; face++)
            {
                int a0 = first + r * RingVertices + face * 2, b0 = a0 + 1;
                int a1 = a0 + RingVertices, b1 = b0 + RingVertices;
                tri[t++] = a0; tri[t++] = a1; tri[t++] = b1;
                tri[t++] = a0; tri[t++] = b1; tri[t++] = b0;
            }
        }

        // End caps: the start faces back along the road, the end forward.
        int capStart = first + rings * RingVertices;
        AddCap(v, n, uv, capStart, first, spline.EvaluateTangent(start), toLocal, back: true);
        AddCap(v, n, uv, capStart + 4, first + (rings - 1) * RingVertices, spline.EvaluateTangent(start + span), toLocal, back: false);
        int s0 = capStart, e0 = capStart + 4;
        tri[t++] = s0; tri[t++] = s0 + 1; tri[t++] = s0 + 2;
        tri[t++] = s0; tri[t++] = s0 + 2; tri[t++] = s0 + 3;
        tri[t++] = e0; tri[t++] = e0 + 2; tri[t++] = e0 + 1;
        tri[t++] = e0; tri[t++] = e0 + 3; tri[t++] = e0 + 2;
        vertexAt = capStart + 8;
        triangleAt = t;
    }

    private static void AddCap(Vector3[] v, Vector3[] n, Vector2[] uv, int at, int ring, Vector3 tangent, Matrix4x4 toLocal, bool back)
    {
        // Corners top-left, top-right, bottom-right, bottom-left are the first vertex of each face.
        Vector3 normal = Vector3.Normalize(Vector3.TransformNormal(back ? -tangent : tangent, toLocal));
        for (int i = 0; i < 4; i++)
        {
            v[at + i] = v[ring + i * 2];
            n[at + i] = normal;
        }
        uv[at] = new Vector2(0f, 1f);
        uv[at + 1] = new Vector2(1f, 1f);
        uv[at + 2] = new Vector2(1f, 0f);
        uv[at + 3] = new Vector2(0f, 0f);
    }
}
