using System.Numerics;
using DripDash.Engine;

namespace DripDash.Play.Autoplay;

/// <summary>
/// The player's finger on the screen: pressed, moved and lifted through the game's pointer input
/// only. While it steers it keeps a copy of the trailing point the steering measures the drag
/// from, so it can put the finger where the drag it wants comes out.
/// </summary>
internal sealed class Finger
{
    private readonly World world;
    private bool pressPending;
    private Vector2 trail;

    public Finger(World world) => this.world = world;

    public bool Down { get; private set; }
    public Vector2 Position { get; private set; }

    public void Press(Vector2 at)
    {
        Position = at;
        Down = true;
        pressPending = true;
        world.Input.FeedPointer(at, true);
    }

    public void Release()
    {
        if (!Down) return;
        Down = false;
        pressPending = false;
        world.Input.FeedPointer(Position, false);
    }

    public void MoveTo(Vector2 at)
    {
        Position = at;
        world.Input.FeedPointer(at, Down);
    }

    /// <summary>
    /// After the steering has run this frame: its trailing point took the press position, or
    /// followed the finger by <paramref name="rate"/> × Δt.
    /// </summary>
    public void FollowTrail(float rate, float dt)
    {
        if (pressPending)
        {
            trail = Position;
            pressPending = false;
            return;
        }
        trail += (Position - trail) * Math.Clamp(dt * rate, 0f, 1f);
    }

    /// <summary>Where the finger must be next frame for a sideways drag of <paramref name="drag"/> reference pixels.</summary>
    public Vector2 ForDrag(float drag, float referenceWidth) =>
        new(trail.X + drag * world.Screen.Width / referenceWidth, Position.Y);
}
