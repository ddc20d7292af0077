using System.Runtime.Intrinsics;
using System.Runtime.CompilerServices;

namespace DripDash.Play.Autoplay;

/// <summary>
/// Chooses the runner's line over the next stretch of track: a grid of rows along the track and
/// cells across it, each cell costing a hit if a hazard will be there when the runner is, a fall
/// where a rig has no ground, and paying for the pickups in it; the cheapest line the runner can
/// steer, row by row, is the plan.
/// </summary>
internal sealed class LanePlanner
{
    public const int Rows = 64;
    public const float Hit = 1000f;

    /// <summary>The fastest sideways speed the plan asks for, units per second.</summary>
    public const float SideSpeed = 4f;

    private const int Cells = LevelView.Cells;
    private const float MoveCost = 0.03f, CentreCost = 0.01f;

    // The solve works on rows padded on both sides, eight cells a step.
    private const int Lanes = 32, Pad = 32, Width = Pad + Lanes + Pad;

    private readonly float[] cost = new float[Rows * Cells];
    private readonly float[] best = new float[Rows * Cells];
    private readonly sbyte[] choice = new sbyte[Rows * Cells];
    // Per row (shifted by one, with a clean row before and after), all bits set where a cell costs a hit.
    private readonly float[] hits = new float[(Rows + 2) * Width];
    // The best costs of the row after the one being solved, padded with infinity.
    private readonly float[] next = new float[Width];
    private readonly float[] lanes = new float[Lanes];
    private readonly int[] picks = new int[Lanes];
    private readonly int[] path = new int[Rows];
    private readonly float[] feet = new float[Rows];
    private readonly bool[] balance = new bool[Rows];

    public LanePlanner()
    {
        // The row beyond the plan, and every row's cells past its ends, have no hits and stay so.
        Array.Fill(next, float.PositiveInfinity);
    }

    /// <summary>The cell of the plan in each row, row 0 where the runner is.</summary>
    public ReadOnlySpan<int> Path => path;

    /// <summary>The cost of the chosen line; a hit or more means no clean line was found.</summary>
    public float Cost { get; private set; }

    /// <summary>Where along the track the plan begins (its row 0).</summary>
    public float Start { get; private set; }

    /// <summary>The plan's sideways place at <paramref name="s"/> along the track, between its rows.</summary>
    public float LineAt(float s)
    {
        float row = (s - Start) / LevelView.RowStep;
        int i0 = Math.Clamp((int)MathF.Floor(row), 0, Rows - 1), i1 = Math.Min(i0 + 1, Rows - 1);
        float f = Math.Clamp(row - i0, 0f, 1f);
        return LevelView.CellX(path[i0]) * (1f - f) + LevelView.CellX(path[i1]) * f;
    }

    // Jitted optimised at first call: precompiled, its System.Numerics and collection calls stay out of line (and slow) until re-jitted.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Plan(LevelView view, HistoryClock clock, in RunnerState r)
    {
        Start = r.S;
        float v = MathF.Max(r.Speed, 1f);
        for (int i = 0; i < Rows; i++)
        {
            float s = r.S + i * LevelView.RowStep;
            feet[i] = view.FeetAt(s, r.Feet, r.S);
            balance[i] = view.OnBalance(s);
            uint ground = view.InRig(s) ? view.GroundAt(s) : uint.MaxValue;
            for (int j = 0; j < Cells; j++)
            {
                float c = CentreCost * MathF.Abs(LevelView.CellX(j));
                if ((ground & (1u << j)) == 0) c += Hit;
                // On a balance road the runner stays on the beam it stepped onto.
                if (balance[i] && MathF.Abs(LevelView.CellX(j)) > 0.3f) c += 5f;
                cost[i * Cells + j] = c;
            }
        }
        AddHazards(view, clock, r, v);
        AddPickups(view, r);
        Solve(r, v);
    }

    private void AddHazards(LevelView view, HistoryClock clock, in RunnerState r, float v)
    {
        float reach = r.S + Rows * LevelView.RowStep + 2f;
        // A hit where the bodies would touch; close passes only cost, so a tight gap is taken when it is all there is.
        float padS = r.HalfDepth + 0.1f, padX = r.HalfWidth + 0.04f;
        const float nearS = 0.25f, nearX = 0.15f, Near = 40f;
        foreach (Hazard h in view.Hazards)
        {
            TrackBox env = h.Envelope;
            if (h.Unseen || env.IsEmpty || h.Now.IsEmpty) continue;
            float closing = v;
            TrackBox span = env;
            if (h.Period == MotionPeriods.Travelling)
            {
                closing = MathF.Max(0.5f, v - h.SpeedAlong);
                span = h.Now;
            }
            if (span.S1 < r.S - padS || span.S0 > reach) continue;
            float t0 = MathF.Max(0f, (span.S0 - padS - r.S) / closing) - 0.12f;
            float t1 = MathF.Max(0f, (span.S1 + padS - r.S) / closing) + 0.12f;
            TrackBox box = h.Predict(clock, MathF.Max(0f, t0), MathF.Max(0f, t1));
            if (box.IsEmpty) continue;
            Mark(box, r, padS + nearS, padX + nearX, Near);
            Mark(box, r, padS, padX, Hit);
        }
    }

