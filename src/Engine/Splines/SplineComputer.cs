using System.Numerics;
using System.Runtime.CompilerServices;

namespace DripDash.Engine.Splines;

/// <summary>
/// A spline through the world positions of this node's children, in child order (inactive
/// children count too). The curve is refitted when a control point moves, when children are
/// added or removed, and when <see cref="UpMode"/> changes; the check costs one position read per
/// control point.
/// </summary>
public sealed class SplineComputer : Component
{
    private Spline? spline;
    private Vector3[] cached = [];
    private SplineUpMode upMode;

    public SplineUpMode UpMode
    {
        get => upMode;
        set
        {
            if (upMode == value) return;
            upMode = value;
            spline = null;
        }
    }

    /// <summary>The curve, refitted first if the control points changed.</summary>
    public Spline Spline
    {
        get
        {
            Refresh();
            return spline!;
        }
    }

    public float Length => Spline.Length;

    public int ControlPointCount => Transform.ChildCount;

    /// <summary>Refits the curve if its control points changed; true when it did.</summary>
    public bool Refresh()
    {
        int n = Transform.ChildCount;
        if (spline is not null && cached.Length == n && !AnyMoved()) return false;
        if (cached.Length != n) cached = new Vector3[n];
        for (int i = 0; i < n; i++) cached[i] = Transform.GetChild(i).Position;
        if (spline is null) spline = new Spline(cached, upMode);
        else spline.Rebuild(cached);
        return true;
    }

    // See Transform.UpdateWorld.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool AnyMoved()
    {
        for (int i = 0; i < cached.Length; i++)
            if (Transform.GetChild(i).Position != cached[i]) return true;
        return false;
    }

    protected internal override void OnCloned(Component original)
    {
        // The copy's control points are its own children.
        spline = null;
        cached = [];
    }
}
