using System.Numerics;

namespace DripDash.Engine.UI;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }

/// <summary>
/// A label: a string drawn in the UI font, aligned in its rectangle, optionally with an outline
/// and a drop shadow. Sizes are in the node's local units (times the node's world scale gives
/// pixels on an overlay canvas). The renderer measures and lays the glyphs out.
/// </summary>
public sealed class Text : Graphic
{
    public string Content
    {
        get;
        set => field = value ?? "";
    } = "";

    public int FontSize { get; set; } = 32;
    public FontStyle FontStyle { get; set; } = FontStyle.Normal;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Break lines at the rectangle's width; otherwise lines run past it.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Shrink the size (down to <see cref="MinFontSize"/>) until the text fits its rectangle.</summary>
    public bool BestFit { get; set; }
    public int MinFontSize { get; set; } = 10;

    public bool Outline { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness in canvas units.</summary>
    public float OutlineWidth { get; set; } = 2f;

    public bool Shadow { get; set; }
    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Shadow offset in canvas units (y up).</summary>
    public Vector2 ShadowOffset { get; set; } = new(2f, -2f);

    public bool Bold => FontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;

    /// <summary>Horizontal placement: 0 left, 0.5 centre, 1 right.</summary>
    public float HorizontalAlignment => (int)Alignment % 3 * 0.5f;

    /// <summary>Vertical placement: 0 bottom, 0.5 middle, 1 top.</summary>
    public float VerticalAlignment => 1f - (int)Alignment / 3 * 0.5f;
}
