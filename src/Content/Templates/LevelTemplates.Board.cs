/*
 * Gives each level's board marker its behaviour.
 */
using DripDash.Engine;
using DripDash.Game.Track;

namespace DripDash.Content.Templates;

public static partial class LevelTemplates
{
    /// <summary>
    /// BuildBoardMarker calls this last, once both children exist.
    /// </summary>
    static partial void AddBoardMarkerBehaviours(Node marker) => marker.AddComponent<BoardBehaviour>();
}
