using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Game.Character;

/// <summary>
/// On the board model of a model level: every part shows the plain base material until
/// <see cref="ChangeMat"/> gives each renderer its real materials back.
/// </summary>
public sealed class MaterialBehaviour : Component
{
    /// <summary>The plain base material.</summary>
    public Material? modleBase;

    private Dictionary<Node, Material?[]> dic = new();
    private Renderer[] ren = [];

    protected override void Start()
    {
        dic = new Dictionary<Node, Material?[]>();
        ren = GetComponentsInChildren<Renderer>();
        for (int i = 0; i < ren.Length; i++)
        {
            Renderer r = ren[i];
            Material?[] real = r.SharedMaterials;
            dic[r.Node] = real;
            var plain = new Material?[real.Length];
            Array.Fill(plain, modleBase);
            r.SharedMaterials = plain;
        }
    }

    /// <summary>Gives every renderer of the model its real materials back.</summary>
    public void ChangeMat()
    {
        for (int i = 0; i < ren.Length; i++)
        {
            Renderer r = ren[i];
            if (IsAlive(r) && dic.TryGetValue(r.Node, out Material?[]? real)) r.SharedMaterials = real;
        }
    }

    protected override void OnCloned(Component original)
    {
        // A copy records its own renderers on its own first frame.
        dic = new Dictionary<Node, Material?[]>();
        ren = [];
    }
}
