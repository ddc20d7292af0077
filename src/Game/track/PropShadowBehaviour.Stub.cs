using DripDash.Engine;

namespace DripDash.Game.Character;

// stub until the camera branch lands: the pickup templates set the shadow node.
public sealed class PropShadowBehaviour : Component
{
    /// <summary>This prop's shadow node.</summary>
    public Node? shadow;
}
