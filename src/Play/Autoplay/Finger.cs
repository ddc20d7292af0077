using System.Numerics;
using DripDash.Engine;
using DripDash.Game.Character;

namespace DripDash.Play.Autoplay;

/// <summary>
/// The player's finger on the screen: pressed, moved and lifted through the game's pointer input
/// only. While it steers it reads the trailing point the steering measures the drag from, so it
/// can put the finger where the drag it wants comes out.
/// </summary>
internal sealed class Finger
{
    private readonly World world;

    public Finger(World world) => this.world = world;

    public bool Down { get; private set; }
    public Vector2 Position { get; private set; }

    public void Press(Vector2 at)
    {
        Position = at;
        Down = true;
        world.Input.FeedPointer(at, true);
    }

    public void Release()
    {
        if (!Down) return;
        Down = false;
        world.Input.FeedPointer(Position, false);
    }

    public void MoveTo(Vector2 at)
    {
        Position = at;
        world.Input.FeedPointer(at, Down);
    }

    /// <summary>Where the finger must be next frame for a sideways drag of <paramref name="drag"/> reference pixels.</summary>
    public Vector2 ForDrag(SlideController steering, float drag) =>
        new(steering.DragOrigin.X + drag * world.Screen.Width / SlideController.ReferenceWidth, Position.Y);
}
