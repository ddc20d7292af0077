using DripDash.Engine;
using DripDash.Engine.Physics;
using DripDash.Engine.Rendering;
using DripDash.Game.Core;

namespace DripDash.Game.Character;

/// <summary>While the player paints, keeps its node on the point under the finger.</summary>
public sealed class AimBehaviour : Component
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    private StateManager? State;
    private Ray ray;
    private RaycastHit hit;
    private Camera? mainCamera;

    protected override void Start()
    {
        State = StateManager.InstanceIn(World) ?? throw new InvalidOperationException("no StateManager");
        mainCamera = Camera.Main;
    }

    protected override void Update()
    {
        if (State is null || State.gameState != StateManager.GameState.Painting || !World.Input.GetMouseButton(0)) return;
        // Each level brings a new camera; one taken before the current level was loaded is gone.
        if (!IsAlive(mainCamera)) mainCamera = Camera.Main;
        if (mainCamera is null) return;
        ray = mainCamera.ScreenPointToRay(World.Input.MousePosition);
        if (World.Physics.Raycast(ray, out hit, float.PositiveInfinity, DefaultRaycastLayers))
            Transform.Position = hit.Point;
    }
}
