namespace DripDash.Engine.Rendering;

/// <summary>
/// The shader names the renderer knows, with the properties each reads. Content makes materials
/// with these names; a name the renderer does not know draws as <see cref="Standard"/>.
/// </summary>
public static class ShaderNames
{
    /// <summary>Lit by the sun and the ambient colour, fogged: "_Color", "_MainTex".</summary>
    public const string Standard = "Standard";

    /// <summary>Not lit, fogged: "_Color", "_MainTex".</summary>
    public const string Unlit = "Unlit";

    /// <summary>
    /// A translucent shell with paint inside up to a level: "_Color", "_MainTex", "_FillAmount",
    /// "_WobbleX", "_WobbleZ". The shell is empty at "_FillAmount" = "_FillEmpty" (0 unless set)
    /// and full at "_FillFull" (1 unless set), so a material can run its level either way;
    /// "_ShellColor" tints the glass alone (white unless set).
    /// </summary>
    public const string Liquid = "Liquid";

    /// <summary>Moving ripples: "_Color", "_MainTex" (scrolled by its offset).</summary>
    public const string Water = "Water";

    /// <summary>A sky gradient: "_Color" at the horizon, "_SkyColor" above, "_GroundColor" below.</summary>
    public const string Sky = "Sky";

    /// <summary>Sprites in the world: "_Color" times the sprite renderer's colour, alpha blended.</summary>
    public const string Sprite = "Sprite";
}
