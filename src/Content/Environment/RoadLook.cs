using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Content.Environment;

/// <summary>How the markings of a theme's road are laid out.</summary>
public enum RoadPattern
{
    /// <summary>A dashed line down the middle.</summary>
    CentreDash,
    /// <summary>A solid line inside each kerb.</summary>
    EdgeLines,
    /// <summary>Round dots in two rows.</summary>
    Dots,
    /// <summary>Paving slabs with their joints.</summary>
    Slabs,
}

/// <summary>
/// The road of one theme: its surface, its markings and its two kerb colours, which alternate
/// along the edge. Surfaces stay light (white to pale) so hazards and paint read on them.
/// </summary>
public sealed record RoadLook(int Theme, Color Surface, Color Marking, Color Kerb, Color KerbLight, RoadPattern Pattern)
{
    /// <summary>The four themes' roads, by theme number.</summary>
    public static readonly IReadOnlyList<RoadLook> All =
    [
        new(0, Color.FromBytes(238, 241, 245), Color.FromBytes(214, 220, 228), Color.FromBytes(240, 70, 60), Color.FromBytes(255, 255, 255), RoadPattern.CentreDash),
        new(1, Color.FromBytes(243, 238, 218), Color.FromBytes(222, 210, 170), Color.FromBytes(64, 170, 84), Color.FromBytes(255, 214, 64), RoadPattern.EdgeLines),
        new(2, Color.FromBytes(243, 234, 250), Color.FromBytes(248, 204, 232), Color.FromBytes(255, 108, 184), Color.FromBytes(255, 255, 255), RoadPattern.Dots),
        new(3, Color.FromBytes(245, 231, 208), Color.FromBytes(224, 200, 164), Color.FromBytes(32, 170, 166), Color.FromBytes(255, 250, 240), RoadPattern.Slabs),
    ];

    /// <summary>
    /// The road top: the surface with this look's markings and its kerbs along both edges.
    /// Across is u (the road's width), along is v, repeating once per texture length.
    /// </summary>
    public Texture2D Texture()
    {
        const int w = SurfaceTextures.RoadWidth, h = SurfaceTextures.RoadHeight, kerb = SurfaceTextures.KerbTexels;
        var t = new Texture2D(w, h, "Road" + Theme) { WrapMode = TextureWrapMode.Repeat, FilterMode = FilterMode.Bilinear };
        for (int y = 0; y < h; y++)
        {
            Color edge = y < h / 2 ? Kerb : KerbLight;
            for (int x = 0; x < w; x++)
                t.SetPixel(x, y, x < kerb || x >= w - kerb ? edge : Marked(x, y, w, h, kerb) ? Marking : Surface);
        }
        t.Apply();
        return t;
    }

    private bool Marked(int x, int y, int w, int h, int kerb)
    {
        switch (Pattern)
        {
            case RoadPattern.CentreDash:
                return y < h * 3 / 8 && (x == w / 2 - 1 || x == w / 2);
            case RoadPattern.EdgeLines:
                return x == kerb + 3 || x == w - kerb - 4;
            case RoadPattern.Dots:
            {
                // Two rows of dots a quarter of the way in from each side, offset along the road.
                float cy = y < h / 2 ? h * 0.25f : h * 0.75f;
                float cx = y < h / 2 ? w * 0.32f : w * 0.68f;
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                return dx * dx + dy * dy <= 6.5f;
            }
            case RoadPattern.Slabs:
            {
                // Joints across every quarter length, and one down the middle shifted every other row (like laid stone).
                int row = y / (h / 4);
                bool across = y % (h / 4) == 0;
                int split = row % 2 == 0 ? w / 2 : w / 4 + kerb / 2;
                bool along = x == split || row % 2 == 1 && x == w - w / 4 - kerb / 2;
                return across || along;
            }
            default:
                return false;
        }
    }
}
