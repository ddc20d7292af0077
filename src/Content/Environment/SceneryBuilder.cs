using System.Globalization;
using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Content.Environment;

/// <summary>
/// Turns a level's scenery plan into nodes for one theme: the props of every stretch of
/// <see cref="ChunkLength"/> units along the track are merged into one mesh per material, so a
/// stretch costs a handful of draw calls and the renderer can still leave out stretches it
/// cannot see.
/// </summary>
public static class SceneryBuilder
{
    public const float ChunkLength = 80f;

    /// <summary>Builds "Scenery" + theme under <paramref name="parent"/>, with a child "Chunk" + k per stretch.</summary>
    public static Node Build(World world, Transform parent, IReadOnlyList<ScenerySlot> plan, ThemePalette palette, SceneryMaterials materials)
    {
        var set = new Node(world, "Scenery" + palette.Theme.ToString(CultureInfo.InvariantCulture), parent);
        var chunks = new SortedDictionary<int, SceneryMeshBuilder>();
        foreach (ScenerySlot slot in plan)
        {
            int k = (int)MathF.Floor((slot.Along + 40f) / ChunkLength);
            if (!chunks.TryGetValue(k, out SceneryMeshBuilder? b))
            {
                // The water lies at its level in this same space.
                b = new SceneryMeshBuilder(materials.All.Count) { HiddenBelow = SceneryLayout.WaterLevel };
                chunks.Add(k, b);
            }
            SceneryProps.Build(b, palette.Style, slot);
        }

        int index = 0;
        foreach (SceneryMeshBuilder b in chunks.Values)
        {
            var chunk = new Node(world, "Chunk" + index.ToString(CultureInfo.InvariantCulture), set.Transform);
            for (int part = 0; part < b.SlotCount; part++)
            {
                string name = ((SceneryPart)part).ToString();
                Mesh? mesh = b.ToMesh(part, $"{set.Name} {chunk.Name} {name}");
                if (mesh is null) continue;
                var node = new Node(world, name, chunk.Transform);
                node.AddComponent<MeshFilter>().Mesh = mesh;
                node.AddComponent<MeshRenderer>().SharedMaterial = materials.All[part];
            }
            index++;
        }
        return set;
    }
}
