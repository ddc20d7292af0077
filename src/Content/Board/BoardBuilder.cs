using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Particles;
using DripDash.Engine.Rendering;
using DripDash.Engine.UI;
using DripDash.Game.Core;
using DripDash.Game.Data;
using DripDash.Game.Painting;

namespace DripDash.Content.Board;

/// <summary>
/// The painting board of the start scene, with every part the game looks up by path: the aim
/// target, the model platform with its four model boards, the slice holder with its paintable and
/// background parents in a frame, the picture canvas, the slice overlay of seven images and the
/// two win effects. The painting flow places the current slice and background into the holder.
/// </summary>
public static class BoardBuilder
{
    public const int SliceImages = PrefKeys.SliceCount;
    public const int ModelBoardCount = 4;

    public static Node Build(World world)
    {
        var board = new Node(world, "Board", null);
        var aim = new Node(world, "AimTarget", board.Transform);
        aim.Transform.LocalPosition = BoardLayout.PictureCentre;

        var platform = new Node(world, "Platform", board.Transform);
        var models = new Node(world, "Models", platform.Transform);
        Material plain = ModelBoards.PlainMaterial();
        for (int i = 0; i < ModelBoardCount; i++) ModelBoards.Build(world, models.Transform, i, plain).SetActive(false);

        var holder = new Node(world, "holder", board.Transform);
        var bg = new Node(world, "bg", holder.Transform);
        bg.Transform.LocalPosition = BoardLayout.PictureCentre;
        var plane = new Node(world, "Plane", bg.Transform) { Layer = GameLayers.Plane };
        plane.Transform.LocalPosition = new Vector3(0f, 0f, -BoardLayout.PaintLift);
        _ = new Node(world, "BackGround", bg.Transform);
        BoardFrame.Build(world, holder);

        var canvas = new Node(world, "Canvas", board.Transform);
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;

        BuildSliceCanvas(world, board);

        AddWinEffect(world, board, "WinEffect01", BoardLayout.PictureCentre + new Vector3(-2.2f, 0.6f, -0.6f));
        AddWinEffect(world, board, "WinEffect02", BoardLayout.PictureCentre + new Vector3(2.2f, 0.6f, -0.6f));
        return board;
    }

    /// <summary>
    /// Seven images, each over the whole picture square, in front of the paintable slice: a stored
    /// slice image covers the picture as the paintable it came from did. All start empty.
    /// </summary>
    private static void BuildSliceCanvas(World world, Node board)
    {
        var sliceCanvas = new Node(world, "SliceCanvas", board.Transform);
        var sliceRect = sliceCanvas.AddComponent<RectTransform>();
        // World space first: a screen-space canvas sizes its rect to the screen.
        sliceCanvas.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        sliceRect.SizeDelta = new Vector2(BoardLayout.SliceCanvasUnits, BoardLayout.SliceCanvasUnits);
        sliceCanvas.Transform.LocalPosition = BoardLayout.PictureCentre + new Vector3(0f, 0f, -BoardLayout.SliceCanvasLift);
        sliceCanvas.Transform.LocalScale = new Vector3(BoardLayout.PictureSize / BoardLayout.SliceCanvasUnits);
        for (int i = 0; i < SliceImages; i++)
        {
            var img = new Node(world, $"Slice{i}", sliceCanvas.Transform);
            var rect = img.AddComponent<RectTransform>();
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.SizeDelta = Vector2.Zero;
            Image image = img.AddComponent<Image>();
            image.RaycastTarget = false;
            image.Color = new Color(1f, 1f, 1f, 0f);
        }
    }

    private static void AddWinEffect(World world, Node board, string name, Vector3 at)
    {
        var node = new Node(world, name, board.Transform);
        node.Transform.LocalPosition = at;
        node.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        ParticleSystem ps = node.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 1.5f;
        ps.MaxParticles = 120;
        ps.Bursts.Add(new ParticleBurst(0f, 60));
        ps.RateOverTime = 0f;
        ps.StartLifetime = new ParticleRange(1f, 1.8f);
        ps.StartSpeed = new ParticleRange(4f, 8f);
        ps.StartSize = new ParticleRange(0.12f, 0.28f);
        ps.GravityModifier = 1f;
        ps.ShapeAngle = 30f;
        ps.ShapeRadius = 0.2f;
        ps.StartColor = new ParticleColor(new Color(1f, 0.3f, 0.5f), new Color(0.3f, 0.8f, 1f));
    }
}
