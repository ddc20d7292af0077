/*
 * Plays the painting part of a level: run to the board with a given paint load, touch the picture,
 * paint, and follow the result to storage and the win screen. BoardRun supplies the level, the
 * finger and the sweeps; the tests read the paint counter, the character's load and the saved
 * slice. Painting ends in one of two ways, with the load used up or the slice complete, and the
 * stored result depends on which. RunToBoard must come first, as the picture's place on screen is
 * needed to aim the touch.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Animation;
using DripDash.Engine.Painting;
using DripDash.Engine.Physics;
using DripDash.Engine.UI;
using DripDash.Game.Character;
using DripDash.Game.Data;
using DripDash.Game.Tests.Support;
using State = DripDash.Game.Core.StateManager.GameState;

namespace DripDash.Game.Tests.Screens;

public class SliceLevelTests
{
    [Fact]
    public void ALevelPaintedUntilThePaintRunsOutIsStoredShownAndPaid()
    {
        using var run = new BoardRun(1, load: 0.5f);
        run.RunToBoard();
        run.Host.Tap(run.PictureOnScreen().min + new Vector2(5f, 5f)); // the tap that starts painting
        Assert.Equal(State.Painting, run.State);

        Assert.True(run.PaintTheBoard(), "the paint never ran out");
        // The frame in which painting ended, the base for the three-second wait checked further
        // down.
        int ended = run.PaintingEndedAt;
        Assert.Equal(State.OtherPanel, run.State);
        PaintableTexture painting = run.Game.Paint.CurrentPaint!.GetComponent<PaintableTexture>()!;
        Assert.False(painting.Enabled);
        // The paint ran out with about 0.5 / 0.7 of the slice painted; the result is the load brought.
        Assert.True(painting.Counter.PaintedRatio >= 0.5f / 0.7f, $"painted {painting.Counter.PaintedRatio}");
        Assert.True(painting.Counter.PaintedRatio < 0.9f, $"painted {painting.Counter.PaintedRatio}");
        // Slices are stored from index 0, so level 1 uses Slice(0). The default of -1 makes a
        // missing entry fail.
        Assert.Equal(0.5f, run.World.Prefs.GetFloat(PrefKeys.Slice(0), -1f), 4);
        run.Game.Paint.FinishSnapshot(); // the file is written off the frame
        Assert.True(File.Exists(Path.Combine(run.World.Files!.Root, "0.png")));
        Assert.True(run.Game.AnimBool("FinishPainting"));
        Assert.False(run.Game.Character.SprayEffect!.ActiveSelf);
        Assert.False(run.Game.Launch.Shows("MainPanel/AimPoint"));

        Assert.True(run.Host.RunUntil(() => run.Win.isShowIng, 400));
        // Three seconds at 60 frames each are 180 frames, give or take one.
        Assert.InRange(run.Host.FramesRun - ended, 179, 181); // 3 s after the end

        Assert.Contains(("Complete", "Level_001"), run.Game.Progressions());
        Assert.Equal(0.5f, run.Win.Result, 4);

        run.WaitForNext();
        Assert.Equal("12%", run.Launch.TextOf("WinPanel/CurrentSlicePainting/CurrentSliceRatio")); // 12.5 to even
        Assert.Equal("150", run.Launch.TextOf("WinPanel/RewardCoinImg/RewardCoinText"));
        Image slice = run.Launch.Widget<Image>("WinPanel/CurrentSlicePainting/SlicePaintingBg/Part1");
        Assert.NotNull(slice.Sprite); // the image just stored
        Assert.Equal(1f, slice.FillAmount);

        // Taken before Next, since the reward is added later. The run stops at the first change of
        // the balance, so the exact sum below means the 150 arrive at once and are not counted up.
        int before = run.Diamonds;
        run.Launch.TapOn("WinPanel/NextBtn");
        Assert.True(run.Host.RunUntil(() => run.Diamonds != before, 120));
        Assert.Equal(before + 150, run.Diamonds);
        Assert.Equal((before + 150).ToString(), run.Launch.TextOf("MainPanel/CoinImg/CoinNumText"));
        Assert.True(run.Launch.Shows("WinPanel/SkinProgress"));
        Assert.Equal(0, run.World.ErrorCount);
    }

    [Fact]
    public void ABoardPaintedCompletelyWithPaintToSpareStoresOne()
    {
        using var run = new BoardRun(2, load: 0.9f);
        run.RunToBoard();
        run.Host.Tap(run.PictureOnScreen().min + new Vector2(5f, 5f));
        Assert.True(run.PaintTheBoard(maxSweeps: 12), "the board was never complete");

        PaintableTexture painting = run.Game.Paint.CurrentPaint!.GetComponent<PaintableTexture>()!;
        // Ratio is the share still unpainted: 1 on an untouched board, 0 here.
        Assert.Equal(0f, painting.Counter.Ratio);
        // A complete slice stores 1, not the 0.9 that was brought. The load left over shows that
        // completion ended the painting, not a lack of paint.
        Assert.Equal(1f, run.World.Prefs.GetFloat(PrefKeys.Slice(1), -1f));
        Assert.True(run.Game.Character.TempFillAmount > 0f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(16)]
    [InlineData(30)]
    public void ASliceThatLooksPaintedIsDone(int level)
    {
        using var run = new BoardRun(level, load: 1f);
        run.RunToBoard();

        // Paints just the visible part of the slice, which must be enough to finish it. With a
        // full load, paint remaining at the end rules out the other way of ending.
        Assert.True(run.PaintWhatShows(), "painted all that shows of the slice, and the painting went on");

        Assert.Equal(State.OtherPanel, run.State);
        Assert.Equal(1f, run.World.Prefs.GetFloat(PrefKeys.Slice(run.Game.Paint.SlicePartIndex), -1f));
        Assert.True(run.Game.Character.TempFillAmount > 0f);
    }

    [Fact]
    public void WhileTheFingerIsOnTheBoardTheSprayFollowsItAndPaintLandsUnderIt()
    {
        using var run = new BoardRun(1, load: 0.8f);
        run.RunToBoard();
        // The finger stays down until Release below, so the aim and spray checks all happen during
        // one touch.
        run.Host.Press(run.SliceOnScreen());
        run.Host.Step(3);

        CharacterBehaviour c = run.Game.Character;
        Assert.Equal(State.Painting, run.State);
        Assert.True(c.SprayEffect!.ActiveSelf);
        Node aim = run.World.Scene.FindByName(CharacterBehaviour.BoardAimTargetPath)!;
        Node paint = run.Game.Paint.CurrentPaint!;
        // The aim target is held at an offset from the picture. With the offset removed, the point
        // must lie in the picture's plane, where local Z is 0.
        Vector3 onPicture = aim.Transform.Position - CharacterBehaviour.AimAbovePaint;
        Assert.True(MathF.Abs(paint.Transform.InverseTransformPoint(onPicture).Z) < 1e-3f, "the aim is not on the picture");
        Assert.True(run.Launch.Shows("MainPanel/AimPoint"));
        foreach (int child in new[] { 0, 1 })
            Assert.True(c.Transform.GetChild(child).Node.GetComponent<AimSolver>()!.Aiming);

        // Paint under the finger.
        PaintableTexture painted = paint.GetComponent<PaintableTexture>()!;
        Engine.Rendering.Camera camera = run.Game.Do(() => Engine.Rendering.Camera.Main!);
        Assert.True(run.World.Physics.Raycast(camera.ScreenPointToRay(run.Host.PointerPosition), out RaycastHit under, 50f, run.World.Layers.GetMask("Plane")));
        int w = painted.Texture.Width;
        // Texture coordinates run from 0 to 1 and are scaled to pixels: 0.25 on a texture 512 wide
        // is pixel 128.
        Assert.True(painted.CoverageAt((int)(under.TextureCoord.X * w), (int)(under.TextureCoord.Y * w)) > 0.5f);
        float r = painted.Counter.Ratio;
        Assert.True(r < 1f);
        // Painting the whole slice costs 0.7 of FillUpperLimit. With r at 0.9 a tenth is painted,
        // which takes 0.07 of that limit off the starting load.
        Assert.Equal(c.MatFillAmount - c.FillUpperLimit * (1f - r) * 0.7f, c.TempFillAmount, 5);

        // The shown load drains towards what is left.
        float shownBefore = 1.3f - run.Game.FillAmountShown;
        run.Host.Step();
        float shownAfter = 1.3f - run.Game.FillAmountShown;
        // Strictly between the two: the display moves in this frame but does not jump to its goal.
        Assert.True(shownAfter < shownBefore && shownAfter > c.TempFillAmount, $"{shownBefore} -> {shownAfter}, toward {c.TempFillAmount}");

        run.Host.Release();
        run.Host.Step();
        Assert.False(run.Launch.Shows("MainPanel/AimPoint"));
        Assert.Equal(State.Painting, run.State);
        // Lifting the finger leaves the display above the real load, so it must go on falling over
        // the next 60 frames without a touch.
        float drained = 1.3f - run.Game.FillAmountShown;
        run.Host.Step(60);
        Assert.True(1.3f - run.Game.FillAmountShown < drained, "the display stopped draining when the finger lifted");
    }

    [Fact]
    public void AFingerOffTheBoardHidesTheAimAndPaintsNothing()
    {
        using var run = new BoardRun(1, load: 0.8f);
        run.RunToBoard();
        // Screen Y grows upwards, so the height less 4 is near the top edge.
        run.Host.Press(4f, run.World.Screen.Height - 4f); // the top-left corner: sky, not board
        run.Host.Step(2);

        Assert.Equal(State.Painting, run.State);
        Assert.False(run.Game.Character.SprayEffect!.ActiveSelf);
        Assert.False(run.Launch.Shows("MainPanel/AimPoint"));
        // Exactly 1 means that not a single bit of the slice was painted, although the touch did
        // start the Painting state.
        Assert.Equal(1f, run.Game.Paint.CurrentPaint!.GetComponent<PaintableTexture>()!.Counter.Ratio);
    }
}
