using DripDash.Engine;

namespace DripDash.Game.UI;

/// <summary>Authoring marker: a node of a panel that the widget classes leave out. No run-time code reads it.</summary>
public sealed class UIPanelIgnoreComponent : Component
{
}
