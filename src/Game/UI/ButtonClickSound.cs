using DripDash.Engine;
using DripDash.Engine.UI;
using DripDash.Game.Core;

namespace DripDash.Game.UI;

/// <summary>Every button under its node ticks when clicked, under the same sound switch as the effects.</summary>
public sealed class ButtonClickSound : Component
{
    protected override void Start()
    {
        Action tick = () => SoundManager.InstanceIn(World)?.PlayIfAny(SoundManager.Click);
        foreach (Button b in GetComponentsInChildren<Button>(includeInactive: true)) b.OnClick.AddListener(tick);
    }
}
