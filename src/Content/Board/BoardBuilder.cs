using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Particles;
using DripDash.Engine.UI;

namespace DripDash.Content.Board;

/// <summary>
/// The painting board of the start scene, with every part the game looks up by path: the aim
/// target, the model platform with its four model slots, the slice holder with its paintable and
/// background parents, the picture canvas, the slice overlay of seven images and the two win effects.
/// The pictures, models and their looks are placed into these parts by the painting flow.
/// </summary>
public static class BoardBuilder
{
    public const int SliceImages = 7;
    public const int ModelBoards = 4;

    public static Node Build(World world)
    {
        var board = new Node(world, "Board", null);
        _ = new Node(world, "AimTarget", board.Transform);

        var platform = new Node(world, "Platform", board.Transform);
        var models = new Node(world, "Models", platform.Transform);
        for (int i = 0; i < ModelBoards; i++)
        {
            var slot = new Node(world, $"Model{i}", models.Transform);
            slot.SetActive(false);
        }

        var holder = new Node(world, "holder", board.Transform);
        var bg = new Node(world, "bg", holder.Transform);
        var plane = new Node(world, "Plane", bg.Transform);
        plane.Layer = world.Layers.NameToLayer("Plane") is int l and >= 0 ? l : 0;
        _ = new Node(world, "BackGround", bg.Transform);

        var canvas = new Node(world, "Canvas", board.Transform);
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;

        var sliceCanvas = new Node(world, "SliceCanvas", board.Transform);
        var sliceRect = sliceCanvas.AddComponent<RectTransform>();
        sliceRect.SizeDelta = new Vector2(500f, 500f);
        sliceCanvas.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        sliceCanvas.Transform.LocalScale = new Vector3(0.01f);
        for (int i = 0; i < SliceImages; i++)
        {
            var img = new Node(world, $"Slice{i}", sliceCanvas.Transform);
            var rect = img.AddComponent<RectTransform>();
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.SizeDelta = Vector2.Zero;
            Image image = img.AddComponent<Image>();
            image.RaycastTarget = false;
            img.SetActive(false); // shown once its slice has been painted
        }

        AddWinEffect(world, board, "WinEffect01", new Vector3(-1.5f, 2f, 0f));
        AddWinEffect(world, board, "WinEffect02", new Vector3(1.5f, 2f, 0f));
        return board;
    }

    private static void AddWinEffect(World world, Node board, string name, Vector3 at)
    {
        var node = new Node(world, name, board.Transform);
        node.Transform.LocalPosition = at;
        ParticleSystem ps = node.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 1.5f;
        ps.MaxParticles = 120;
        ps.Bursts.Add(new ParticleBurst(0f, 60));
        ps.RateOverTime = 0f;
    }
}
