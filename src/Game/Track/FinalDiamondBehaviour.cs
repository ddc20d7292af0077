using DripDash.Engine;

namespace DripDash.Game.Track;

/// <summary>Hides its node when the level starts; nothing shows it again.</summary>
public sealed class FinalDiamondBehaviour : Component
{
    protected override void Start() => Node.SetActive(false);
}
