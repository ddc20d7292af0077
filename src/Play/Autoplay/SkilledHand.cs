namespace DripDash.Play.Autoplay;

/// <summary>
/// What a <see cref="PlayerSkill"/> does to the built-in player's perfect play: hazards noticed
/// late or not at all, pickups passed by, a plan that reaches the hand late and a hand that
/// wanders off the line, and an uneven sweep at the board. Its randomness is its own, seeded, so
/// a run repeats; an exact skill draws nothing and changes nothing.
/// </summary>
internal sealed class SkilledHand
{
    private const int Memory = 64;

    private readonly PlayerSkill skill;
    private readonly Random random;

    // The plans of the last frames: when each was made, where it began, its line row by row.
    private readonly float[] planTime = new float[Memory];
    private readonly float[] planStart = new float[Memory];
    private readonly float[] planLine = new float[Memory * LanePlanner.Rows];
    private int planHead = -1, planCount;

    private float wobble, stroke, liftLeft;

    public SkilledHand(PlayerSkill skill, int seed)
    {
        this.skill = skill;
        random = new Random(seed);
    }

    public PlayerSkill Skill => skill;

    /// <summary>A fresh attempt at a level: decides what will escape the player's notice in it.</summary>
    public void NewLevel(LevelView view)
    {
        planHead = -1;
        planCount = 0;
        wobble = 0f;
        stroke = 0f;
        liftLeft = 0f;
        if (skill.IsExact) return;
        foreach (Hazard h in view.Hazards) h.Missed = random.NextSingle() < skill.MissChance;
        foreach (Pickup p in view.Pickups) p.Ignored = random.NextSingle() >= skill.PickupChance;
    }

    /// <summary>Marks the hazards the player has not seen yet: missed ones, and those beyond its look ahead.</summary>
    public void Look(LevelView view, in RunnerState r)
    {
        if (skill.IsExact) return;
        float reach = float.IsPositiveInfinity(skill.LookAhead) ? float.PositiveInfinity : MathF.Max(r.Speed, 1f) * skill.LookAhead;
        foreach (Hazard h in view.Hazards)
        {
            TrackBox at = h.Now.IsEmpty ? h.Envelope : h.Now;
            h.Unseen = h.Missed || !at.IsEmpty && at.S0 - r.S > reach;
        }
    }

    /// <summary>
    /// The sideways place the hand steers for now: the line as planned a reaction time ago, one
    /// row ahead of the runner, plus the hand's wander. <paramref name="planned"/> is set on the
    /// frames the planner made a new line.
    /// </summary>
    public float Aim(LanePlanner plan, bool planned, in RunnerState r, float time, float dt)
    {
        if (skill.IsExact) return plan.LineAt(r.S + LevelView.RowStep);
        if (planned || planCount == 0)
        {
            planHead = (planHead + 1) % Memory;
            planCount = Math.Min(planCount + 1, Memory);
            planTime[planHead] = time;
            planStart[planHead] = plan.Start;
            ReadOnlySpan<int> path = plan.Path;
            for (int i = 0; i < LanePlanner.Rows; i++) planLine[planHead * LanePlanner.Rows + i] = LevelView.CellX(path[i]);
        }

        // The newest plan no newer than a reaction time ago.
        int slot = planHead;
        for (int age = 0; age < planCount; age++)
        {
            int k = (planHead - age + Memory) % Memory;
            slot = k;
            if (planTime[k] <= time - skill.ReactionDelay) break;
        }
        float row = (r.S + LevelView.RowStep - planStart[slot]) / LevelView.RowStep;
        int i0 = Math.Clamp((int)MathF.Floor(row), 0, LanePlanner.Rows - 1), i1 = Math.Min(i0 + 1, LanePlanner.Rows - 1);
        float f = Math.Clamp(row - i0, 0f, 1f);
        float x = planLine[slot * LanePlanner.Rows + i0] * (1f - f) + planLine[slot * LanePlanner.Rows + i1] * f;

        wobble = Wander(wobble, skill.Wobble, skill.WobbleSeconds, dt);
        return Math.Clamp(x + wobble, -LevelView.Band, LevelView.Band);
    }

    /// <summary>The painting sweep's time step: faster and slower by turns.</summary>
    public float StrokeDt(float dt)
    {
        if (skill.StrokeJitter <= 0f) return dt;
        stroke = Wander(stroke, skill.StrokeJitter, 0.4f, dt);
        return dt * Math.Clamp(1f + stroke, 0.2f, 2f);
    }

    /// <summary>True while the painting finger is lifted for a moment.</summary>
    public bool Lifted(float dt)
    {
        if (skill.LiftsPerSecond <= 0f) return false;
        if (liftLeft > 0f)
        {
            liftLeft -= dt;
            return true;
        }
        if (random.NextSingle() < skill.LiftsPerSecond * dt)
        {
            liftLeft = 0.1f + 0.3f * random.NextSingle();
            return true;
        }
        return false;
    }

    /// <summary>A random wander about 0 with the typical size <paramref name="size"/>, forgetting over <paramref name="seconds"/>.</summary>
    private float Wander(float value, float size, float seconds, float dt)
    {
        if (size <= 0f) return 0f;
        float keep = MathF.Exp(-dt / seconds);
        return value * keep + size * MathF.Sqrt(1f - keep * keep) * Gaussian();
    }

    private float Gaussian()
    {
        float u = 1f - random.NextSingle(), v = random.NextSingle();
        return MathF.Sqrt(-2f * MathF.Log(u)) * MathF.Cos(2f * MathF.PI * v);
    }
}