    private void Mark(in TrackBox box, in RunnerState r, float padS, float padX, float price)
    {
        int i0 = Math.Max(0, (int)MathF.Floor((box.S0 - padS - r.S) / LevelView.RowStep));
        int i1 = Math.Min(Rows - 1, (int)MathF.Ceiling((box.S1 + padS - r.S) / LevelView.RowStep));
        if (i1 < i0 || box.X1 + padX < -LevelView.Band || box.X0 - padX > LevelView.Band) return;
        // Cells whose runner would overlap the box: the cell's middle within the padded box.
        int j0 = (int)MathF.Ceiling((box.X0 - padX + LevelView.Band) / LevelView.CellStep - 1e-4f);
        int j1 = (int)MathF.Floor((box.X1 + padX + LevelView.Band) / LevelView.CellStep + 1e-4f);
        j0 = Math.Max(0, j0);
        j1 = Math.Min(Cells - 1, j1);
        for (int i = i0; i <= i1; i++)
        {
            // Only what reaches the body: a runner on a high land passes over the road's hazards.
            if (box.Y1 < feet[i] + 0.05f || box.Y0 > feet[i] + r.Top) continue;
            for (int j = j0; j <= j1; j++) cost[i * Cells + j] += price;
        }
    }

    private void AddPickups(LevelView view, in RunnerState r)
    {
        float reach = r.S + Rows * LevelView.RowStep;
        foreach (Pickup p in view.Pickups)
        {
            if (p.Ignored || p.S < r.S - 1f || p.S > reach + 2f || !p.Live) continue;
            var frame = new TrackFrame(view.Spline, p.S);
            frame.Project(p.Node.Transform.Position, out p.S, out p.X, out p.Y);
            int i = (int)MathF.Round((p.S - r.S) / LevelView.RowStep);
            if (i < 0 || i >= Rows) continue;
            if (p.Y < feet[i] - 0.4f || p.Y > feet[i] + r.Top + 0.3f) continue;
            float side = (p.Node.Tag == "Bottle" ? r.Attract : r.HalfWidth) + p.Reach;
            int j0 = LevelView.CellOf(p.X - side), j1 = LevelView.CellOf(p.X + side);
            if (p.X + side < -LevelView.Band || p.X - side > LevelView.Band) continue;
            for (int j = j0; j <= j1; j++) cost[i * Cells + j] -= p.Value;
        }
    }

    // Its vector code is never precompiled, so it is jitted optimised anyway; marked, it is compiled
    // ahead at start (see the desktop's OptimisedCode), not in the first running frame.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Solve(in RunnerState r, float v)
    {
        int k = Math.Min(Pad, Math.Max(1, (int)(SideSpeed * (LevelView.RowStep / v) / LevelView.CellStep)));
        float hitBits = BitConverter.Int32BitsToSingle(-1);
        for (int i = 0; i < Rows; i++)
            for (int j = 0; j < Cells; j++)
                hits[(i + 1) * Width + Pad + j] = cost[i * Cells + j] >= Hit * 0.5f ? hitBits : 0f;
        Array.Clear(next, Pad, Cells);
        Span<float> step = stackalloc float[Pad + 1];
        Vector256<float> hit = Vector256.Create(Hit);
        for (int i = Rows - 1; i >= 0; i--)
        {
            int reach = balance[i] || (i + 1 < Rows && balance[i + 1]) ? 0 : k;
            // Moving costs a little more the later it is left: turn away early, not at the last moment.
            float perCell = MoveCost * (1f + 0.1f * i);
            for (int d = 0; d <= reach; d++) step[d] = perCell * d;
            ref float after = ref next[0];
            ref float here = ref hits[(i + 1) * Width];
            ref float below = ref hits[(i + 2) * Width];
            // Eight cells at once: the cheapest next cell of each, the leftmost of equals. A move
            // sweeps every cell between, in this row and the next: past a hit, a side costs a hit.
            for (int j = 0; j < Lanes; j += 8)
            {
                Vector256<float> min = Vector256.LoadUnsafe(ref after, (nuint)(Pad + j)) + Vector256.Create(step[0]);
                Vector256<int> pick = Vector256<int>.Zero;
                Vector256<float> leftSwept = Vector256<float>.Zero, rightSwept = Vector256<float>.Zero;
                for (int d = 1; d <= reach; d++)
                {
                    Vector256<float> move = Vector256.Create(step[d]);
                    nuint l = (nuint)(Pad + j - d), rr = (nuint)(Pad + j + d);
                    leftSwept |= Vector256.LoadUnsafe(ref here, l) | Vector256.LoadUnsafe(ref below, l + 1);
                    Vector256<float> c = Vector256.LoadUnsafe(ref after, l) + move;
                    c = Vector256.ConditionalSelect(leftSwept, c + hit, c);
                    Vector256<float> better = Vector256.LessThanOrEqual(c, min);
                    min = Vector256.ConditionalSelect(better, c, min);
                    pick = Vector256.ConditionalSelect(better.AsInt32(), Vector256.Create(-d), pick);

                    rightSwept |= Vector256.LoadUnsafe(ref here, rr) | Vector256.LoadUnsafe(ref below, rr - 1);
                    c = Vector256.LoadUnsafe(ref after, rr) + move;
                    c = Vector256.ConditionalSelect(rightSwept, c + hit, c);
                    better = Vector256.LessThan(c, min);
                    min = Vector256.ConditionalSelect(better, c, min);
                    pick = Vector256.ConditionalSelect(better.AsInt32(), Vector256.Create(d), pick);
                }
                min.StoreUnsafe(ref lanes[0], (nuint)j);
                pick.StoreUnsafe(ref picks[0], (nuint)j);
            }
            for (int j = 0; j < Cells; j++)
            {
                float b = cost[i * Cells + j] + lanes[j];
                best[i * Cells + j] = b;
                next[Pad + j] = b;
                choice[i * Cells + j] = (sbyte)picks[j];
            }
        }
        int cell = LevelView.CellOf(r.X);
        Cost = best[cell];
        for (int i = 0; i < Rows; i++)
        {
            path[i] = cell;
            cell += choice[i * Cells + cell];
        }
    }
}
