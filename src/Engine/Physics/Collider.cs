namespace DripDash.Engine;

/// <summary>Base of every collider.</summary>
public abstract class Collider : Component
{
}
