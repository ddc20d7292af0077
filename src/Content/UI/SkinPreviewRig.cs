using System.Numerics;
using DripDash.Content.Templates;
using DripDash.Engine;
using DripDash.Engine.Rendering;
using DripDash.Game.Painting;

namespace DripDash.Content.UI;

/// <summary>
/// The preview rig of the store and the win screen, switched off at rest: child 0 its camera,
/// child 1 the holder of the special skins' models (child i − 1 for skin i), child 2 the holder
/// of the normal skins' models. A model at rest is inactive at (0, 1.2, 7), angles (15, 180, 0).
/// </summary>
/// <remarks>
/// The rig lives on a layer of its own: its camera sees only that layer, the level cameras leave
/// it out, and the camera draws over the screen overlay, so a model stands in front of the
/// screen that shows it.
/// </remarks>
public static class SkinPreviewRig
{
    public const string Name = "SkinCamera";
    public const int Layer = 20;
    public const string LayerName = "SkinPreview";
    public static readonly Vector3 RestPosition = new(0f, 1.2f, 7f);
    public static readonly Vector3 RestAngles = new(15f, 180f, 0f);

    /// <summary>Paint in each special skin's shell, then in each normal skin's (ring numbers of the paint textures).</summary>
    private static readonly int[] SpecialPaint = [30, 14, 17, 16, 29];
    private static readonly int[] NormalPaint = [15, 12, 13, 20];

    /// <summary>The layer's bit: level cameras take it out of their masks.</summary>
    public const int LayerMask = 1 << Layer;

    /// <summary>Vertical field of view of the preview camera, which stands at the rig's origin looking along +Z.</summary>
    public const float FieldOfView = 60f;

    /// <summary>
    /// Where a point of the rig (in the rig's own space) appears on the screen, as a fraction of
    /// the screen's height from the bottom: screens place what frames a model there.
    /// </summary>
    public static float ScreenHeightOf(Vector3 point) =>
        0.5f + point.Y / (2f * point.Z * MathF.Tan(FieldOfView * 0.5f * Rotations.Deg2Rad));

    public static Node Build(World world)
    {
        world.Layers.Define(Layer, LayerName);
        var rig = new Node(world, Name, null) { Layer = Layer };
        var cam = new Node(world, "PreviewCamera", rig.Transform) { Layer = Layer };
        Camera camera = cam.AddComponent<Camera>();
        camera.Depth = 1f;
        camera.ClearFlags = CameraClearFlags.DepthOnly;
        camera.CullingMask = LayerMask;
        camera.DrawOverOverlay = true;
        camera.FieldOfView = FieldOfView;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 40f;
        AddModels(world, rig, "SpecialModels", CharacterTemplates.SpecialSkins, SpecialPaint);
        AddModels(world, rig, "NormalModels", CharacterTemplates.NormalSkins, NormalPaint);
        rig.SetActive(false);
        return rig;
    }

    /// <summary>The paint in the shell of a skin's preview (0-based position in its list).</summary>
    public static Texture2D PaintOf(bool isSpecial, int position) =>
        PaintTextures.All[(isSpecial ? SpecialPaint : NormalPaint)[position] - 1];

    /// <summary>The average colour of a skin's preview paint, for its pictures.</summary>
    public static Color PaintColor(bool isSpecial, int position)
    {
        ReadOnlySpan<uint> texels = PaintOf(isSpecial, position).Pixels;
        Vector3 sum = Vector3.Zero;
        for (int i = 0; i < texels.Length; i++)
        {
            Color c = Color.FromRgba32(texels[i]);
            sum += new Vector3(c.R, c.G, c.B);
        }
        sum /= Math.Max(1, texels.Length);
        return new Color(sum.X, sum.Y, sum.Z, 1f);
    }

    /// <summary>The special skins' models, by skin index − 1.</summary>
    public static Node[] SpecialModels(Node rig) => Children(rig.Transform.GetChild(1));

    /// <summary>The normal skins' models, by skin index − 1.</summary>
    public static Node[] NormalModels(Node rig) => Children(rig.Transform.GetChild(2));

    /// <summary>One model per skin, in catalogue order, each the looks of its skin's character template.</summary>
    private static void AddModels(World world, Node rig, string name, string[] templates, int[] paint)
    {
        var holder = new Node(world, name, rig.Transform) { Layer = Layer };
        for (int i = 0; i < templates.Length; i++)
        {
            var model = new Node(world, "Skin" + (i + 1), holder.Transform) { Layer = Layer };
            model.Transform.LocalPosition = RestPosition;
            model.Transform.LocalEulerAngles = RestAngles;
            string kind = templates[i][CharacterTemplates.PathPrefix.Length..];
            SkinPreviewModel.Build(model, kind, PaintTextures.All[paint[i] - 1], Layer);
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
