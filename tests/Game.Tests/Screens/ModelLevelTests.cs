/*
 * Runs two whole levels up to the character's impact and on to the win screen: one that ends on a
 * model and one that ends on a slice board. The impact sound marks the moment of the burst, and
 * frames are counted from it to check the timing of what follows. The load given to BoardRun comes
 * back as the win result, and on the slice level it is stored under that slice's key as well.
 */
using DripDash.Engine;
using DripDash.Engine.Physics;
using DripDash.Engine.Rendering;
using DripDash.Engine.UI;
using DripDash.Game.Character;
using DripDash.Game.Core;
using DripDash.Game.Data;
using DripDash.Game.Tests.Support;
using State = DripDash.Game.Core.StateManager.GameState;

namespace DripDash.Game.Tests.Screens;

public class ModelLevelTests
{
    [Fact]
    public void OnAModelLevelTheCharacterBurstsOnTheModelWhichTakesItsColoursAndTheWinScreenShowsIt()
    {
        using var run = new BoardRun(5, load: 0.6f);
        Node model = run.Game.Paint.Board!.Transform.Find("Platform")!.GetChild(0).GetChild(0).Node;
        MaterialBehaviour look = model.GetComponent<MaterialBehaviour>()!;
        Renderer[] parts = model.GetComponentsInChildren<Renderer>();
        Assert.NotEmpty(parts);
        // Before the impact each material slot holds the very same base material; the later check
        // that it is gone from all parts relies on this.
        Assert.All(parts, r => Assert.All(r.SharedMaterials, m => Assert.Same(look.modleBase, m)));

        Assert.True(run.Host.RunUntil(() => run.Game.SoundCount(SoundManager.Impact) == 1, 300), "the character never reached the model");
        int impact = run.Host.FramesRun;
        Assert.Equal("RunningJump", run.Game.Anim);
        Assert.True(run.Game.BrokenBody.ActiveSelf);
        Assert.All(parts, r => Assert.DoesNotContain(look.modleBase, r.SharedMaterials));
        Assert.Equal(State.Running, run.State); // a burst leaves the state as it is

        Assert.True(run.Host.RunUntil(() => run.Win.isShowIng, 400));
        // About 180 frames, which is 3 seconds at 60 frames a second, with one frame of slack
        // either way.
        Assert.InRange(run.Host.FramesRun - impact, 179, 181);
        Assert.True(run.Win.IsModlesLevel);
        Assert.Equal(0.6f, run.Win.Result, 4);
        // A model level paints no slice, so writing a slice key here would corrupt the progress of
        // a picture.
        for (int i = 0; i < PrefKeys.SliceCount; i++) Assert.False(run.World.Prefs.HasKey(PrefKeys.Slice(i)), $"Slice{i} written");
        Assert.Contains(("Complete", "Level_005"), run.Game.Progressions());

        run.WaitForNext();
        Image picture = run.Launch.Widget<Image>("WinPanel/CurrentSlicePainting/SlicePaintingBg/Part1");
        Assert.Same(run.Win.ModlesImgs[0], picture.Sprite);
        Assert.Same(run.Win.ModlesImgBgs[0], run.Launch.Widget<Image>("WinPanel/CurrentSlicePainting/SlicePaintingBg").Sprite);
        // The load of 0.6 becomes both the fill of the picture and the 60% label.
        Assert.Equal(0.6f, picture.FillAmount, 4);
        Assert.Equal("60%", run.Launch.TextOf("WinPanel/CurrentSlicePainting/CurrentSliceRatio"));
        Assert.Equal("180", run.Launch.TextOf("WinPanel/RewardCoinImg/RewardCoinText"));
        Assert.Equal(0, run.World.ErrorCount);
    }

    [Fact]
    public void ARunThatBurstsOnTheSliceBoardFillsTheSliceImageThenStoresTheLoad()
    {
        // A slice level whose runner reaches the board itself (no painting phase): the slice image fills to the load.
        using var run = new BoardRun(3, load: 0.4f);
        Node board = run.Game.PlaceTrigger("Board", BoardRun.RunUp - 2f, size: new System.Numerics.Vector3(6f, 4f, 1f));
        // Made solid so that the runner collides with the board instead of passing through it as a
        // trigger.
        board.GetComponent<BoxCollider>()!.IsTrigger = false;
        // Level 3 paints the third slice, which is child 2 here and Slice(2) in the preferences.
        Image slice = run.Game.Paint.Board!.Transform.Find("SliceCanvas")!.GetChild(2).Node.GetComponent<Image>()!;
        Assert.True(run.Host.RunUntil(() => run.Game.SoundCount(SoundManager.Impact) == 1, 300));
        int impact = run.Host.FramesRun;
        float from = slice.FillAmount;

        run.Host.RunSeconds(0.25f);
        // Halfway through the fill, the image must have moved closer to 0.4 without having reached
        // it.
        Assert.True(MathF.Abs(slice.FillAmount - 0.4f) > 1e-3f && MathF.Abs(slice.FillAmount - 0.4f) < MathF.Abs(from - 0.4f), $"fill {from} -> {slice.FillAmount}");
        // The key is written only when the fill has ended, so it must still be absent here.
        Assert.False(run.World.Prefs.HasKey(PrefKeys.Slice(2)));
        Assert.True(run.Host.RunUntil(() => run.World.Prefs.HasKey(PrefKeys.Slice(2)), 60));
        Assert.InRange(run.Host.FramesRun - impact, 29, 32); // the 0.5 s fill, then the key
        Assert.Equal(0.4f, slice.FillAmount, 4);
        Assert.Equal(0.4f, run.World.Prefs.GetFloat(PrefKeys.Slice(2)), 4);

        Assert.True(run.Host.RunUntil(() => run.Win.isShowIng, 400));
        Assert.False(run.Win.IsModlesLevel);
        Assert.Equal(0.4f, run.Win.Result, 4);
    }
}
