/*
 * Guards the board's node names and child order, which game code relies on when it finds parts by
 * path or index. Each test launches the game on its own data folder and inspects the board of the
 * start scene. Renaming, moving or reordering a board node can therefore fail here even though the
 * board still looks right.
 */
using DripDash.Engine;
using DripDash.Engine.Particles;
using DripDash.Engine.UI;
using DripDash.Game.Tests.Support;

namespace DripDash.Game.Tests.Content.Board;

public class BoardLayoutTests
{
    [Theory]
    [InlineData("AimTarget")]
    [InlineData("Platform")]
    [InlineData("holder")]
    [InlineData("holder/bg/Plane")]
    [InlineData("holder/bg/BackGround")]
    [InlineData("Canvas")]
    [InlineData("SliceCanvas")]
    [InlineData("WinEffect01")]
    [InlineData("WinEffect02")]
    public void TheBoardHasEveryPartTheGameLooksUpByPath(string path)
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        Assert.NotNull(game.StartScene.Board.Transform.Find(path));
    }

    [Fact]
    public void ModelSlotsSliceImagesAndWinEffectsAreWhereTheirIndicesSay()
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        Transform board = game.StartScene.Board.Transform;
        Assert.Equal("Board", board.Node.Name);
        // The model slots are the children of the platform's first child, not of the platform
        // itself.
        Assert.Equal(4, board.Find("Platform")!.GetChild(0).ChildCount);
        Transform slices = board.Find("SliceCanvas")!;
        Assert.Equal(7, slices.ChildCount);
        // A child without an Image would shift the slice indices, so the count alone is not
        // enough.
        for (int i = 0; i < 7; i++) Assert.NotNull(slices.GetChild(i).Node.GetComponent<Image>());
        Assert.NotNull(board.Find("WinEffect01")!.Node.GetComponent<ParticleSystem>());
        Assert.Equal(game.World.Layers.NameToLayer("Plane"), board.Find("holder/bg/Plane")!.Node.Layer);
    }
}
