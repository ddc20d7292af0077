using System.Numerics;
using DripDash.Content.Templates;
using DripDash.Content.Track;
using DripDash.Engine;
using DripDash.Engine.Physics;
using DripDash.Engine.Splines;
using DripDash.Game.Character;
using System.Runtime.CompilerServices;

namespace DripDash.Play.Autoplay;

/// <summary>
/// A loaded level as the player reads it before and while running: its hit volumes, its pickups,
/// the stretches where the road changes (balance roads, rigs, high lands) and, over the rigs,
/// where there is ground to stand on.
/// </summary>
internal sealed class LevelView
{
    public const float RowStep = 0.5f;
    public const int Cells = 31;
    public const float CellStep = 0.1f;
    public const float Band = SlideController.Band;

    internal static readonly string[] HitTags =
        ["RotatingRod", "Bump", "RopeFootObstacle", "Swatter", "SlideDoor", "SwingBall", "SwingHammer", "Punch", "RopeHeadObstacle"];

    private readonly Dictionary<int, uint> ground = new();

    public LevelView(Node level, Spline spline)
    {
        Spline = spline;
        foreach (Collider c in level.GetComponentsInChildren<Collider>())
        {
            Node n = c.Node;
            if (c.IsTrigger && Array.IndexOf(HitTags, n.Tag) >= 0)
                Hazards.Add(new Hazard(c, MotionPeriods.Of(n), spline.GetNearestDistance(c.Transform.Position)));
            // Worth: a bottle of paint, three of them, a diamond, a magnet that brings the row behind it.
            float? value = n.Tag switch { "Bottle" => 10f, "BigBottle" => 30f, "Diamond" => 3f, "Magnet" => 12f, _ => null };
            if (value is { } v && !HasPickup(n))
                Pickups.Add(new Pickup(n, v, n.Tag == "Bottle" ? 0.25f : 0.2f) { S = spline.GetNearestDistance(n.Transform.Position) });
            if (c.IsTrigger) AddGate(n, spline);
        }
        Gates.Sort(ByDistance);
        Spans(Gates, "StartBalance", "FinishBalance", Balances);
        Spans(Gates, "OpenRig", "CloseRig", Rigs);
        // The ground map is filled mid-run, on the first steering frame: room for every row of it now.
        int rows = 0;
        foreach (Vector2 rig in Rigs) rows += (int)MathF.Ceiling(rig.Y / RowStep) - (int)MathF.Floor(rig.X / RowStep) + 1;
        ground.EnsureCapacity(rows);
    }

    private static readonly Comparison<(float S, string Tag)> ByDistance = static (a, b) => a.S.CompareTo(b.S);

    /// <summary>
    /// Compiles the gates' sort on a worker. Its code is made on first use, and the first level
    /// with gates to sort (a rig or a balance road) would pay for that in the frame it loads in.
    /// </summary>
    public static void PrepareAhead() => _ = Task.Run(static () =>
    {
        // Short and long runs take different paths through the sort: both are met here.
        foreach (int n in (ReadOnlySpan<int>)[2, 3, 5, 40])
        {
            var gates = new List<(float S, string Tag)>(n);
            for (int i = 0; i < n; i++) gates.Add((n - i, ""));
            gates.Sort(ByDistance);
        }
    });

    public Spline Spline { get; }
    public List<Hazard> Hazards { get; } = new();
    public List<Pickup> Pickups { get; } = new();
    public List<(float S, string Tag)> Gates { get; } = new();
    public List<Vector2> Balances { get; } = new();
    public List<Vector2> Rigs { get; } = new();

    private bool HasPickup(Node n)
    {
        foreach (Pickup p in Pickups) if (p.Node == n) return true;
        return false;
    }

    private static readonly string[] gateTags =
        ["StartBalance", "FinishBalance", "OpenRig", "CloseRig", "EnterHighLand", "ExitHighLand", "ExitHighLandLittle", LevelTemplates.DestinationName];

