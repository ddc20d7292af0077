using DripDash.Engine;

namespace DripDash.Game.Core;

/// <summary>The game's named layers. Zones on layer 14 and breakable blocks on layer 15 are matched by number.</summary>
public static class GameLayers
{
    public const int Terrain = 8;
    public const int Plane = 9;
    /// <summary>The runner's sensing zones (the one behind it that fades obstacles, its bottle-attracting one): they look for obstacles and bottles, never for the ground.</summary>
    public const int Sensor = 10;
    public const int SlideZone = 14;
    public const int Breakable = 15;

    public static void Define(World world)
    {
        world.Layers.Define(Terrain, "Terrain");
        world.Layers.Define(Plane, "Plane");
        world.Layers.Define(Sensor, "Sensor");
        world.Layers.Define(SlideZone, "SlideZone");
        world.Layers.Define(Breakable, "Breakable");
        // The sensors' floors lie in the road's surface: their contacts with it would flicker every
        // frame, each costing a search of the road's triangles, for nothing they respond to.
        world.Physics.IgnoreLayerCollision(Sensor, Terrain);
    }
}
