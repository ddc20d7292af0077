using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Painting;
using DripDash.Engine.UI;
using DripDash.Game.Painting;
using DripDash.Game.Tests.Support;

namespace DripDash.Game.Tests.Painting;

/// <summary>The painting board of a launched game, read by its paths, and paint laid on it as a brush would.</summary>
public static class BoardFixture
{
    public static PaintManager Paint(this GameLaunch game) => PaintManager.InstanceIn(game.World)!;

    public static Node BoardPart(this GameLaunch game, string path) =>
        game.StartScene.Board.Transform.Find(path)?.Node ?? throw new InvalidOperationException($"no \"{path}\" on the board");

    public static Node ModelBoard(this GameLaunch game, int index) => game.BoardPart("Platform").Transform.GetChild(0).GetChild(index).Node;

    public static Image SliceImage(this GameLaunch game, int index) =>
        game.BoardPart("SliceCanvas").Transform.GetChild(index).Node.GetComponent<Image>()!;

    /// <summary>The name instances of the template at <paramref name="path"/> get.</summary>
    public static string TemplateName(this GameLaunch game, string path) => game.World.Templates.Load(path)!.Name;

    public static PaintableTexture CurrentPaintable(this GameLaunch game) =>
        game.Paint().CurrentPaint?.GetComponent<PaintableTexture>() ?? throw new InvalidOperationException("no current paintable");

    /// <summary>Stamps a hard brush over the whole texture until every mask texel is painted.</summary>
    public static void PaintAll(PaintableTexture target, Color color)
    {
        var brush = new Brush { Radius = 16f, Hardness = 1f, Color = color };
        for (float v = 0f; v <= 1.001f; v += 0.03f)
            for (float u = 0f; u <= 1.001f; u += 0.03f)
                target.Paint(brush, new Vector2(u, v));
    }

    /// <summary>Soft dabs here and there on the slice: some of it painted, some not.</summary>
    public static void PaintSome(PaintableTexture target, Color color)
    {
        var brush = new Brush { Radius = 6f, Hardness = 0.4f, Color = color };
        int w = target.Texture.Width, h = target.Texture.Height;
        for (int y = h / 20; y < h; y += h / 10)
            for (int x = w / 20; x < w; x += w / 10)
                if (target.IsInMask(x, y)) target.Paint(brush, new Vector2((x + 0.5f) / w, (y + 0.5f) / h));
    }

    /// <summary>Stored slice images in the data folder, by slice index.</summary>
    public static bool HasSnapshot(this DataFolder folder, int slice) => folder.Exists(slice + ".png");
}
