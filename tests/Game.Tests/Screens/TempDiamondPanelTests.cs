/*
 * Checks the counter of diamonds won in a run: coins flying into it, its glide to the middle of
 * the screen, its count-down and its reset. Picking up sends a coin whose value is added on
 * landing, whereas AddCoinNum adds to the count directly. MoveToMiddle moves the counter under
 * another parent, and GetDiamondTrans returns its place and starts the count-down, which ends by
 * hiding the panel. Time moves only when a test steps the host, so durations are measured in
 * frames.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Game.Screens;
using DripDash.Game.Tests.Support;

namespace DripDash.Game.Tests.Screens;

public class TempDiamondPanelTests
{
    /// <summary>
    /// This path holds only while the counter is at home; after MoveToMiddle the same label is
    /// found under MiddleTarget.
    /// </summary>
    private const string Count = "TempDiamondPanel/BeginPos/TempDiamondImg/TempDiamondText";

    private sealed class Fixture : IDisposable
    {
        public readonly DataFolder Folder = new();
        public readonly GameLaunch Game;
        public readonly Node Runner;
        // The tests call the panel the way the game's own steps do: inside the world.
        private readonly World.Scope entered;

        public Fixture(int levelNum = 1)
        {
            Game = GameLaunch.AtLevel(Folder, levelNum);
            // Kept open for the whole test and closed first in Dispose, before the game it belongs
            // to.
            entered = Game.World.Enter();
            // The camera turns the runner's position into the screen point where a coin starts.
            Game.World.AddMainCamera(new Vector3(0f, 3f, -10f));
            Game.Step();
            using (Game.World.Enter()) Runner = new Node(Game.World, "Runner", null);
            Runner.Transform.Position = new Vector3(0.5f, 0f, 4f);
            Panel = Game.Widget<TempDiamondPanel>("TempDiamondPanel");
            CountText = Game.Widget<Engine.UI.Text>(Count);
        }

        /// <summary>The count label, wherever the counter is.</summary>
        public Engine.UI.Text CountText { get; }

        public TempDiamondPanel Panel { get; }
        public string Shown => CountText.Content;

        public void Dispose()
        {
            entered.Dispose();
            Game.Dispose();
            Folder.Dispose();
        }
    }

    [Fact]
    public void DiamondsPickedUpInQuickSuccessionLandOneByOne()
    {
        using var f = new Fixture();
        var seen = new List<string> { f.Shown };
        for (int i = 0; i < 3; i++)
        {
            // Pickups come two frames apart, so several coins are in flight together.
            f.Panel.CollectDiamond(f.Runner.Transform);
            f.Game.Step(2);
        }
        for (int i = 0; i < 60; i++)
        {
            f.Game.Step();
            // Only changes are recorded, so two coins landing as one would skip a value, such as
            // 10 followed by 30.
            if (seen[^1] != f.Shown) seen.Add(f.Shown);
        }

        Assert.Equal(["0", "10", "20", "30"], seen);
        Assert.Equal(30, f.Panel.GetTempNum());
    }

    [Fact]
    public void ACoinStartsWhereTheScreenShowsTheCharacter()
    {
        using var f = new Fixture();
        Vector3 screen = Engine.Rendering.Camera.Main!.WorldToScreenPoint(f.Runner.Transform.Position);

        f.Panel.CollectDiamond(f.Runner.Transform);

        // Single also requires that one pickup switches on exactly one pooled coin.
        var coin = f.Panel.coinTweenPanel.Pool.Single(c => c.Node.ActiveSelf);
        Vector3 at = coin.Transform.Position; // an overlay canvas's world space is the screen's pixels
        Assert.True(Vector2.Distance(new Vector2(screen.X, screen.Y), new Vector2(at.X, at.Y)) < 0.5f);
    }

    [Fact]
    public void AWonCountOfFiftyCountsDownToZeroInAboutASecondAndThenHides()
    {
        using var f = new Fixture();
        f.Panel.AddCoinNum(50);
        f.Panel.MoveToMiddle();
        f.Game.Host.RunSeconds(1f);
        Vector2 start = f.Panel.GetDiamondTrans();
        var seen = new List<string>();
        int frames = 0;
        // The frame limit makes a count-down that never ends fail the checks below instead of
        // hanging.
        while (f.Panel.isShowIng && frames < 200)
        {
            f.Game.Step();
            frames++;
            if (seen.Count == 0 || seen[^1] != f.Shown) seen.Add(f.Shown);
        }

        // Recording begins after the first step, which has already taken one off: the values run
        // from 49 to 0, each seen once and in order.
        Assert.Equal(Enumerable.Range(0, 50).Reverse().Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)), seen);
        Assert.InRange(frames * f.Game.Host.FrameTime, 0.9f, 1.1f);
        Assert.False(f.Game.Shows("TempDiamondPanel"));
        Assert.Equal(new Vector2(0f, 180f), start);
    }

    [Fact]
    public void AfterAnyHideTheCounterIsBackHomeAtRest()
    {
        using var f = new Fixture();
        f.Panel.AddCoinNum(20);
        f.Panel.MoveToMiddle();
        // Stops the glide part way; it needs about a second to finish.
        f.Game.Host.RunSeconds(0.4f);

        f.Panel.Hide();

        // Finding the counter by this path already shows that it is back under its first parent.
        Transform counter = f.Game.Node("TempDiamondPanel/BeginPos/TempDiamondImg").Transform;
        Assert.Equal("BeginPos", counter.Parent!.Node.Name);
        Assert.Equal(Vector3.Zero, counter.LocalPosition);
        Assert.Equal(Vector3.One, counter.LocalScale);
        f.Game.Host.RunSeconds(1f); // the cut-short glide must not carry on
        Assert.Equal(Vector3.Zero, counter.LocalPosition);
    }

    [Fact]
    public void TheCounterGlidesToTheMiddleAndGrows()
    {
        using var f = new Fixture();
        f.Panel.AddCoinNum(10);

        f.Panel.MoveToMiddle();
        f.Game.Host.RunSeconds(1.05f);

        Transform counter = f.Game.Node("TempDiamondPanel/MiddleTarget/TempDiamondImg").Transform;
        Assert.True(counter.LocalPosition.Length() < 1e-3f, $"at {counter.LocalPosition}");
        float home = f.Game.Node("TempDiamondPanel/BeginPos").Transform.LossyScale.X;
        // Dividing by the scale of its home takes out the canvas scaling, leaving the growth of
        // the counter itself.
        Assert.Equal(1.8f, counter.LossyScale.X / home, 1e-3f);
        Assert.Equal("10", f.Game.TextOf("TempDiamondPanel/MiddleTarget/TempDiamondImg/TempDiamondText"));
    }

    [Fact]
    public void ShowingTheCounterStopsACountDownOfTheLastWin()
    {
        using var f = new Fixture();
        f.Panel.AddCoinNum(50);
        // Called for its effect here: it starts the count-down, which 0.3 s leaves unfinished.
        f.Panel.GetDiamondTrans();
        f.Game.Host.RunSeconds(0.3f);

        f.Game.Levels.NextLevel();
        f.Game.Host.RunSeconds(0.2f);
        f.Panel.AddCoinNum(10);
        // Two seconds outlast a whole count-down, so one still running would have eaten the 10 and
        // hidden the panel.
        f.Game.Host.RunSeconds(2f);

        Assert.Equal("10", f.Shown);
        Assert.True(f.Game.Shows("TempDiamondPanel"));
    }

    [Fact]
    public void ARestartInTheMiddleOfARunStartsTheCountAgain()
    {
        using var f = new Fixture(levelNum: 9);
        f.Panel.AddCoinNum(40);

        f.Game.Levels.RestartLevel();

        // Checked without a step in between: the label and the number behind it must both be reset
        // by the restart itself.
        Assert.Equal("0", f.Shown);
        Assert.Equal(0, f.Panel.GetTempNum());
    }
}
