using System.Numerics;
using DripDash.Content.LevelFiles;
using DripDash.Content.Templates;
using DripDash.Engine;
using DripDash.Engine.Painting;
using DripDash.Engine.Physics;
using DripDash.Engine.Rendering;
using DripDash.Game.Character;
using DripDash.Game.Core;
using DripDash.Game.Data;
using DripDash.Game.Screens;
using DripDash.Game.UI;
using DripDash.Game.Tests.Character;
using DripDash.Game.Tests.Support;
using State = DripDash.Game.Core.StateManager.GameState;

namespace DripDash.Game.Tests.Screens;

/// <summary>
/// A real level whose run starts a few units before the destination on a cleared road, with the
/// character carrying a given share of its capacity: the part of a level from the board on.
/// </summary>
public sealed class BoardRun : IDisposable
{
    public const float RunUp = 6f;

    public BoardRun(int levelNum, float load, Action<CharacterGame>? beforeStart = null)
    {
        Game = new CharacterGame(levelNum, beforeStart: beforeStart);
        Game.ClearTrackObjects();
        Game.StartRun();
        Game.Do(() =>
        {
            if (load > 0f) Game.Character.CollectColor(load * Game.Character.FillUpperLimit);
            int ring = LevelManager.RingNumber(levelNum);
            float destination = new TrackShape(LevelFileLoader.BuiltIn[ring - 1], ring).DestinationDistance;
            Game.Follower.Distance = destination - RunUp;
        });
    }

    public CharacterGame Game { get; }
    public GameLaunch Launch => Game.Launch;
    public Engine.Hosting.HeadlessHost Host => Game.Host;
    public World World => Game.World;
    public State State => Game.State;
    public WinPanel Win => UIManager.GetPanelIn<WinPanel>(World);

    /// <summary>Runs on to the board and waits until a press would start painting.</summary>
    public void RunToBoard() => Assert.True(Host.RunUntil(() => State == State.ReadyPainting, 600), $"state {State}");

