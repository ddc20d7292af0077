using System.Numerics;
using DripDash.Engine.Physics;
using DripDash.Engine.Rendering;

namespace DripDash.Engine.UI;

/// <summary>Conversions between screen pixels (origin bottom left) and UI rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The point of a rect's plane under a screen point, in the rect's local space (pivot at the
    /// origin). Pass no camera for an overlay canvas; otherwise the canvas's camera. False when the
    /// plane is edge-on to the view.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        localPoint = default;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out Vector3 world)) return false;
        Vector3 local = rect.Transform.InverseTransformPoint(world);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    /// <summary>The world point of a rect's plane under a screen point.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 worldPoint)
    {
        worldPoint = default;
        Ray ray = camera is null
            ? new Ray(new Vector3(screenPoint, -100f), Vector3.UnitZ)
            : camera.ScreenPointToRay(screenPoint);
        Transform t = rect.Transform;
        Vector3 normal = t.TransformDirection(Vector3.UnitZ);
        float denom = Vector3.Dot(normal, ray.Direction);
        if (MathF.Abs(denom) < 1e-6f) return false;
        float distance = Vector3.Dot(t.Position - ray.Origin, normal) / denom;
        worldPoint = ray.GetPoint(distance);
        return true;
    }

    /// <summary>Screen pixels of a world point: through the camera, or as is for an overlay (no camera).</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 world)
    {
        if (camera is null) return new Vector2(world.X, world.Y);
        Vector3 s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
