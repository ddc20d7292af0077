/*
 * Passes steering and camera switches to the slide controller, ignoring them while there is none,
 * and pairs the start and finish of a balance road so that shadow, steering mode and spill effects
 * change together.
 */
using System.Numerics;
using DripDash.Engine;

namespace DripDash.Game.Character;

/// <summary>What the character tells its steering: on and off, the balance road, and walls that stop the camera drift.</summary>
public sealed partial class CharacterBehaviour
{
    private void SetSteering(bool on)
    {
        if (slideController is not null) slideController.Enabled = on;
    }

    private void SetCameraDrift(bool on)
    {
        if (slideController is not null) slideController.CanCameraMove = on;
    }

    private void StartBalance()
    {
        LevelShadow?.SetActive(false);
        if (slideController is not null) slideController.isBalanceRoad = true;
        MoveSpillEffects(Layout(HeadPath), new Vector3(-90f, 0f, 0f));
    }

    private void FinishBalance()
    {
        LevelShadow?.SetActive(true);
        if (slideController is not null) slideController.isBalanceRoad = false;
        MoveSpillEffects(Layout(BodyEffectPath), Vector3.Zero);
    }

    /// <summary>
    /// Keeps the world position, so the effects do not jump when reparented; only their rotation is
    /// then set relative to the new parent.
    /// </summary>
    private void MoveSpillEffects(Transform parent, Vector3 localEuler)
    {
        for (int i = 0; i < 3; i++)
        {
            Transform t = effect[i].Transform;
            t.SetParent(parent, worldPositionStays: true);
            t.LocalEulerAngles = localEuler;
        }
    }
}
