using DripDash.Desktop.Demo;
using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Desktop.Rendering;

/// <summary>
/// Walks the active scene in hierarchy order and fills the frame's draw list and camera. It only
/// reads the scene.
/// </summary>
internal sealed class SceneCollector
{
    public bool HasCamera { get; private set; }
    public ViewSetup Camera { get; private set; }

    public void Collect(World world, DrawList list)
    {
        list.Clear();
        HasCamera = false;
        IReadOnlyList<Transform> roots = world.Scene.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], list);
    }

    private void Visit(Transform t, DrawList list)
    {
        Node n = t.Node;
        if (!n.ActiveInHierarchy) return;
        DemoSurface? surface = n.GetComponent<DemoSurface>();
        if (surface is { Enabled: true } && n.GetComponent<MeshFilter>()?.Mesh is { } mesh)
            list.Add(mesh, surface.Material, t.LocalToWorldMatrix);
        if (!HasCamera && n.GetComponent<DemoCamera>() is { Enabled: true } cam)
        {
            HasCamera = true;
            Camera = new ViewSetup { Position = t.Position, Rotation = t.Rotation, FieldOfView = cam.FieldOfView, Near = cam.Near, Far = cam.Far };
        }
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), list);
    }
}
