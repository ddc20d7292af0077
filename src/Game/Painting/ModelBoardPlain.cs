using DripDash.Engine;
using DripDash.Engine.Rendering;
using DripDash.Game.Character;

namespace DripDash.Game.Painting;

/// <summary>
/// Beside a model board's <see cref="MaterialBehaviour"/>: when the board is shown again on a
/// later lap of the ring it wears the plain material again, as on its first showing, so the
/// runner's burst still brings out its colours. The first showing is left to the behaviour,
/// which records the real materials on its first frame.
/// </summary>
public sealed class ModelBoardPlain : Component
{
    private bool shownBefore;

    protected override void Start() => shownBefore = true;

    protected override void OnEnable()
    {
        if (!shownBefore) return;
        Material? plain = GetComponent<MaterialBehaviour>()?.modleBase;
        // Its parts turn active after it does.
        Renderer[] renderers = GetComponentsInChildren<Renderer>(includeInactive: true);
        for (int i = 0; i < renderers.Length; i++)
        {
            var slots = new Material?[renderers[i].MaterialCount];
            Array.Fill(slots, plain);
            renderers[i].SharedMaterials = slots;
        }
    }
}
