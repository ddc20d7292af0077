using System.Numerics;
using DripDash.Engine;

namespace DripDash.Game.Tests.Track;

/// <summary>The local placement of every node of a subtree, pre-order, to compare before and after.</summary>
public static class Pose
{
    public static List<(Vector3 position, Quaternion rotation, Vector3 scale)> Of(Node root)
    {
        var list = new List<(Vector3, Quaternion, Vector3)>();
        Add(root.Transform, list);
        return list;
    }

    private static void Add(Transform t, List<(Vector3, Quaternion, Vector3)> list)
    {
        list.Add((t.LocalPosition, t.LocalRotation, t.LocalScale));
        for (int i = 0; i < t.ChildCount; i++) Add(t.GetChild(i), list);
    }

    /// <summary>Every transform of the subtree, pre-order.</summary>
    public static List<Transform> Transforms(Node root)
    {
        var list = new List<Transform>();
        Walk(root.Transform);
        return list;

        void Walk(Transform t)
        {
            list.Add(t);
            for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
        }
    }
}
