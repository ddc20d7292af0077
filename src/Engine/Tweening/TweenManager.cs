using System.Numerics;

namespace DripDash.Engine.Tweening;

/// <summary>
/// The world's running tweens, updated in the order they were made on scaled time. Tweens on
/// inactive nodes run too; a tween whose target was destroyed ends without its completion action.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> tweens = new();

    /// <summary>Ease of every tween that names none.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens alive (playing, paused or waiting to be removed this frame).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (Tween t in tweens) if (!t.killed && !t.inSequence) n++;
            return n;
        }
    }

    public T Add<T>(T tween) where T : Tween
    {
        tween.manager = this;
        tweens.Add(tween);
        return tween;
    }

    public Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new Tweener<float>(getter, setter, end, duration));

    public Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(new Tweener<Vector3>(getter, setter, end, duration));

    public Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(new Tweener<Vector2>(getter, setter, end, duration));

    public Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Add(new Tweener<Color>(getter, setter, end, duration));

    public Sequence Sequence() => Add(new Sequence());

    /// <summary>Kills the tweens of <paramref name="target"/> without completing them (unless asked).</summary>
    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            Tween t = tweens[i];
            if (t.killed || t.inSequence || !ReferenceEquals(t.Target, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Ends every tween; no completion action runs.</summary>
    public void KillAll()
    {
        for (int i = 0; i < tweens.Count; i++) tweens[i].killed = true;
        tweens.Clear();
    }

    internal void Update(float dt)
    {
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            Tween t = tweens[i];
            if (t.killed || t.inSequence) continue;
            if (t.Target is EngineObject eo && eo.destroyed)
            {
                t.killed = true;
                continue;
            }
            try { t.Advance(dt); }
            catch (Exception e)
            {
                t.killed = true;
                World.CurrentOrNull?.Log.Error($"tween stopped by an exception: {e}");
            }
        }
        int w = 0;
        for (int r = 0; r < tweens.Count; r++)
        {
            Tween t = tweens[r];
            if (t.killed || t.inSequence) continue;
            tweens[w++] = t;
        }
        if (w < tweens.Count) tweens.RemoveRange(w, tweens.Count - w);
    }
}
