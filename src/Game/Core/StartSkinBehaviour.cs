using DripDash.Engine;
using DripDash.Game.Data;

namespace DripDash.Game.Core;

/// <summary>On the level's character holder: on its first frame the holder becomes the skin root, which puts the current skin's character on it.</summary>
public sealed class StartSkinBehaviour : Component
{
    protected override void Start()
    {
        SkinManager skins = SkinManager.InstanceIn(World) ?? throw new InvalidOperationException("no SkinManager");
        skins.CurrentSkinRoot = Node;
    }
}
