namespace DripDash.Engine.Platform;

/// <summary>
/// The one place where a frame takes what comes from outside the world: its raw frame time, the
/// screen's size and the pointer and keys as polled. Called in step 1, after the poll and before
/// the UI sees the pointer; a recorder notes these, a replay sets them.
/// </summary>
public interface IFrameInput
{
    void Take(World world, ref float rawDeltaTime);
}
