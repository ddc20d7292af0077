namespace DripDash.Game.UI;

/// <summary>Marks a panel's generated widget class; nothing queries it.</summary>
public interface IUIPanelComponents
{
}
