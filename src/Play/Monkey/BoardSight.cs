using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Rendering;
using DripDash.Game.Painting;

namespace DripDash.Play.Monkey;

/// <summary>Where the painting stands on the screen, as a person sees it: the box of its corners as the camera shows them.</summary>
public static class BoardSight
{
    /// <summary>The painting's screen box (min, max); null when none is in view.</summary>
    public static (Vector2 Min, Vector2 Max)? OnScreen(World world)
    {
        Node? paint = PaintManager.InstanceIn(world)?.CurrentPaint;
        Camera? camera = Camera.Main;
        if (paint is null || !EngineObject.IsAlive(paint) || camera is null) return null;
        Renderer? shape = paint.GetComponent<Renderer>() ?? paint.GetComponentInChildren<Renderer>();
        if (shape is null) return null;
        Bounds b = shape.Bounds;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
            Vector3 p = camera.WorldToScreenPoint(corner);
            if (p.Z <= 0f) return null;
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        // Not clipped to the screen: a held finger dragged out of a narrow window still points.
        bool seen = max.X > 0f && max.Y > 0f && min.X < world.Screen.Width && min.Y < world.Screen.Height;
        return seen && max.X > min.X && max.Y > min.Y ? (min, max) : null;
    }
}
