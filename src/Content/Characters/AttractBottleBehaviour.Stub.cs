using DripDash.Engine;

namespace DripDash.Game.Track;

// stub until the track branch lands
public sealed class AttractBottleBehaviour : Component
{
}
