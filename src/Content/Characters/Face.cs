using System.Numerics;
using DripDash.Engine;

namespace DripDash.Content.Characters;

/// <summary>Eyes, cheeks and small face parts placed on the front of a shell, seen from the front only.</summary>
internal static class Face
{
    public static readonly Color Ink = Color.FromBytes(0x1E, 0x1B, 0x2E);
    public static readonly Color Shine = Color.White;
    public static readonly Color Blush = Color.FromBytes(0xFF, 0x8F, 0xB1);

    /// <summary>Two glossy oval eyes <paramref name="apart"/> from each other at height <paramref name="y"/>.</summary>
    public static void Eyes(MeshBuilder b, CharacterLook look, float y, float apart, float size = 0.085f)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * apart * 0.5f;
            Vector3 at = look.OnFront(x, y, size * 0.12f);
            // Turned to follow the curve of the face.
            float yaw = MathF.Atan2(x, MathF.Max(at.Z, 0.01f)) * Rotations.Rad2Deg;
            b.Dome(at, new Vector3(size * 0.78f, size, size * 0.45f), Ink, new Vector3(0f, yaw, 0f), 10, 4);
            Vector3 shine = at + Rotations.Euler(0f, yaw, 0f).Rotate(new Vector3(size * 0.16f, size * 0.2f, size * 0.2f));
            b.Dome(shine, new Vector3(size * 0.3f), Shine, new Vector3(0f, yaw, 0f), 6, 2);
        }
    }

    public static void Cheeks(MeshBuilder b, CharacterLook look, float y, float apart, float size = 0.07f)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * apart * 0.5f;
            Vector3 at = look.OnFront(x, y, 0.002f);
            float yaw = MathF.Atan2(x, MathF.Max(at.Z, 0.01f)) * Rotations.Rad2Deg;
            b.Dome(at, new Vector3(size, size * 0.6f, size * 0.25f), Blush, new Vector3(0f, yaw, 0f), 8, 2);
        }
    }

    /// <summary>A small smile: a flat dark crescent under the eyes.</summary>
    public static void Smile(MeshBuilder b, CharacterLook look, float y, float width = 0.07f)
    {
        Vector3 at = look.OnFront(0f, y, 0.004f);
        b.Dome(at, new Vector3(width, width * 0.32f, width * 0.25f), Ink, default, 8, 2);
    }
}
