namespace DripDash.Game.Core;

/// <summary>Holds the coarse phase of play that decides what a press does.</summary>
public sealed class StateManager : BaseManager<StateManager>
{
    public enum GameState
    {
        /// <summary>A level is loaded and the start screen shows; a press starts the run.</summary>
        ReadyRunning = 0,
        /// <summary>The run is under way (also while dying, and through a model level's win flow).</summary>
        Running = 1,
        /// <summary>Stopped at the board; a press starts painting.</summary>
        ReadyPainting = 2,
        Painting = 3,
        /// <summary>A full-screen panel is open, or the win flow runs.</summary>
        OtherPanel = 4,
    }

    /// <summary>Read and written directly by the game's components; the last writer in a frame wins.</summary>
    public GameState gameState;

    protected override void Start() => gameState = GameState.ReadyRunning;
}
