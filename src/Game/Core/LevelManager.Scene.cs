/*
 * Themes a new level through a component on its root.
 */
using DripDash.Engine;

namespace DripDash.Game.Core;

public sealed partial class LevelManager
{
    partial void SetUpLevelScene(Node level) => level.AddComponent<SceneBehaviour>();
}
