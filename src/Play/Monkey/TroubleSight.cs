using System.Numerics;
using DripDash.Play.Autoplay;
using DripDash.Content.Templates;
using DripDash.Engine;
using DripDash.Engine.Physics;
using DripDash.Engine.Rendering;
using DripDash.Game.Core;

namespace DripDash.Play.Monkey;

/// <summary>
/// Where a reckless monkey wants the runner on the screen: into the next thing that hits it, and
/// round the bottles before it, so that it meets the hit empty and fail screens come as often as
/// win screens.
/// </summary>
internal sealed class TroubleSight
{
    /// <summary>Screen pixels a bottle is given a berth by.</summary>
    public const float Berth = 90f;

    private readonly List<Collider> colliders = new();
    private readonly List<Transform> hazards = new();
    private readonly List<Transform> bottles = new();
    private Node? level;

    /// <summary>How far to move the runner across the screen now (pixels, + is right); null when nothing is in sight.</summary>
    public float? OffsetToNext(World world)
    {
        Node? now = LevelManager.InstanceIn(world)?.CurrentLevel;
        if (now is null || !EngineObject.IsAlive(now)) return null;
        if (!ReferenceEquals(now, level)) Look(now);
        Transform? holder = now.Transform.Find(LevelTemplates.HolderName);
        Camera? camera = Camera.Main;
        if (holder is null || holder.ChildCount == 0 || camera is null) return null;
        Vector3 runner = camera.WorldToScreenPoint(holder.GetChild(0).Position);
        (float hazardY, float hazardX) = Nearest(camera, runner, hazards);
        (float bottleY, float bottleX) = Nearest(camera, runner, bottles);
        if (bottleY < hazardY && MathF.Abs(bottleX - runner.X) < Berth)
            return bottleX >= runner.X ? bottleX - Berth - runner.X : bottleX + Berth - runner.X;
        return hazardY < float.MaxValue ? hazardX - runner.X : null;
    }

    /// <summary>The screen point of the nearest of <paramref name="things"/> ahead: higher up the screen, in front of the camera.</summary>
    private static (float Y, float X) Nearest(Camera camera, Vector3 runner, List<Transform> things)
    {
        float bestY = float.MaxValue, bestX = 0f;
        foreach (Transform t in things)
        {
            if (!EngineObject.IsAlive(t.Node) || !t.Node.ActiveInHierarchy) continue;
            Vector3 p = camera.WorldToScreenPoint(t.Position);
            if (p.Z <= 0f || p.Y <= runner.Y + 2f || p.Y >= bestY) continue;
            bestY = p.Y;
            bestX = p.X;
        }
        return (bestY, bestX);
    }

    private void Look(Node now)
    {
        level = now;
        hazards.Clear();
        bottles.Clear();
        now.GetComponentsInChildren(false, colliders);
        foreach (Collider c in colliders)
        {
            if (!c.IsTrigger) continue;
            if (Array.IndexOf(LevelView.HitTags, c.Node.Tag) >= 0) hazards.Add(c.Transform);
            else if (c.Node.Tag is "Bottle" or "BigBottle") bottles.Add(c.Transform);
        }
    }
}
