namespace DripDash.Content.Autoplay;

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

    private readonly float[] cost = new float[Rows * Cells];
    private readonly float[] best = new float[(Rows + 1) * Cells];
    private readonly sbyte[] choice = new sbyte[Rows * Cells];
    // Per row, how many cells before each one cost a hit: a move sweeps every cell between.
    private readonly short[] hitsBefore = new short[Rows * (Cells + 1)];
    private readonly int[] path = new int[Rows];
    private readonly float[] feet = new float[Rows];
    private readonly bool[] balance = new bool[Rows];

    /// <summary>The cell of the plan in each row, row 0 where the runner is.</summary>
    public ReadOnlySpan<int> Path => path;

    /// <summary>The cost of the chosen line; a hit or more means no clean line was found.</summary>
    public float Cost { get; private set; }

    public void Plan(LevelView view, HistoryClock clock, in RunnerState r)
    {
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

    private void Solve(in RunnerState r, float v)
    {
        int k = Math.Max(1, (int)(SideSpeed * (LevelView.RowStep / v) / LevelView.CellStep));
        for (int i = 0; i < Rows; i++)
        {
            int at = i * (Cells + 1);
            hitsBefore[at] = 0;
            for (int j = 0; j < Cells; j++) hitsBefore[at + j + 1] = (short)(hitsBefore[at + j] + (cost[i * Cells + j] >= Hit * 0.5f ? 1 : 0));
        }
        Array.Clear(best, Rows * Cells, Cells);
        for (int i = Rows - 1; i >= 0; i--)
        {
            int reach = balance[i] || (i + 1 < Rows && balance[i + 1]) ? 0 : k;
            for (int j = 0; j < Cells; j++)
            {
                float min = float.MaxValue;
                sbyte pick = 0;
                int lo = Math.Max(0, j - reach), hi = Math.Min(Cells - 1, j + reach);
                for (int n = lo; n <= hi; n++)
                {
                    // Moving costs a little more the later it is left: turn away early, not at the last moment.
                    float c = best[(i + 1) * Cells + n] + MoveCost * (1f + 0.1f * i) * Math.Abs(n - j);
                    if (n != j && Swept(i, j, n)) c += Hit;
                    if (c < min)
                    {
                        min = c;
                        pick = (sbyte)(n - j);
                    }
                }
                best[i * Cells + j] = cost[i * Cells + j] + min;
                choice[i * Cells + j] = pick;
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

    /// <summary>
    /// A move from cell <paramref name="from"/> of row <paramref name="i"/> to cell <paramref name="to"/>
    /// of the next passes a cell that costs a hit in either row (besides the two it starts and ends
    /// on, which are paid for already).
    /// </summary>
    private bool Swept(int i, int from, int to)
    {
        int step = Math.Sign(to - from);
        if (HitsIn(i, from + step, to)) return true;
        return i + 1 < Rows && HitsIn(i + 1, from, to - step);
    }

    private bool HitsIn(int row, int a, int b)
    {
        int lo = Math.Min(a, b), hi = Math.Max(a, b), at = row * (Cells + 1);
        return hitsBefore[at + hi + 1] - hitsBefore[at + lo] > 0;
    }
}
