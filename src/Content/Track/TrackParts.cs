using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Physics;
using DripDash.Engine.Rendering;
using DripDash.Game.Character;

namespace DripDash.Content.Track;

/// <summary>Small steps every track template is made of: nodes, visuals, trigger and solid volumes, shadows.</summary>
internal static class TrackParts
{
    /// <summary>The hit tags of the track vocabulary: stumbles and hits on the head.</summary>
    public const string RopeFoot = "RopeFootObstacle";
    public const string RopeHead = "RopeHeadObstacle";

    public static Node Child(Node parent, string name, Vector3 position, Vector3? euler = null, Vector3? scale = null, string? tag = null)
    {
        var n = new Node(parent.World, name, parent.Transform);
        n.Transform.LocalPosition = position;
        if (euler is { } e) n.Transform.LocalEulerAngles = e;
        if (scale is { } s) n.Transform.LocalScale = s;
        if (tag is not null) n.Tag = tag;
        return n;
    }

    /// <summary>Draws <paramref name="mesh"/> on <paramref name="node"/> with one material per slot (extra slots are extra passes).</summary>
    public static MeshRenderer Show(Node node, Mesh mesh, params Material[] materials)
    {
        node.AddComponent<MeshFilter>().Mesh = mesh;
        MeshRenderer r = node.AddComponent<MeshRenderer>();
        r.SharedMaterials = materials;
        return r;
    }

    public static BoxCollider TriggerBox(Node node, Vector3 center, Vector3 size)
    {
        BoxCollider c = node.AddComponent<BoxCollider>();
        c.Center = center;
        c.Size = size;
        c.IsTrigger = true;
        return c;
    }

    public static BoxCollider SolidBox(Node node, Vector3 center, Vector3 size)
    {
        BoxCollider c = node.AddComponent<BoxCollider>();
        c.Center = center;
        c.Size = size;
        return c;
    }

    public static SphereCollider TriggerSphere(Node node, Vector3 center, float radius)
    {
        SphereCollider c = node.AddComponent<SphereCollider>();
        c.Center = center;
        c.Radius = radius;
        c.IsTrigger = true;
        return c;
    }

    /// <summary>
    /// A blob shadow under a pickup: child "Shadow" at <paramref name="localPosition"/>, turned by
    /// <paramref name="euler"/> so that it lies flat whatever the prop's own turn and scale; the
    /// prop's shadow component lays it on the ground once.
    /// </summary>
    public static Node Shadow(TrackKit kit, Node prop, float size, Vector3 localPosition, Vector3? euler = null)
    {
        Vector3 scale = prop.Transform.LocalScale;
        Node shadow = Child(prop, "Shadow", localPosition, euler, new Vector3(size / scale.X, 1f, size / scale.Z));
        Show(shadow, kit.ShadowMesh, kit.Shadow);
        prop.AddComponent<PropShadowBehaviour>().shadow = shadow;
        return shadow;
    }

    /// <summary>Layer "Terrain" when the game defines it, so ground rays and shadows find the piece.</summary>
    public static void OnTerrain(Node node)
    {
        int terrain = node.World.Layers.NameToLayer("Terrain");
        if (terrain >= 0) node.Layer = terrain;
    }
}
