using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.UI;

namespace DripDash.Game.UI;

/// <summary>
/// One flying coin: follows a quadratic Bezier curve from its start through a control point to a
/// target that may move, then pops and fades and switches itself off, free for reuse.
/// </summary>
public sealed class CoinTween : Component
{
    /// <summary>The speed factor that selects the batch rule 1 + 0.1 × index.</summary>
    public const float BatchSpeed = -1f;

    public const float PopDuration = 0.3f;

    private float tweenTimer;
    private float tweenDuration;
    private Vector3 startPos;
    private Vector3 midPos;
    private Transform? targetTrans;
    private int index;
    private Action? onComplete;
    private float accelerate;
    private Action? deactivate;

    /// <summary>The coin's own image, taken at creation.</summary>
    public Image image = null!;

    /// <summary>The middle control point of the current (or last) flight.</summary>
    public Vector3 ControlPoint => midPos;

    /// <summary>True from <see cref="Move"/> until it arrives.</summary>
    public bool IsFlying => tweenTimer != tweenDuration;

    protected override void Awake()
    {
        image = GetComponent<Image>() ?? throw new InvalidOperationException($"coin \"{Node.Name}\" has no image");
        // A pooled coin wakes on its first flight, mid-run: its copy's actions were made when it was made.
        deactivate ??= Deactivate;
        landing ??= Land;
    }

    protected override void OnCloned(Component original)
    {
        deactivate = Deactivate;
        landing = Land;
        landingPanel = null;
        landingThen = null;
    }

    private CoinTweenPanel? landingPanel;
    private int landingAmount;
    private Action? landingThen;
    private Action? landing;

    /// <summary>A single coin's arrival: the panel counts the amount, then the caller's action runs. Kept on the coin, so a flight makes no closure.</summary>
    internal Action Landing(CoinTweenPanel panel, int amount, Action? then)
    {
        landingPanel = panel;
        landingAmount = amount;
        landingThen = then;
        return landing ??= Land;
    }

    private void Land()
    {
        CoinTweenPanel? panel = landingPanel;
        int amount = landingAmount;
        Action? then = landingThen;
        panel?.IncreaseCoin(amount);
        then?.Invoke();
    }

    public void Move(int index, Vector3 startPos, Vector3 midPos, Transform targetTrans, float accelerate, Action? onComplete, float tweenDuration)
    {
        this.index = index;
        this.startPos = startPos;
        this.midPos = midPos;
        this.targetTrans = targetTrans;
        this.accelerate = accelerate;
        this.onComplete = onComplete;
        this.tweenDuration = tweenDuration;
        Node.SetActive(true);
        // A coin freed while its panel was hidden may still hold the pop of its last flight.
        StopPop();
        image.Color = Color.White;
        Transform.LocalScale = Vector3.One;
        Transform.Position = startPos;
        tweenTimer = 0f;
    }

    public static Vector3 GetBezierPos(float t, Vector3 start, Vector3 center, Vector3 end)
    {
        float u = 1f - t;
        return u * u * start + 2f * t * u * center + t * t * end;
    }

    protected override void Update()
    {
        if (tweenTimer == tweenDuration) return;
        Vector3 end = targetTrans is not null && !targetTrans.IsDestroyed ? targetTrans.Position : midPos;
        Transform.Position = GetBezierPos(tweenTimer / tweenDuration, startPos, midPos, end);
        float f = accelerate == BatchSpeed ? 1f + 0.1f * index : accelerate;
        tweenTimer = Math.Clamp(tweenTimer + World.Time.DeltaTime * f, 0f, tweenDuration);
        if (tweenTimer != tweenDuration) return;
        onComplete?.Invoke();
        Transform.VeyTweenDoScale(2f * Vector3.One, PopDuration);
        image.VeyTweenDoFade(0f, PopDuration).OnComplete(deactivate ??= Deactivate);
    }

    /// <summary>Ends a flight or a pop at once: no arrival, no report, the coin is free.</summary>
    public void Stop()
    {
        onComplete = null;
        tweenTimer = tweenDuration;
        StopPop();
        Node.SetActive(false);
    }

    private void StopPop()
    {
        GetComponent<VeyTweenScaleDriver>()?.Stop();
        GetComponent<VeyTweenColorDriver>()?.Stop();
    }

    private void Deactivate() => Node.SetActive(false);
}
