using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Content.UI;

/// <summary>
/// The preview rig of the store and the win screen, switched off at rest: child 0 its camera,
/// child 1 the holder of the special skins' models (child i − 1 for skin i), child 2 the holder
/// of the normal skins' models. A model at rest is inactive at (0, 1.2, 7), angles (15, 180, 0).
/// </summary>
/// <remarks>Empty model slots until the preview models are built.</remarks>
public static class SkinPreviewRig
{
    public const string Name = "SkinCamera";
    public static readonly Vector3 RestPosition = new(0f, 1.2f, 7f);
    public static readonly Vector3 RestAngles = new(15f, 180f, 0f);

    public static Node Build(World world)
    {
        var rig = new Node(world, Name, null);
        var cam = new Node(world, "PreviewCamera", rig.Transform);
        Camera camera = cam.AddComponent<Camera>();
        camera.Depth = 1f;
        camera.ClearFlags = CameraClearFlags.DepthOnly;
        AddModels(world, rig, "SpecialModels", 5);
        AddModels(world, rig, "NormalModels", 4);
        rig.SetActive(false);
        return rig;
    }

    /// <summary>The special skins' models, by skin index − 1.</summary>
    public static Node[] SpecialModels(Node rig) => Children(rig.Transform.GetChild(1));

    /// <summary>The normal skins' models, by skin index − 1.</summary>
    public static Node[] NormalModels(Node rig) => Children(rig.Transform.GetChild(2));

    private static void AddModels(World world, Node rig, string name, int count)
    {
        var holder = new Node(world, name, rig.Transform);
        for (int i = 0; i < count; i++)
        {
            var model = new Node(world, "Skin" + (i + 1), holder.Transform);
            model.Transform.LocalPosition = RestPosition;
            model.Transform.LocalEulerAngles = RestAngles;
            model.SetActive(false);
        }
    }

    private static Node[] Children(Transform holder)
    {
        var nodes = new Node[holder.ChildCount];
        for (int i = 0; i < nodes.Length; i++) nodes[i] = holder.GetChild(i).Node;
        return nodes;
    }
}
