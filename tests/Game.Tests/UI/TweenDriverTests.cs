/*
 * Checks the tween drivers that scale a transform, fade an image and move an anchored position
 * over time. The fixture builds one widget with a rect and an image under a canvas in a headless
 * host. Starting a tween returns its driver, on which OnComplete sets the callback; the host's
 * frames then move it on. The tests cover the exact end value, restarts, runs without time and
 * inactive nodes.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Hosting;
using DripDash.Engine.UI;
using DripDash.Game.UI;

namespace DripDash.Game.Tests.UI;

public class TweenDriverTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host = new(new WorldOptions { EchoLog = false });
        public readonly Node Node;
        public readonly Image Image;
        public readonly RectTransform Rect;

        public Fixture()
        {
            using World.Scope scope = Host.World.Enter();
            Node canvas = new(Host.World, "Canvas", null);
            canvas.AddComponent<Canvas>();
            Node = new Node(Host.World, "Widget", canvas.Transform);
            Rect = Node.AddComponent<RectTransform>();
            Image = Node.AddComponent<Image>();
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void ScaleLandsExactlyOnTheTargetInTheFrameTheTimeRunsOut()
    {
        using var f = new Fixture();
        f.Host.FrameTime = 0.07f; // 0.3 s is 4.29 frames: the fifth overshoots
        VeyTweenScaleDriver driver = f.Node.Transform.VeyTweenDoScale(new Vector3(2f), 0.3f);

        // Four frames reach 0.28 s, so the tween is still short of its target; the fifth reaches
        // 0.35 s, and the exact comparison below shows that the overshoot is cut off.
        f.Host.Step(4);
        Assert.True(driver.IsRunning);
        Assert.True(f.Node.Transform.LocalScale.X < 2f);
        f.Host.Step();

        Assert.False(driver.IsRunning);
        Assert.Equal(new Vector3(2f), f.Node.Transform.LocalScale);
    }

    [Fact]
    public void FadeEndsTransparentWhiteAndThenCallsBack()
    {
        using var f = new Fixture();
        Color? atCallback = null;
        // The colour is read inside the callback, so the test also proves that the end value is
        // written before the callback runs.
        f.Image.VeyTweenDoFade(0f, 0.3f).OnComplete(() => atCallback = f.Image.Color);

        f.Host.RunSeconds(0.35f);

        Assert.Equal(new Color(1f, 1f, 1f, 0f), atCallback);
    }

    [Fact]
    public void ASecondFadeReusesTheDriverAndDropsTheFirstCallback()
    {
        using var f = new Fixture();
        int calls = 0;
        VeyTweenColorDriver first = f.Image.VeyTweenDoFade(0f, 0.3f);
        first.OnComplete(() => calls++);
        // The first fade is still under way when the second starts, so its callback has not yet
        // been due.
        f.Host.Step(3);

        VeyTweenColorDriver second = f.Image.VeyTweenDoFade(0.5f, 0.3f);
        f.Host.RunSeconds(0.5f);

        Assert.Same(first, second);
        Assert.Single(f.Node.GetComponents<VeyTweenColorDriver>());
        // Half a second outlasts both fades, so a count of 0 means that restarting cleared the
        // callback; callers must attach a new one after each start.
        Assert.Equal(0, calls);
        Assert.Equal(0.5f, f.Image.Color.A);
    }

    [Fact]
    public void AnchorPosYKeepsTheXTheRectHasWhenCalled()
    {
        using var f = new Fixture();
        f.Rect.AnchoredPosition = new Vector2(40f, 10f);
        VeyTweenAnchorPosDriver driver = f.Node.AddComponent<VeyTweenAnchorPosDriver>();

        // Only Y is given, so X must keep the 40 set above while Y goes from 10 to 90.
        driver.DoAnchorPosY(90f, 0.2f);
        f.Host.RunSeconds(0.3f);

        Assert.Equal(new Vector2(40f, 90f), f.Rect.AnchoredPosition);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void ARunWithoutTimeChangesNothingAndNeverCallsBack(float duration)
    {
        using var f = new Fixture();
        int calls = 0;
        // A duration of zero or less does not jump to the target and does not report completion,
        // so code that waits for the callback would wait forever.
        f.Node.Transform.VeyTweenDoScale(new Vector3(3f), duration).OnComplete(() => calls++);
        f.Image.VeyTweenDoFade(0f, duration).OnComplete(() => calls++);

        f.Host.Step(10);

        Assert.Equal(Vector3.One, f.Node.Transform.LocalScale);
        Assert.Equal(Color.White, f.Image.Color);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void AnInactiveNodesDriversWait()
    {
        using var f = new Fixture();
        f.Node.Transform.VeyTweenDoScale(new Vector3(2f), 0.2f);
        f.Node.SetActive(false);
        // Thirty frames are enough to finish this tween, as the second half shows, so an unchanged
        // scale means that no time passed for it while the node was off.
        f.Host.Step(30);
        Assert.Equal(Vector3.One, f.Node.Transform.LocalScale);

        f.Node.SetActive(true);
        f.Host.Step(30);
        Assert.Equal(new Vector3(2f), f.Node.Transform.LocalScale);
    }
}
