using System.Numerics;
using DripDash.Engine;

namespace DripDash.Desktop.Rendering;

/// <summary>Light, fog and sky of a frame.</summary>
internal sealed class RenderEnvironment
{
    /// <summary>Towards the sun: from the front-left, above.</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.55f, 0.75f, -0.45f));
    public Color SunColor { get; set; } = new(0.8f, 0.77f, 0.72f);
    public Color SkyAmbient { get; set; } = new(0.44f, 0.5f, 0.58f);
    public Color GroundAmbient { get; set; } = new(0.26f, 0.25f, 0.28f);

    public bool Fog { get; set; } = true;
    public Color FogColor { get; set; } = Color.FromBytes(0x81, 0xD7, 0xFF);
    public float FogStart { get; set; } = 30f;
    public float FogEnd { get; set; } = 90f;

    /// <summary>Sky gradient: the fog colour at the horizon, a deeper hue at the top.</summary>
    public Color SkyHorizon { get; set; } = Color.FromBytes(0x81, 0xD7, 0xFF);
    public Color SkyZenith { get; set; } = Color.FromBytes(0x2E, 0x8F, 0xE0);

    /// <summary>Sets fog and sky to one theme colour, the zenith a deeper shade of it.</summary>
    public void SetTheme(Color fog)
    {
        FogColor = fog;
        SkyHorizon = fog;
        SkyZenith = new Color(fog.R * 0.45f, fog.G * 0.62f, MathF.Min(1f, fog.B * 0.95f + 0.05f));
        SkyAmbient = Color.Lerp(new Color(0.42f, 0.44f, 0.48f), fog * 0.62f, 0.45f);
    }
}
