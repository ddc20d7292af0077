using System.Numerics;
using DripDash.Content.LevelFiles;
using DripDash.Content.Templates;
using DripDash.Engine;
using DripDash.Engine.Rendering;
using DripDash.Game.Character;
using DripDash.Game.Core;
using DripDash.Game.Data;
using DripDash.Game.Screens;
using DripDash.Game.UI;
using DripDash.Game.Tests.Character;
using DripDash.Game.Tests.Support;
using State = DripDash.Game.Core.StateManager.GameState;

namespace DripDash.Game.Tests.Win;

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

    /// <summary>
    /// Holds a finger on the board and sweeps it across the picture in rows, top to bottom and
    /// over again, until the painting ends; false if it never did.
    /// </summary>
    public bool PaintTheBoard(int maxSweeps = 6)
    {
        (Vector2 min, Vector2 max) = PictureOnScreen();
        float rowStep = (max.Y - min.Y) / 14f;
        Host.Press(min.X, max.Y - rowStep / 2f);
        for (int sweep = 0; sweep < maxSweeps; sweep++)
        {
            for (int row = 0; row < 14; row++)
            {
                float y = max.Y - rowStep * (row + 0.5f);
                float x = row % 2 == 0 ? max.X : min.X;
                Host.Drag(new Vector2(x, y), 12);
                if (State != State.Painting)
                {
                    Host.Release();
                    Host.Step();
                    return true;
                }
            }
        }
        Host.Release();
        Host.Step();
        return State != State.Painting;
    }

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
