using DripDash.Engine;

namespace DripDash.Game.Core;

/// <summary>The game's named layers. Zones on layer 14 and breakable blocks on layer 15 are matched by number.</summary>
public static class GameLayers
{
    public const int Terrain = 8;
    public const int Plane = 9;
    public const int SlideZone = 14;
    public const int Breakable = 15;

    public static void Define(World world)
    {
        world.Layers.Define(Terrain, "Terrain");
        world.Layers.Define(Plane, "Plane");
        world.Layers.Define(SlideZone, "SlideZone");
        world.Layers.Define(Breakable, "Breakable");
    }
}
