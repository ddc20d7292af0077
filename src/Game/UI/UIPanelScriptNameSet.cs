using DripDash.Engine;

namespace DripDash.Game.UI;

/// <summary>Authoring marker: names the panel class a layout node belongs to. No run-time code reads it.</summary>
public sealed class UIPanelScriptNameSet : Component
{
    public string scriptName = "";
}
