using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Platform;
using DripDash.Engine.UI;
using DripDash.Game.Core;

namespace DripDash.Game.UI;

/// <summary>
/// Keeps a pool of coin images inside a panel's layout and flies them, one at a time or in
/// batches of 20, along random Bezier curves to a counter, reporting the diamonds each coin
/// carries. Its children: "Coins" (holder of the coins), "TempRect" (turns anchored positions
/// into world positions) and "BezierControlPoint" (centre of the random control points).
/// </summary>
public sealed class CoinTweenPanel : Component
{
    public const int BatchSize = 20;

    private static readonly WorldSlot<List<CoinTweenPanel>> panelsByWorld = new();

    /// <summary>A coin image node carrying a <see cref="CoinTween"/>; set in the layout.</summary>
    public Node coinTweenTemplate = null!;

    private Transform tweenParentTrans = null!;
    private List<CoinTween> coinTweens = new();
    private RectTransform tempRect = null!;
    private RenderMode canvasRenderMode;
    private Transform bezierControlPoint = null!;

    /// <summary>Told the number of diamonds each arriving coin carries.</summary>
    public Action<int>? onReceivedCoin;

    private readonly List<CoinTween> selection = new(BatchSize);

    /// <summary>Every coin found or created so far.</summary>
    public IReadOnlyList<CoinTween> Pool => coinTweens;

    protected override void Awake()
    {
        tweenParentTrans = Find("Coins");
        tempRect = Find("TempRect").Node.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"\"{Node.Name}/TempRect\" has no rect");
        bezierControlPoint = Find("BezierControlPoint");
        Canvas? canvas = GetComponentInParent<Canvas>(includeInactive: true);
        canvasRenderMode = canvas?.RenderMode ?? RenderMode.ScreenSpaceOverlay;
        coinTweens = new List<CoinTween>(Node.GetComponentsInChildren<CoinTween>(includeInactive: true));
        panelsByWorld.GetOrCreate(World, static () => new List<CoinTweenPanel>()).Add(this);
    }

    protected override void OnCloned(Component original)
    {
        coinTweens = new List<CoinTween>();
        onReceivedCoin = null;
    }

    protected override void OnDestroy() => panelsByWorld.Get(World)?.Remove(this);

    private Transform Find(string path) =>
        Transform.Find(path) ?? throw new InvalidOperationException($"coin panel \"{Node.Name}\" has no child \"{path}\"");

    /// <summary>Ends every coin flight of a world at once (a level load): nothing lands in the next level's counters.</summary>
    public static void StopAllFlights(World world)
    {
        List<CoinTweenPanel>? panels = panelsByWorld.Get(world);
        if (panels is null) return;
        for (int i = 0; i < panels.Count; i++) panels[i].StopFlights();
    }

    public void StopFlights()
    {
        for (int i = 0; i < coinTweens.Count; i++)
        {
            CoinTween coin = coinTweens[i];
            if (!coin.IsDestroyed && coin.Node.ActiveSelf) coin.Stop();
        }
    }

    // --- batches ---

    public void ShowCoins(Vector2 anchorPos, Transform targetTrans, int coinAmount, int type, Action? onComplete, float duration) =>
        ShowCoins(AnchoredToWorld(anchorPos), targetTrans, coinAmount, type, onComplete, duration);

    public void ShowCoins(Vector3 startPos, Transform targetTrans, int coinAmount, int type, Action? onComplete, float duration)
    {
        List<CoinTween> coins = GetTweenList(BatchSize);
        int n = coins.Count;
        int timeCoin = coinAmount / n;
        int finalCoin = timeCoin + coinAmount % n;
        for (int i = 0; i < n; i++)
        {
            Vector3 control = GetBezierPosByType(type);
            coins[i].Move(i, startPos, control, targetTrans, CoinTween.BatchSpeed, OnTweenCompleted(i, finalCoin, timeCoin, onComplete), duration);
        }
    }

    // --- single coins ---

    public CoinTween ShowSingleCoin(Vector2 anchorPos, Transform targetTrans, int coinAmount, int type, float acce, Action? onComplete, float duration) =>
        ShowSingleCoin(AnchoredToWorld(anchorPos), targetTrans, coinAmount, type, acce, onComplete, duration);

    public CoinTween ShowSingleCoin(Vector3 startPos, Transform targetTrans, int coinAmount, int type, float acce, Action? onComplete, float duration)
    {
        CoinTween coin = GetTweenList(1)[0];
        Vector3 control = GetBezierPosByType(type);
        coin.Move(0, startPos, control, targetTrans, acce, coin.Landing(this, coinAmount, onComplete), duration);
        return coin;
    }

    private Vector3 AnchoredToWorld(Vector2 anchorPos)
    {
        tempRect.AnchoredPosition = anchorPos;
        return tempRect.Transform.Position;
    }

    internal void IncreaseCoin(int coin) => onReceivedCoin?.Invoke(coin);

    /// <summary>Free coins from the pool first, then new ones from the template; the list is reused by the next call.</summary>
    private List<CoinTween> GetTweenList(int count)
    {
        selection.Clear();
        for (int i = 0; i < coinTweens.Count && count > 0; i++)
        {
            CoinTween coin = coinTweens[i];
            if (coin.IsDestroyed || coin.Node.ActiveInHierarchy) continue;
            selection.Add(coin);
            count--;
        }
        for (; count > 0; count--)
        {
            Node made = World.Instantiate(coinTweenTemplate, tweenParentTrans);
            CoinTween coin = made.GetComponent<CoinTween>()
                ?? throw new InvalidOperationException($"the coin template \"{coinTweenTemplate.Name}\" has no CoinTween");
            coinTweens.Add(coin);
            selection.Add(coin);
        }
        return selection;
    }

    private Action OnTweenCompleted(int index, int finalCoin, int timeCoin, Action? returnAction) =>
        index != 0
            ? () => IncreaseCoin(timeCoin)
            : () =>
            {
                IncreaseCoin(finalCoin);
                returnAction?.Invoke();
            };

    private Vector3 GetBezierPosByType(int typeIndex)
    {
        Vector3 p = bezierControlPoint.Position;
        float d = canvasRenderMode == RenderMode.ScreenSpaceCamera ? 1f : 100f;
        RandomService random = World.Random;
        float dx, dy;
        switch (typeIndex)
        {
            case 1: dx = random.Range(-1.5f, 1.5f); dy = random.Range(-2, 0); break;
            case 2: dx = random.Range(3, -3); dy = random.Range(-3, 0); break;
            case 3: dx = random.Range(6, -6); dy = random.Range(-3, 3); break;
            case 4: dx = random.Range(6, -6); dy = random.Range(-3, 0); break;
            case 5: dx = random.Range(7, -6); dy = random.Range(-8, 0); break;
            default: return p;
        }
        return new Vector3(p.X + d * dx, p.Y + d * dy, p.Z);
    }
}
