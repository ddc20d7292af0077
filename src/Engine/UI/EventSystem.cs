namespace DripDash.Engine.UI;

/// <summary>Routes the pointer to the UI before the game sees it (step 1 of a frame).</summary>
public sealed class EventSystem
{
    private readonly World world;

    internal EventSystem(World world) => this.world = world;

    internal void Process() { _ = world; }
}
