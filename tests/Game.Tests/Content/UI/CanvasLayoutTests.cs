/*
 * Checks the canvas that a launch builds: its panels, their widgets, the order of children and the
 * placement of the heads-up display. Tests run at least one frame before they look up nodes by
 * path or panels by type. Widget classes are inspected by reflection, so a widget added to one of
 * them is covered without changing the test. The last two tests cover the gauge liquids and the
 * skin put on the player's node.
 */
using System.Numerics;
using System.Reflection;
using DripDash.Engine;
using DripDash.Engine.UI;
using DripDash.Game.Core;
using DripDash.Game.Screens;
using DripDash.Game.Tests.Support;
using DripDash.Game.UI;

namespace DripDash.Game.Tests.Content.UI;

public class CanvasLayoutTests
{
    public static TheoryData<Type> Panels => new()
    {
        typeof(MainPanel), typeof(TempDiamondPanel), typeof(WinPanel), typeof(FailPanel),
        typeof(SoundPanel), typeof(StorePanel), typeof(NormalSellectPanel), typeof(SpecialSellectPanel), typeof(PausePanel),
    };

    /// <summary>
    /// The widgets are read from the panel's base class, which must be named after the panel plus
    /// "Components": MainPanel derives from MainPanelComponents.
    /// </summary>
    [Theory]
    [MemberData(nameof(Panels))]
    public void EveryWidgetOfAPanelsWidgetClassIsInItsLayout(Type panelClass)
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        game.Step();
        using World.Scope scope = game.World.Enter();
        UIPanel panel = (UIPanel)typeof(UIManager).GetMethod(nameof(UIManager.GetPanel))!.MakeGenericMethod(panelClass).Invoke(null, null)!;
        if (!panel.Node.ActiveInHierarchy)
        {
            // The panel's ancestors are activated first, since a node under an inactive parent
            // stays inactive in the hierarchy. The walk starts at the parent and leaves the panel
            // itself to Show.
            for (Transform? t = panel.Transform.Parent; t is not null; t = t.Parent) t.Node.SetActive(true);
            panel.Show();
        }

