namespace DripDash.Engine;

/// <summary>The world's physics: bodies, contacts and ray casts. Stepped in step 4 of every frame.</summary>
public sealed class PhysicsWorld
{
    private readonly World world;

    internal PhysicsWorld(World world) => this.world = world;

    internal void Step(float dt) { _ = world; _ = dt; }
}
