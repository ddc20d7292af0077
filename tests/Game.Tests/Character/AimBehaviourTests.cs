/*
 * Checks that the aim target jumps to the point where the pointer's ray hits a board, and only
 * while the pointer is held in the Painting state. Board sets up the state manager, camera,
 * collider and target. Each test then sets the state, feeds pointer input to the host, runs a
 * frame and compares the target's position.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Physics;
using DripDash.Game.Character;
using DripDash.Game.Core;
using static DripDash.Game.Core.StateManager;

namespace DripDash.Game.Tests.Character;

public class AimBehaviourTests
{
    /// <summary>
    /// This lies off the board, so a target that was not moved cannot be mistaken for one that was.
    /// </summary>
    private static readonly Vector3 Start = new(5f, 5f, 5f);

    /// <summary>A camera at the origin looking along +Z at a board whose face is at z = 9.5.</summary>
    private sealed class Board : IDisposable
    {
        public Board()
        {
            State = Game.NewNode("StateManager").AddComponent<StateManager>();
            (_, Camera) = Game.CameraRig();
            Node board = Game.NewNode("Board", position: new Vector3(0f, 0f, 10f));
            // A depth of 1 around z = 10 puts the near face at 9.5. The 6 by 6 face limits hits to
            // 3 units either side of the centre.
            board.AddComponent<BoxCollider>().Size = new Vector3(6f, 6f, 1f);
            Aim = Game.NewNode("AimTarget", position: Start);
            Aim.AddComponent<AimBehaviour>();
            Game.Step();
        }

        /// <summary>
        /// Initializers run before the constructor body, so the world exists when the constructor
        /// adds nodes to it, even though it is declared below.
        /// </summary>
        public HelperWorld Game { get; } = new();
        public StateManager State { get; }
        public Node Camera { get; }
        public Node Aim { get; }

        public void Dispose() => Game.Dispose();
    }

    [Theory]
    [InlineData(GameState.Painting, true, 270f, 480f, true)]
    [InlineData(GameState.Painting, false, 270f, 480f, false)]
    [InlineData(GameState.ReadyPainting, true, 270f, 480f, false)]
    [InlineData(GameState.ReadyRunning, true, 270f, 480f, false)]
    [InlineData(GameState.Running, true, 270f, 480f, false)]
    [InlineData(GameState.OtherPanel, true, 270f, 480f, false)]
    [InlineData(GameState.Painting, true, 5f, 5f, false)] // a corner: the ray misses the board
    public void TheAimPointFollowsTheFingerOnlyWhilePainting(GameState state, bool held, float x, float y, bool moves)
    {
        using var board = new Board();
        board.State.gameState = state;

        if (held) board.Game.Host.Press(x, y);
        else board.Game.Host.Move(x, y);
        board.Game.Step();

        // The pointer position (270, 480) gives the ray straight ahead, which meets the face at x
        // = 0 and y = 0.
        Approx.Equal(moves ? new Vector3(0f, 0f, 9.5f) : Start, board.Aim.Transform.Position);
    }

    [Fact]
    public void TheAimPointSlidesWithADragAcrossTheBoard()
    {
        using var board = new Board();
        board.State.gameState = GameState.Painting;
        board.Game.Host.Press(270f, 480f);
        board.Game.Step();

        board.Game.Host.Drag(new Vector2(370f, 480f), 5);

        Vector3 aim = board.Aim.Transform.Position;
        Assert.Equal(9.5f, aim.Z, 3);
        // The exact x depends on the camera's projection, so the check asks only for a clear move
        // to the right that stays on the board, whose edge is at x = 3.
        Assert.InRange(aim.X, 1f, 3f);
    }

    [Fact]
    public void ANewLevelsCameraAimsOnceTheOldOneIsGone()
    {
        using var board = new Board();
        // The parent of the camera node is destroyed, which takes the whole rig away. A frame then
        // passes before the next rig is made, so the aim has to find the new camera by itself.
        board.Game.World.Destroy(board.Camera.Transform.Parent!.Node);
        board.Game.Step();
        (Node root, _) = board.Game.CameraRig();
        // The shift tells the cameras apart: a ray from the old position would hit x = 0, and one
        // from here hits x = 2, still on the board.
        root.Transform.Position = new Vector3(2f, 0f, 0f);
        board.State.gameState = GameState.Painting;

        board.Game.Host.Press(270f, 480f);
        board.Game.Step();

        Approx.Equal(new Vector3(2f, 0f, 9.5f), board.Aim.Transform.Position);
    }
}
