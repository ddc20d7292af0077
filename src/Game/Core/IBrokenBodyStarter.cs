namespace DripDash.Game.Core;

/// <summary>
/// Marks the component that asks <see cref="BreakManager"/> for the broken body on its first
/// frame; the copy the manager makes drops it, so the copy does not ask again.
/// </summary>
public interface IBrokenBodyStarter
{
}