    /// <summary>The screen points of the current painting's corners: bottom left, top right.</summary>
    public (Vector2 min, Vector2 max) PictureOnScreen()
    {
        Node paint = Game.Paint.CurrentPaint ?? throw new InvalidOperationException("no painting on the board");
        Camera camera = Game.Do(() => Camera.Main!);
        float h = DripDash.Content.Board.BoardLayout.PictureSize / 2f;
        Vector3 a = camera.WorldToScreenPoint(paint.Transform.TransformPoint(new Vector3(-h, -h, 0f)));
        Vector3 b = camera.WorldToScreenPoint(paint.Transform.TransformPoint(new Vector3(h, h, 0f)));
        return (new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }

    /// <summary>A screen point over the slice to paint (not just the picture): where most of the slice lies around it.</summary>
    public Vector2 SliceOnScreen()
    {
        (Vector2 min, Vector2 max) = PictureOnScreen();
        Camera camera = Game.Do(() => Camera.Main!);
        PaintableTexture paintable = Game.Paint.CurrentPaint!.GetComponent<PaintableTexture>()!;
        int w = paintable.Texture.Width, h = paintable.Texture.Height;
        int mask = World.Layers.GetMask(CharacterBehaviour.PaintLayerName);
        Vector2 best = Vector2.Zero;
        int most = 0;
        for (int i = 1; i < 48; i++)
            for (int j = 1; j < 48; j++)
            {
                Vector2 at = min + (max - min) * new Vector2(i / 48f, j / 48f);
                if (!World.Physics.Raycast(camera.ScreenPointToRay(at), out RaycastHit hit, 50f, mask)) continue;
                int x = (int)(hit.TextureCoord.X * w), y = (int)(hit.TextureCoord.Y * h), inside = 0;
                for (int dy = -6; dy <= 6; dy += 2)
                    for (int dx = -6; dx <= 6; dx += 2)
                        if (paintable.IsInMask(x + dx, y + dy)) inside++;
                if (inside <= most) continue;
                most = inside;
                best = at;
            }
        Assert.True(most > 0, "the slice is nowhere on the screen");
        return best;
    }

    /// <summary>
    /// Holds a finger on the board and sweeps it across the picture in rows, top to bottom and
    /// over again, until the painting ends; false if it never did.
    /// </summary>
    public bool PaintTheBoard(int maxSweeps = 6)
    {
        const int rows = 14, framesPerRow = 12;
        (Vector2 min, Vector2 max) = PictureOnScreen();
        float rowStep = (max.Y - min.Y) / rows;
        Vector2 at = new(min.X, max.Y - rowStep / 2f);
        Host.Press(at);
        for (int sweep = 0; sweep < maxSweeps; sweep++)
        {
            for (int row = 0; row < rows; row++)
            {
                float y = max.Y - rowStep * (row + 0.5f);
                Vector2 from = at, to = new(row % 2 == 0 ? max.X : min.X, y);
                for (int f = 1; f <= framesPerRow; f++)
                {
                    at = Vector2.Lerp(from, to, f / (float)framesPerRow);
                    Host.Move(at);
                    Host.Step();
                    if (State == State.Painting) continue;
                    PaintingEndedAt = Host.FramesRun;
                    Host.Release();
                    Host.Step();
                    return true;
                }
            }
        }
        Host.Release();
        Host.Step();
        return false;
    }

    /// <summary>
    /// Paints as a player does who sees the slice: with the finger held, strokes row by row
    /// across just where the slice shows on the screen, each row about a spray's width below the
    /// last, until the painting ends; false if a whole pass did not end it.
    /// </summary>
    public bool PaintWhatShows(float rowsPerSprayWidth = 1.2f)
    {
        (Vector2 min, Vector2 max) = PictureOnScreen();
        Camera camera = Game.Do(() => Camera.Main!);
        PaintableTexture paintable = Game.Paint.CurrentPaint!.GetComponent<PaintableTexture>()!;
        int w = paintable.Texture.Width, h = paintable.Texture.Height;
        int mask = World.Layers.GetMask(CharacterBehaviour.PaintLayerName);
        bool Shows(Vector2 at) =>
            World.Physics.Raycast(camera.ScreenPointToRay(at), out RaycastHit hit, 50f, mask)
            && paintable.IsInMask((int)(hit.TextureCoord.X * w), (int)(hit.TextureCoord.Y * h));

        float radius = (max.X - min.X) * CharacterBehaviour.SprayRadiusShare;
        float rowStep = 2f * radius / rowsPerSprayWidth, stepX = radius / 2f;
        bool pressed = false;
        for (float y = max.Y - radius / 2f; y > min.Y; y -= rowStep)
        {
            float lo = float.MaxValue, hi = float.MinValue;
            for (float dy = -rowStep / 2f; dy <= rowStep / 2f; dy += 2f)
                for (float x = min.X; x <= max.X; x += 2f)
                    if (Shows(new Vector2(x, y + dy)))
                    {
                        lo = MathF.Min(lo, x);
                        hi = MathF.Max(hi, x);
                    }
            if (lo > hi) continue;
            var from = new Vector2(lo, y);
            if (!pressed)
            {
                Host.Press(from);
                pressed = true;
            }
            else Host.Move(from);
            if (Stepped()) return true;
            for (float x = lo + stepX; x < hi + stepX; x += stepX)
            {
                Host.Move(new Vector2(MathF.Min(x, hi), y));
                if (Stepped()) return true;
            }
        }
        Host.Release();
        Host.Step();
        return false;

        bool Stepped()
        {
            Host.Step();
            if (State == State.Painting) return false;
            PaintingEndedAt = Host.FramesRun;
            Host.Release();
            Host.Step();
            return true;
        }
    }

    /// <summary>The frame count when the painting ended.</summary>
    public int PaintingEndedAt { get; private set; }

    /// <summary>Waits for the win screen, then for its Next button to have grown in and come to rest.</summary>
    public void WaitForNext() => WaitForNext(Launch, Host);

    public static void WaitForNext(GameLaunch launch, Engine.Hosting.HeadlessHost host)
    {
        WinPanel win = UIManager.GetPanelIn<WinPanel>(launch.World);
        Assert.True(host.RunUntil(() => win.isShowIng, 400), "no win screen");
        Transform next = launch.Node("WinPanel/NextBtn").Transform;
        int still = 0;
        Assert.True(host.RunUntil(() =>
        {
            still = next.Node.ActiveInHierarchy && next.LocalScale == win.TargetScale ? still + 1 : 0;
            return still >= 3;
        }, 600), "Next never grew in");
    }

    public int Diamonds => World.Prefs.GetInt(PrefKeys.DiamondNum, 0);

    public void Dispose() => Game.Dispose();
}
