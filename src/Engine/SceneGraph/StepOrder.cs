namespace DripDash.Engine.SceneGraph;

/// <summary>
/// Keeps the step lists in tree order when one subtree moved (a bottle pulled under the runner),
/// without walking the whole scene again: the subtree's steps are one run of each list, before
/// and after the move, and only that run changes place.
/// </summary>
internal static class StepOrder
{
    /// <summary>
    /// Moves <paramref name="moved"/>'s run in both lists to where the tree puts it now. False,
    /// with the lists untouched, when the move cannot be followed that way (the subtree was or is
    /// now in a template, or its steps do not form one run): the lists are rebuilt then.
    /// </summary>
    public static bool TryMove(Scene scene, Transform moved, List<Component> updaters, List<Component> late)
    {
        for (Transform? t = moved; t is not null; t = t.parent)
            if (t.node.isAssetContainer) return false;
        if (!FindRun(updaters, moved, out int u0, out int u1) || !FindRun(late, moved, out int l0, out int l1)) return false;
        // Not in the lists before: it came out of a template.
        if (u1 < u0 && l1 < l0) return false;
        Place(scene, updaters, moved, u0, u1);
        Place(scene, late, moved, l0, l1);
        return true;
    }

    /// <summary>The run [first, last] of steps in <paramref name="root"/>'s subtree (empty: last &lt; first); false if they are not one run.</summary>
    private static bool FindRun(List<Component> list, Transform root, out int first, out int last)
    {
        first = 0;
        last = -1;
        int count = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].node.Transform.IsChildOf(root)) continue;
            if (count == 0) first = i;
            last = i;
            count++;
        }
        return count == 0 || last - first + 1 == count;
    }

    private static void Place(Scene scene, List<Component> list, Transform moved, int first, int last)
    {
        int run = last - first + 1;
        if (run <= 0) return;
        // The others keep their order: the first of them the moved run goes before, by halving.
        int others = list.Count - run, lo = 0, hi = others;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            Component c = list[mid < first ? mid : mid + run];
            if (Precedes(scene, c.node.Transform, moved)) lo = mid + 1;
            else hi = mid;
        }
        if (lo < first) Rotate(list, lo, first, last + 1);
        else if (lo > first) Rotate(list, first, last + 1, lo + run);
    }

    /// <summary>[start, mid) and [mid, end) change places.</summary>
    private static void Rotate(List<Component> list, int start, int mid, int end)
    {
        list.Reverse(start, mid - start);
        list.Reverse(mid, end - mid);
        list.Reverse(start, end - start);
    }

    /// <summary>Whether <paramref name="a"/> (outside <paramref name="b"/>'s subtree) comes before <paramref name="b"/> in the tree's order.</summary>
    private static bool Precedes(Scene scene, Transform a, Transform b)
    {
        int da = Depth(a), db = Depth(b);
        for (; da > db; da--) a = a.parent!;
        for (; db > da; db--) b = b.parent!;
        // An ancestor comes before its subtree.
        if (ReferenceEquals(a, b)) return true;
        while (!ReferenceEquals(a.parent, b.parent))
        {
            a = a.parent!;
            b = b.parent!;
        }
        List<Transform> siblings = a.parent?.children ?? scene.roots;
        return siblings.IndexOf(a) < siblings.IndexOf(b);
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (Transform? p = t.parent; p is not null; p = p.parent) d++;
        return d;
    }
}
