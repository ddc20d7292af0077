using DripDash.Engine;

namespace DripDash.Game.Track;

// stub until the track branch lands
public sealed class RopeManObstacleBehaviour : Component
{
    public int RollCount;

    public void StartRoll() => RollCount++;
}
