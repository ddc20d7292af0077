using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Rendering;
using DripDash.Game.Character;

namespace DripDash.Content.Templates;

/// <summary>
/// The splash images in the persistent scene: "Scene"/"SplashImg" with nine images, each a paint
/// splash lying flat (a sprite child turned to face up) that the character tints with the level's
/// paint. The pool waits far below the world; images placed on the track come back at each load.
/// </summary>
public static class SplashPool
{
    public const string Name = "SplashImg";
    public const int Images = 9;
    public const float Size = 1.4f;
    public static readonly Vector3 Parking = new(0f, -500f, 0f);

    private const int TextureSize = 96;

    public static Node Build(World world, Node scene)
    {
        var pool = new Node(world, Name, scene.Transform);
        pool.Transform.LocalPosition = Parking;
        Sprite sprite = Sprite.Create(SplashTexture(), TextureSize / Size);
        var material = new Material(ShaderNames.Sprite, "Splash");
        for (int i = 0; i < Images; i++)
        {
            var image = new Node(world, "Img" + i, pool.Transform);
            image.AddComponent<SplashWaterBehaviour>();
            var flat = new Node(world, "Sprite", image.Transform);
            flat.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f); // the sprite's face (−Z) looks up
            SpriteRenderer renderer = flat.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.SharedMaterial = material;
        }
        pool.AddComponent<SplashWaterGroupBehaviour>();
        return pool;
    }

    /// <summary>
    /// A white splash (tinted by the material's colour): a lumpy blot with a few drops round it, and
    /// a darker rim, so pale paint still shows its outline on a pale road.
    /// </summary>
    public static Texture2D SplashTexture()
    {
        var t = new Texture2D(TextureSize, TextureSize, "Splash");
        ReadOnlySpan<Vector3> drops = [new(0.78f, 0.30f, 0.07f), new(0.20f, 0.76f, 0.06f), new(0.16f, 0.24f, 0.045f), new(0.84f, 0.72f, 0.05f), new(0.52f, 0.9f, 0.035f)];
        float texel = 1f / TextureSize;
        for (int y = 0; y < TextureSize; y++)
        {
            for (int x = 0; x < TextureSize; x++)
            {
                var p = new Vector2((x + 0.5f) * texel, (y + 0.5f) * texel);
                Vector2 d = p - new Vector2(0.5f, 0.5f);
                float angle = MathF.Atan2(d.Y, d.X);
                float edge = 0.3f + 0.035f * MathF.Sin(5f * angle) + 0.02f * MathF.Sin(9f * angle + 1.3f);
                float inside = edge - d.Length();
                for (int k = 0; k < drops.Length; k++)
                    inside = MathF.Max(inside, drops[k].Z - Vector2.Distance(p, new Vector2(drops[k].X, drops[k].Y)));
                float alpha = Math.Clamp(inside / (1.5f * texel) + 0.5f, 0f, 1f);
                float shade = 1f - 0.45f * Math.Clamp(1f - (inside - 2.5f * texel) / (1.5f * texel), 0f, 1f);
                t.SetPixel(x, y, new Color(shade, shade, shade, alpha));
            }
        }
        t.Apply();
        return t;
    }
}
