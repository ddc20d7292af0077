using DripDash.Engine;
using DripDash.Engine.Painting;
using DripDash.Game.Core;
using DripDash.Game.Data;
using DripDash.Game.Painting;
using State = DripDash.Game.Core.StateManager.GameState;

namespace DripDash.Content.Templates;

/// <summary>
/// Builds the next ring level's template, and its picture slice, while the win flow plays (the
/// painting has ended, the board effects and the win screen are ahead), so the load that follows
/// only copies it; and lets go of the level templates, and the pictures' texels, that are neither
/// the current level's nor the next one's, so a long game holds two levels, not thirty-one.
/// </summary>
public sealed class LevelPrefetch : Component
{
    /// <summary>Seconds after the painting ends (its own frame, the slice saved, is busy enough) to build, to copy, and to collect.</summary>
    public const float Delay = 0.5f, CopyDelay = 0.75f, CollectDelay = 1f;

    private Node? level;
    private int preparedFor;
    private State last;
    private float endedAt = float.NaN, copyAt = float.NaN, collectAt = float.NaN;
    private int eventsSeen;
    private int levelsSinceCollection;

    /// <summary>
    /// Wins between two full collections (1: after every win). Each costs 10–20 ms and most of it
    /// does not depend on how much is garbage, so a host that is not drawing frames for a player
    /// may spread them out and hold a level or two more of garbage in the meantime.
    /// </summary>
    public int CollectEvery { get; set; } = 1;

    protected override void LateUpdate()
    {
        LevelManager? levels = LevelManager.InstanceIn(World);
        StateManager? states = StateManager.InstanceIn(World);
        if (levels is null || states is null) return;
        State now = states.gameState;
        if (!ReferenceEquals(level, levels.CurrentLevel))
        {
            bool movedOn = level is not null;
            level = levels.CurrentLevel;
            endedAt = copyAt = collectAt = float.NaN;
            KeepOnly(levels.CurrentRingNumber, NextRing(levels));
            // The drawings are the process's, shared by every world: a game lets go of those its
            // own levels left behind, not of what another world (a test's, a bench's) still shows.
            if (movedOn) Pictures.PictureTemplates.KeepOnlyFor(levels.CurrentRingNumber, NextRing(levels));
            // The next picture's pixels are painted on another thread meanwhile.
            Pictures.PictureTemplates.Prefetch(NextRing(levels));
            PaintTextures.Prefetch(NextRing(levels));
        }
        // The painting has ended, or a model level (whose jump never leaves the running state)
        // reported its completion, or a panel opened on the start screen (building early costs
        // nothing either): nothing is steered until the next load.
        bool ended = now == State.OtherPanel && last != State.OtherPanel || Completed();
        if (ended && preparedFor != levels.CurrentLevelNum && float.IsNaN(endedAt)) endedAt = World.Time.Time;
        last = now;
        if (!float.IsNaN(copyAt) && World.Time.Time >= copyAt)
        {
            copyAt = float.NaN;
            CopyAhead(NextRing(levels));
        }
        if (!float.IsNaN(collectAt) && World.Time.Time >= collectAt)
        {
            collectAt = float.NaN;
            // The levels let go of are garbage by now: collect it here, a frame of its own, rather
            // than in a load, and hand the memory back.
            if (++levelsSinceCollection >= CollectEvery)
            {
                levelsSinceCollection = 0;
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            }
        }
        if (float.IsNaN(endedAt) || World.Time.Time - endedAt < Delay) return;
        copyAt = endedAt + CopyDelay;
        collectAt = endedAt + CollectDelay;
        endedAt = float.NaN;
        preparedFor = levels.CurrentLevelNum;
        Prepare(NextRing(levels));
    }

    /// <summary>A level-complete event was sent since the last look.</summary>
    private bool Completed()
    {
        IReadOnlyList<string> events = World.Analytics.Events;
        bool complete = false;
        for (; eventsSeen < events.Count; eventsSeen++)
            complete |= events[eventsSeen].Contains("\"status\":\"Complete\"", StringComparison.Ordinal);
        return complete;
    }