        Type components = panelClass.BaseType!;
        Assert.Equal(panelClass.Name + "Components", components.Name);
        // DeclaredOnly keeps out members inherited from further up, so only what the components
        // class itself declares is checked.
        const BindingFlags own = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        PropertyInfo[] widgets = components.GetProperties(own);
        FieldInfo[] buttons = components.GetFields(own).Where(f => f.FieldType == typeof(Button)).ToArray();
        // Without this, a change of visibility that left reflection with no properties would let
        // the loop below pass without checking anything. Button fields have no such check, because
        // a panel may have none.
        Assert.NotEmpty(widgets);
        foreach (PropertyInfo w in widgets) Assert.NotNull(w.GetValue(panel));
        foreach (FieldInfo b in buttons) Assert.NotNull(b.GetValue(panel));
        Assert.Equal(0, game.World.ErrorCount);
    }

    [Fact]
    public void TheCanvasIsTaggedAndRegistersEveryPanelInItsStartingState()
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        game.Step();

        Node canvas = game.StartScene.Canvas;
        Assert.Same(canvas, game.World.Scene.FindByTag("GameCanvas"));
        Assert.Equal(RenderMode.ScreenSpaceOverlay, canvas.GetComponent<Canvas>()!.RenderMode);
        IReadOnlyList<UIPanel> panels = canvas.GetComponent<UIManager>()!.Panels;
        // The order of registration is compared as well as the names. The flags on the next
        // assertion match this list by position, so only MainPanel and TempDiamondPanel start out
        // showing.
        Assert.Equal(["MainPanel", "TempDiamondPanel", "WinPanel", "FailPanel", "StorePanel", "NormalSellectPanel", "SpecialSellectPanel", "SoundPanel", "PausePanel"],
            panels.Select(p => p.GetType().Name));
        Assert.Equal([true, true, false, false, false, false, false, false, false], panels.Select(p => p.isShowIng));
    }

    /// <summary>
    /// Names are compared by child index, so inserting or moving a child breaks the test even if
    /// every name is still there. Letter case counts too, as in "SKin5Img".
    /// </summary>
    [Fact]
    public void PositionalChildrenAreInTheOrderTheScreensAddressThem()
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        game.Step();

        Transform bg = game.Node("WinPanel/CurrentSlicePainting/SlicePaintingBg").Transform;
        // Child 0 must be Part1 and child 6 Part7; an eighth child would also fail, because the
        // whole sequence is compared.
        Assert.Equal(Enumerable.Range(1, 7).Select(i => "Part" + i), Enumerable.Range(0, bg.ChildCount).Select(i => bg.GetChild(i).Node.Name));
        Transform normal = game.Node("StorePanel/SelectZone/NormalSellectPanel/SkinGroup/Skin2").Transform;
        Assert.Equal(["Skin2Sellected", "Skin2Img", "Skin2Lock"], Enumerable.Range(0, normal.ChildCount).Select(i => normal.GetChild(i).Node.Name));
        Transform special = game.Node("StorePanel/SelectZone/SpecialSellectPanel/SkinGroup/Skin5").Transform;
        Assert.Equal(["Skin5Sellected", "SKin5Img", "Skin5Lock", "Skin5LVL"], Enumerable.Range(0, special.ChildCount).Select(i => special.GetChild(i).Node.Name));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1560)]
    [InlineData(1200, 1600)]
    public void TheHeadsUpDisplayFitsTheWindowWithoutOverlaps(int w, int h)
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        // The size is set before the frame runs, so the rectangles read afterwards belong to this
        // window and not to the default one.
        game.Host.SetScreenSize(w, h);
        game.Step();
        string[] widgets =
        [
            "MainPanel/SoundPanelBtn", "MainPanel/LevelText", "MainPanel/CoinImg", "MainPanel/StoreBtn", "MainPanel/WaterProgress",
            "MainPanel/StartImg", "MainPanel/StartImg/StartText", "MainPanel/PropertyGroup/AttractUpBtn", "MainPanel/PropertyGroup/DefenseUpBtn",
            "TempDiamondPanel/BeginPos/TempDiamondImg",
        ];
        // Each path is kept with its rectangle so that a failure can name the widgets involved.
        // StartText is a child of StartImg and still may not overlap it.
        var rects = widgets.Select(p => (p, r: game.Widget<RectTransform>(p).ScreenRect)).ToList();

        foreach (var (p, r) in rects)
            Assert.True(r.XMin >= 0 && r.YMin >= 0 && r.XMax <= w && r.YMax <= h, $"{p} at {r} leaves the {w}x{h} window");
        // Starting j at i + 1 compares each pair once and no widget with itself: ten widgets give
        // 45 pairs.
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
                Assert.False(Overlap(rects[i].r, rects[j].r), $"{rects[i].p} overlaps {rects[j].p}");
    }

    /// <summary>
    /// Strict comparisons mean that rectangles which only share an edge do not overlap: with a from
    /// 0 to 10 and b from 10 to 20, b.XMin &lt; a.XMax is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    [Fact]
    public void EveryLevelTemplateHasItsOwnGaugeLiquid()
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        game.Step();

        MainPanel hud = game.Widget<MainPanel>("MainPanel");
        // There are 31 level templates, so 31 distinct entries means that no two of them share a
        // liquid.
        Assert.Equal(31, hud.ProgressGroup.Distinct().Count());
    }

    [Fact]
    public void TheHolderStarterPutsTheCurrentSkinOnItsNodeOnItsFirstFrame()
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        game.Step();
        Node holder = game.Level.Transform.Find("Player")!.Node;

        holder.AddComponent<StartSkinBehaviour>();
        // Adding the component changes nothing yet. The skin arrives with the next frame and takes
        // child index 0, where CheckFront was.
        Assert.Equal("CheckFront", holder.Transform.GetChild(0).Node.Name);
        game.Step();

        Assert.Same(holder, game.Skins.CurrentSkinRoot);
        Assert.Equal("Boy", holder.Transform.GetChild(0).Node.Name);
    }
}
