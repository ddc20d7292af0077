using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Content.Environment;

/// <summary>The start scene's light and fog: the levels only change the fog colour and the sky.</summary>
public static class WorldLook
{
    /// <summary>Where the fog starts and where it swallows everything, in units from the camera.</summary>
    public const float FogStart = 45f;
    public const float FogEnd = 170f;

    public static void Apply(World world)
    {
        EnvironmentKit kit = EnvironmentKit.For(world);
        RenderSettings s = world.RenderSettings;
        ThemePalette first = ThemePalette.All[0];
        s.Fog = true;
        s.FogColor = first.Horizon;
        s.FogStartDistance = FogStart;
        s.FogEndDistance = FogEnd;
        s.Skybox = kit.Sky[0];
        // A sky-tinted ambient keeps shaded sides bright and pastel, as the themes want.
        s.AmbientLight = new Color(0.58f, 0.64f, 0.72f, 1f);
        s.SunColor = new Color(1f, 0.97f, 0.9f, 1f);
    }
}