    private static int NextRing(LevelManager levels) => LevelManager.RingNumber(Saturating.Add(levels.CurrentLevelNum, 1), levels.maxLevel);

    /// <summary>
    /// Builds the stored level's template and picture slice before the first frame loads them,
    /// on whichever thread builds the game (the window's start does it while the window opens),
    /// and returns the templates built.
    /// </summary>
    public static List<Node> PrepareStored(World world)
    {
        var built = new List<Node>();
        if (LevelManager.InstanceIn(world) is not { } levels) return built;
        int stored = Math.Max(1, world.Prefs.GetInt(PrefKeys.LevelNum, PrefKeys.LevelNumDefault));
        using (world.Enter()) Prepare(world, LevelManager.RingNumber(stored, levels.maxLevel), built);
        return built;
    }

    /// <summary>Builds what the win flow builds ahead of ring <paramref name="ring"/>'s load: its template, picture slice and roads (benches load levels directly).</summary>
    public static void PrepareAhead(World world, int ring)
    {
        using (world.Enter()) Prepare(world, ring, null);
    }

    private void Prepare(int ring)
    {
        Prepare(World, ring, null);
        // The level after a win may wear the skin being collected: Collect loads it in its own frame.
        if (SkinManager.InstanceIn(World) is { skinData: { } skins } wardrobe && wardrobe.TemplateOf(skins.currentCollectSkin) is { } collect)
            World.Templates.Load(collect);
    }

    private static void Prepare(World world, int ring, List<Node>? built)
    {
        Node? level = world.Templates.Load(LevelTemplates.PathOf(ring));
        Keep(built, level);
        if (level is not null) SplineBehaviour.BuildRoadsAhead(level, ring);
        PaintManager? paint = PaintManager.InstanceIn(world);
        if (paint is null || !LevelPaintTable.TryGet(ring, out LevelPaint p) || p.IsModel) return;
        if (paint.PaintingsOf(p.SliceIndex) is { } slices && (uint)p.SlicePartIndex < (uint)slices.Length) Keep(built, world.Templates.Load(slices[p.SlicePartIndex]));
        if (paint.PaintingBgsOf(p.SliceIndex) is { } backs && (uint)p.SlicePartIndex < (uint)backs.Length) Keep(built, world.Templates.Load(backs[p.SlicePartIndex]));
    }

    /// <summary>
    /// Copies, in a frame of its own, what the next load puts in place: the level, its picture
    /// slice and background (the slice's paint texture made), and the skins its runner may wear.
    /// The load then only places the copies; what they are is what a copy made then would be.
    /// </summary>
    private void CopyAhead(int ring)
    {
        Engine.SceneGraph.Templates templates = World.Templates;
        templates.CopyAhead(LevelTemplates.PathOf(ring));
        PaintManager? paint = PaintManager.InstanceIn(World);
        if (paint is not null && LevelPaintTable.TryGet(ring, out LevelPaint p) && !p.IsModel)
        {
            if (paint.PaintingsOf(p.SliceIndex) is { } slices && (uint)p.SlicePartIndex < (uint)slices.Length && templates.CopyAhead(slices[p.SlicePartIndex]) is { } slice)
                foreach (PaintableTexture paintable in slice.GetComponentsInChildren<PaintableTexture>(includeInactive: true)) paintable.MakeReady();
            if (paint.PaintingBgsOf(p.SliceIndex) is { } backs && (uint)p.SlicePartIndex < (uint)backs.Length) templates.CopyAhead(backs[p.SlicePartIndex]);
        }
        if (SkinManager.InstanceIn(World) is not { skinData: { } skins } wardrobe) return;
        foreach (Skin skin in (ReadOnlySpan<Skin>)[skins.currentSkin, skins.currentCollectSkin])
            if (wardrobe.TemplateOf(skin) is { } path) templates.CopyAhead(path);
    }

    private static void Keep(List<Node>? built, Node? template)
    {
        if (template is not null) built?.Add(template);
    }

    private void KeepOnly(int current, int next)
    {
        for (int ring = 1; ring <= LevelManager.LevelCount; ring++)
            if (ring != current && ring != next) World.Templates.Forget(LevelTemplates.PathOf(ring));
    }
}