    private void AddGate(Node n, Spline spline)
    {
        if (Array.IndexOf(gateTags, n.Tag) < 0) return;
        Gates.Add((spline.GetNearestDistance(n.Transform.Position), n.Tag));
    }

    private static void Spans(List<(float S, string Tag)> gates, string open, string close, List<Vector2> spans)
    {
        for (int i = 0; i < gates.Count; i++)
        {
            if (gates[i].Tag != open) continue;
            for (int j = i + 1; j < gates.Count; j++)
                if (gates[j].Tag == close)
                {
                    spans.Add(new Vector2(gates[i].S, gates[j].S));
                    break;
                }
        }
    }

    public static float CellX(int j) => -Band + j * CellStep;

    public static int CellOf(float x) => Math.Clamp((int)MathF.Round((x + Band) / CellStep), 0, Cells - 1);

    /// <summary>Inside a rig the runner needs ground under it; a bit per cell of the row at <paramref name="s"/>, all set elsewhere.</summary>
    public uint GroundAt(float s)
    {
        int row = (int)MathF.Floor(s / RowStep);
        uint a = ground.TryGetValue(row, out uint m0) ? m0 : uint.MaxValue;
        uint b = ground.TryGetValue(row + 1, out uint m1) ? m1 : uint.MaxValue;
        return a & b;
    }

    private bool groundMapped;

    /// <summary>
    /// Looks down over every rig for the planks, once; physics finds the level's volumes only
    /// after it has stepped with them, so this waits for the run.
    /// </summary>
    public void MapGround(World world)
    {
        if (groundMapped) return;
        groundMapped = true;
        if (Rigs.Count == 0) return;
        int mask = GroundProbe.TerrainMask(world);
        foreach (Vector2 rig in Rigs)
        {
            for (int row = (int)MathF.Floor(rig.X / RowStep); row <= (int)MathF.Ceiling(rig.Y / RowStep); row++)
            {
                var frame = new TrackFrame(Spline, row * RowStep);
                uint bits = 0;
                for (int j = 0; j < Cells; j++)
                {
                    bool all = true;
                    // Both sides of the cell: a runner there keeps at least one probe over the ground.
                    for (int k = -1; k <= 1 && all; k += 2)
                        all = world.Physics.Raycast(frame.PointAt(CellX(j) + k * 0.1f, 1.5f), frame.Down, out _, 3f, mask);
                    if (all) bits |= 1u << j;
                }
                ground[row] = bits;
            }
        }
    }

    /// <summary>How high the runner's feet will be above the road at <paramref name="s"/>, from the high-land gates between.</summary>
    // Jitted optimised at first call: precompiled, its System.Numerics and collection calls stay out of line (and slow) until re-jitted.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float FeetAt(float s, float feetNow, float sNow)
    {
        float feet = feetNow;
        foreach ((float gs, string tag) in Gates)
        {
            if (gs <= sNow + 0.2f) continue;
            if (gs > s) break;
            feet = tag switch
            {
                "EnterHighLand" when s > gs + 1.5f => PropTemplates.HighLandTop,
                "ExitHighLandLittle" => feet - PropTemplates.LittleStep,
                "ExitHighLand" when s > gs + 3f => 0f,
                _ => feet,
            };
        }
        return feet;
    }

    /// <summary>The balance road around <paramref name="s"/>, if any.</summary>
    // Jitted optimised at first call: precompiled, its System.Numerics and collection calls stay out of line (and slow) until re-jitted.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool OnBalance(float s)
    {
        foreach (Vector2 b in Balances) if (s >= b.X - 0.3f && s <= b.Y + 0.3f) return true;
        return false;
    }

    // Jitted optimised at first call: precompiled, its System.Numerics and collection calls stay out of line (and slow) until re-jitted.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool InRig(float s)
    {
        foreach (Vector2 r in Rigs) if (s >= r.X && s <= r.Y) return true;
        return false;
    }

    public float DestinationS
    {
        get
        {
            foreach ((float s, string tag) in Gates) if (tag == LevelTemplates.DestinationName) return s;
            return Spline.Length;
        }
    }
}
