using System.Numerics;

namespace DripDash.Engine.Rendering;

/// <summary>
/// A world's scene-wide look: linear fog, the sky, the ambient colour and the one sun.
/// Reached through <see cref="World.RenderSettings"/> or, for the current world, <see cref="Current"/>.
/// </summary>
public sealed class RenderSettings
{
    public static RenderSettings Current => World.Current.RenderSettings;

    public bool Fog { get; set; }
    public Color FogColor { get; set; } = Color.Gray;

    /// <summary>Distance from the camera where fog begins.</summary>
    public float FogStartDistance { get; set; } = 0f;

    /// <summary>Distance from the camera where fog covers everything.</summary>
    public float FogEndDistance { get; set; } = 300f;

    /// <summary>The sky of cameras without their own <see cref="Skybox"/>.</summary>
    public Material? Skybox { get; set; }

    public Color AmbientLight { get; set; } = new(0.45f, 0.5f, 0.6f, 1f);

    /// <summary>The direction the sunlight travels (world space).</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(0.4f, -0.8f, 0.45f));
    public Color SunColor { get; set; } = Color.White;
    public float SunIntensity { get; set; } = 1f;
}
