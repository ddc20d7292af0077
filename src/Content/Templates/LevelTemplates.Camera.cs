using DripDash.Content.UI;
using DripDash.Engine;
using DripDash.Engine.Physics;
using DripDash.Engine.Rendering;
using DripDash.Game.Character;
using DripDash.Game.Core;

namespace DripDash.Content.Templates;

public static partial class LevelTemplates
{
    static partial void AddCameraBehaviours(Node camera)
    {
        camera.AddComponent<CameraBehaviour>();
        // The skin previews stand in the world too; only their own camera shows them.
        if (camera.GetComponent<Camera>() is { } lens) lens.CullingMask &= ~SkinPreviewRig.LayerMask;
    }

    static partial void AddHolderBehaviours(Node holder)
    {
        holder.AddComponent<StartSkinBehaviour>();
        holder.AddComponent<CameraFollowBehaviour>();
    }

    static partial void AddCheckFrontBehaviours(Node checkFront)
    {
        // Pickups carry no body of their own; the zone's kinematic one lets the two meet.
        checkFront.AddComponent<Rigidbody>().IsKinematic = true;
        checkFront.AddComponent<CheckFrontBehaviour>();
    }

    static partial void AddCheckBehindBehaviours(Node checkBehind)
    {
        // Obstacles carry no moving body of their own; the zone's kinematic one lets the two meet.
        checkBehind.AddComponent<Rigidbody>().IsKinematic = true;
        checkBehind.AddComponent<CheckBehindBehaviour>();
        checkBehind.Layer = GameLayers.Sensor;
    }
}
