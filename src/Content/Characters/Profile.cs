using System.Numerics;

namespace DripDash.Content.Characters;

/// <summary>Builds shell profiles, (radius, height) from the top down, out of elliptic arcs and points.</summary>
internal sealed class Profile
{
    private readonly List<Vector2> points = new();

    /// <summary>Starts on the axis at height <paramref name="top"/>.</summary>
    public static Profile From(float top) => new Profile().To(0f, top);

    public Profile To(float radius, float height)
    {
        points.Add(new Vector2(radius, height));
        return this;
    }

    /// <summary>The same point again: a sharp edge.</summary>
    public Profile Edge()
    {
        points.Add(points[^1]);
        return this;
    }

    /// <summary>
    /// An arc of the ellipse about (0, <paramref name="centreY"/>) from <paramref name="fromDeg"/>
    /// to <paramref name="toDeg"/> (90 is the top, 0 the side, −90 the bottom), the start left out.
    /// </summary>
    public Profile Arc(float centreY, float radiusX, float radiusY, float fromDeg, float toDeg, int steps)
    {
        for (int i = 1; i <= steps; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / steps) * MathF.PI / 180f;
            points.Add(new Vector2(MathF.Max(0f, radiusX * MathF.Cos(a)), centreY + radiusY * MathF.Sin(a)));
        }
        return this;
    }

    /// <summary>Ends on the axis at height <paramref name="bottom"/>.</summary>
    public Vector2[] Close(float bottom)
    {
        points.Add(new Vector2(0f, bottom));
        return points.ToArray();
    }

    /// <summary>Ends where the last arc reached the axis.</summary>
    public Vector2[] Done()
    {
        if (points[^1].X > 1e-6f) points.Add(new Vector2(0f, points[^1].Y));
        else points[^1] = new Vector2(0f, points[^1].Y);
        return points.ToArray();
    }
}
