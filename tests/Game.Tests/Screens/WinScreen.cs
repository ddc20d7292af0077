using DripDash.Engine;
using DripDash.Engine.Hosting;
using DripDash.Game.Data;
using DripDash.Game.Painting;
using DripDash.Game.Screens;
using DripDash.Game.Tests.Support;
using DripDash.Game.UI;

namespace DripDash.Game.Tests.Screens;

/// <summary>
/// The real game at a level, its character standing at the start, and the win screen opened the
/// way the end of a level opens it: handed a result, then shown.
/// </summary>
public sealed class WinScreen : IDisposable
{
    private readonly DataFolder folder = new();

    /// <param name="beforeStart">Runs before the first frame (stored values, screen size).</param>
    public WinScreen(int levelNum, Action<World>? beforeStart = null)
    {
        Launch = new GameLaunch(folder, w =>
        {
            w.Prefs.SetInt(PrefKeys.LevelNum, levelNum);
            beforeStart?.Invoke(w);
        });
        Launch.Step(3); // the level loads, the skin goes on, the character starts
    }

    public GameLaunch Launch { get; }
    public World World => Launch.World;
    public HeadlessHost Host => Launch.Host;
    public WinPanel Win => UIManager.GetPanelIn<WinPanel>(World);
    public PaintManager Paint => PaintManager.InstanceIn(World)!;
    public SkinData Catalogue => Launch.Skins.skinData;
    public int Diamonds => World.Prefs.GetInt(PrefKeys.DiamondNum, 0);
    public string Reward => Launch.TextOf("WinPanel/RewardCoinImg/RewardCoinText");
    public string Percentage => Launch.TextOf("WinPanel/CurrentSlicePainting/CurrentSliceRatio");
    public string SkinPercent => Launch.TextOf("WinPanel/SkinProgress/SkinProgressRatio");
    public float SkinFill => Launch.Widget<Engine.UI.Image>("WinPanel/SkinProgress/SpecialSkinBg/SpecialSkin").FillAmount;

    /// <summary>Diamonds in the run counter, as picked up during the run (ten each).</summary>
    public void PickUpDiamonds(int diamonds)
    {
        using World.Scope scope = World.Enter();
        UIManager.GetPanelIn<TempDiamondPanel>(World).AddCoinNum(diamonds * TempDiamondPanel.DiamondValue);
    }

    /// <summary>What the end of a level does: the result, then the screen.</summary>
    public void Open(float ratio, bool model)
    {
        using World.Scope scope = World.Enter();
        WinPanel win = Win;
        win.ResetSlicePainting(ratio, model ? Paint.CurrentModlesNum : Paint.SlicePartIndex, model);
        win.Show();
    }

    public void WaitForNext() => BoardRun.WaitForNext(Launch, Host);

    /// <summary>Presses Next and waits for the reward to be paid and the skin progress to show.</summary>
    public void PressNext()
    {
        Launch.TapOn("WinPanel/NextBtn");
        Assert.True(Host.RunUntil(() => Launch.Shows("WinPanel/SkinProgress"), 120), "no payout");
    }

    /// <summary>The catalogue as the file holds it now.</summary>
    public SkinData Stored() => Launch.Skins.ReadSkinData();

    public int LevelNum => World.Prefs.GetInt(PrefKeys.LevelNum, 0);

    public void Dispose()
    {
        Launch.Dispose();
        folder.Dispose();
    }
}
