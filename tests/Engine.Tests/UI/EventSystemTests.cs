/*
 * Drives a headless host with simulated pointer input and checks which UI object gets the press,
 * the click and the selection. Each test builds its own Fixture with two buttons, gives the host
 * input through Press, Move and Release, and calls Step to run the frame that handles it; Tap does
 * a whole click by itself. Outcomes are read from the click counters, the event system's selection
 * and the image colours. Two small components watch the same frames from inside the world, through
 * their Update.
 */
using System.Numerics;
using DripDash.Engine.Hosting;
using DripDash.Engine.UI;

namespace DripDash.Engine.Tests.UI;

public class EventSystemTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host = new(new WorldOptions { EchoLog = false }, 540, 960);
        public readonly Canvas Canvas;
        public readonly Button A, B;
        public int ClicksA, ClicksB;

        public Fixture()
        {
            // Without screen scaling one UI unit is one screen pixel, so the button rects below
            // can be compared directly with pointer positions.
            Canvas = Ui.Canvas(Host.World, scaleWithScreen: false);
            A = Ui.Button(Canvas.Transform, "StoreBtn", 100, 100, 100, 60, () => ClicksA++);
            B = Ui.Button(Canvas.Transform, "SoundPanelBtn", 300, 100, 100, 60, () => ClicksB++);
        }

        public EventSystem Events => Host.World.EventSystem;

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// OnA and OnB are the button centres: A spans x 100 to 200 and y 100 to 160, which gives (150,
    /// 130), and B starts 200 further right. Empty lies outside both.
    /// </summary>
    private static readonly Vector2 OnA = new(150, 130), OnB = new(350, 130), Empty = new(270, 700);

    [Fact]
    public void APressOnAButtonSelectsItAndAPressOnEmptySpaceClearsIt()
    {
        using var f = new Fixture();
        f.Host.Tap(OnA);
        Assert.Same(f.A.Node, f.Events.CurrentSelectedGameObject);

        // The selection is checked before the release, because it must clear on the press itself.
        // The final count of 1 shows that this second press and release added no click.
        f.Host.Press(Empty);
        f.Host.Step();
        Assert.Null(f.Events.CurrentSelectedGameObject);
        f.Host.Release();
        f.Host.Step();
        Assert.Equal(1, f.ClicksA);
    }

    [Fact]
    public void TheGameSeesTheSelectionInTheFrameOfThePress()
    {
        using var f = new Fixture();
        using World.Scope scope = f.Host.World.Enter();
        // The probe goes through one frame before any input, so it is already updating when the
        // press arrives.
        var probe = new Node(f.Host.World, "Probe", null).AddComponent<SelectionProbe>();
        f.Host.Step();

        f.Host.Press(OnA);
        f.Host.Step();
        // This holds only if the event system sets the selection before components get their
        // Update in the same frame.
        Assert.Same(f.A.Node, probe.SeenOnPress);
        f.Host.Release();
        f.Host.Step();

        f.Host.Press(Empty);
        f.Host.Step();
        Assert.Null(probe.SeenOnPress);
    }

    private sealed class SelectionProbe : Component
    {
        /// <summary>
        /// The starting node is neither null nor a button, so both assertions can pass only if
        /// Update wrote the field during a press.
        /// </summary>
        public Node? SeenOnPress = new("unset");
        protected internal override void Update()
        {
            // Writing only in the frame the button goes down keeps the frames of holding and
            // release from overwriting what was seen.
            if (World.Input.GetMouseButtonDown(0)) SeenOnPress = World.EventSystem.CurrentSelectedGameObject;
        }
    }

    /// <summary>
    /// A click depends on where the press and the release land, not on the path between them. In
    /// the last row the pointer leaves A, crosses B and returns to (110, 105), just inside A's
    /// lower left corner, and A still gets its click while B gets none.
    /// </summary>
    public static TheoryData<Vector2, Vector2[], int, int> Gestures => new()
    {
        // press at, moves while held (the last is the release point), clicks on A, clicks on B
        { OnA, [OnA], 1, 0 },
        { OnA, [OnB], 0, 0 },
        { OnA, [Empty], 0, 0 },
        { Empty, [OnA], 0, 0 },
        { OnB, [OnA], 0, 0 },
        { OnA, [Empty, OnB, new Vector2(110, 105)], 1, 0 },
    };

    [Theory, MemberData(nameof(Gestures))]
    public void AClickNeedsPressAndReleaseOnTheSameButton(Vector2 press, Vector2[] moves, int clicksA, int clicksB)
    {
        using var f = new Fixture();
        f.Host.Press(press);
        f.Host.Step();
        foreach (Vector2 m in moves)
        {
            f.Host.Move(m);
            // A frame after every move makes the event system see each stop on the way; otherwise
            // only the last position would be tested.
            f.Host.Step();
        }
        f.Host.Release();
        f.Host.Step();
        Assert.Equal(clicksA, f.ClicksA);
        Assert.Equal(clicksB, f.ClicksB);
    }

    [Fact]
    public void PressAndReleaseBetweenTwoFramesStillClickOnce()
    {
        using var f = new Fixture();
        f.Host.Press(OnA);
        // No Step separates press and release, so the next frame finds both at once and the button
        // is never seen as held across frames. The second Step would expose a click that is
        // repeated one frame later.
        f.Host.Release();
        f.Host.Step();
        f.Host.Step();
        Assert.Equal(1, f.ClicksA);
    }

    [Fact]
    public void AnInactivePanelTakesNoClicksAndTheButtonBelowGetsThem()
    {
        using var f = new Fixture();
        // The panel is created after the buttons, so it lies over them, and its BackBtn has
        // exactly the rect of A. The same tap therefore goes to BackBtn while the panel is active
        // and to A once it is hidden.
        RectTransform panel = Ui.At(f.Canvas.Transform, "StorePanel", 0, 0, 540, 960);
        panel.Node.AddComponent<Image>();
        int closes = 0;
        Ui.Button(panel.Transform, "BackBtn", 100, 100, 100, 60, () => closes++);

        f.Host.Tap(OnA);
        Assert.Equal(1, closes);
        Assert.Equal(0, f.ClicksA);

        panel.Node.SetActive(false);
        f.Host.Tap(OnA);
        Assert.Equal(1, closes);
        Assert.Equal(1, f.ClicksA);
    }

    [Fact]
    public void ANonInteractableButtonOnTopBlocksAndTakesNoInput()
    {
        using var f = new Fixture();
        // Cover has the same rect as A and comes later in the hierarchy, so it is the target at
        // OnA.
        Button cover = Ui.Button(f.Canvas.Transform, "Cover", 100, 100, 100, 60);
        int covered = 0;
        cover.OnClick.AddListener(() => covered++);
        cover.Interactable = false;
        // Selecting B first gives the null check below its meaning: the blocked tap has to clear
        // an existing selection, not just leave an empty one.
        f.Host.Tap(OnB);

        f.Host.Tap(OnA);
        Assert.Equal((0, 0), (covered, f.ClicksA));
        Assert.Null(f.Events.CurrentSelectedGameObject);

        // A disabled button still shows its image, which still blocks; a hidden one does not.
        cover.Interactable = true;
        cover.Enabled = false;
        f.Host.Tap(OnA);
        Assert.Equal((0, 0), (covered, f.ClicksA));
        cover.Node.SetActive(false);
        f.Host.Tap(OnA);
        Assert.Equal((0, 1), (covered, f.ClicksA));
    }

    [Fact]
    public void TheTopmostTargetWinsByHierarchyThenByCanvasSortingOrder()
    {
        using var f = new Fixture();
        int later = 0, overlay = 0;
        // Later spans 120 to 160 by 110 to 150, so it contains (150, 130) and overlaps A. As the
        // later sibling it wins.
        Ui.Button(f.Canvas.Transform, "Later", 120, 110, 40, 40, () => later++);
        Image glass = Ui.Image(f.Canvas.Transform, "Glass", 0, 0, 540, 960);
        // Glass is the last sibling and covers the whole canvas, so the tap reaches Later only
        // because targets with this flag off are skipped.
        glass.RaycastTarget = false;

        f.Host.Tap(OnA);
        Assert.Equal((1, 0), (later, f.ClicksA));

        Canvas top = Ui.Canvas(f.Host.World, scaleWithScreen: false, sortingOrder: 5, name: "Popup");
        Ui.Button(top.Transform, "Ok", 0, 0, 540, 960, () => overlay++);
        // This canvas is created last but has the lowest sorting order, so a tap that went by
        // creation order would land on its listenerless button and leave overlay at 0.
        Canvas under = Ui.Canvas(f.Host.World, scaleWithScreen: false, sortingOrder: -1, name: "Back");
        Ui.Button(under.Transform, "Behind", 0, 0, 540, 960);
        f.Host.Tap(OnA);
        Assert.Equal((1, 1), (later, overlay));

        // Disabling the canvas takes its full-screen button out of the search, and the tap falls
        // through to Later again, raising its count to 2.
        top.Enabled = false;
        f.Host.Tap(OnA);
        Assert.Equal((2, 1), (later, overlay));
    }

    [Fact]
    public void APressOnAButtonsLabelClicksTheButton()
    {
        using var f = new Fixture();
        // The label covers 110 to 190 by 110 to 150 inside A, so it is the topmost target at the
        // tap. It has no Button of its own, and the click has to climb to the parent.
        Text label = Ui.At(f.A.Transform, "Label", 10, 10, 80, 40).Node.AddComponent<Text>();
        label.Content = "Store";
        f.Host.Tap(new Vector2(150, 130));
        Assert.Equal(1, f.ClicksA);
        Assert.True(f.Events.IsPointerOverUI);
        // Only a move and a frame are needed here: IsPointerOverUI follows the pointer's position,
        // not a press.
        f.Host.Move(Empty);
        f.Host.Step();
        Assert.False(f.Events.IsPointerOverUI);
    }

    [Fact]
    public void AThrowingListenerIsLoggedAndTheFrameGoesOn()
    {
        using var f = new Fixture();
        int after = 0;
        f.A.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        new Node(f.Host.World, "Counter", null).AddComponent<FrameCounter>().OnUpdate = () => after++;

        f.Host.Tap(OnA);
        Assert.Equal(1, f.Host.World.ErrorCount);
        // Tap runs two frames, and the counter is updated in both, so the exception neither
        // escaped the click nor cut the frame short.
        Assert.Equal(2, after);
    }

    private sealed class FrameCounter : Component
    {
        public Action? OnUpdate;
        protected internal override void Update() => OnUpdate?.Invoke();
    }

    [Fact]
    public void PressedAndSelectedButtonsTintTheirImage()
    {
        using var f = new Fixture();
        // Ui.Button puts the Image on the same node as the Button, so this is the image that the
        // button tints.
        Image img = f.A.Node.GetComponent<Image>()!;
        f.Host.Press(OnA);
        f.Host.Step();
        Assert.Equal(f.A.PressedColor, img.DrawColor);
        f.Host.Release();
        f.Host.Step();
        // Releasing does not end the selection, so the button goes from its pressed colour to the
        // selected one.
        Assert.Equal(f.A.SelectedColor, img.DrawColor);
        f.A.Interactable = false;
        // No Step comes before this check: the disabled colour must show as soon as Interactable
        // changes.
        Assert.Equal(f.A.DisabledColor, img.DrawColor);
    }
}
