/*
 * Checks which model hangs under the level's Player node after that node is given to the skin
 * manager as CurrentSkinRoot. The assignment itself dresses the node, and the model put on last is
 * expected as the first child, ahead of CheckFront and CheckBehind.
 */
using DripDash.Engine;
using DripDash.Game.Tests.Support;

namespace DripDash.Game.Tests.Data;

public class SkinRootTests
{
    private static Node Holder(GameLaunch game) => game.Level.Transform.Find("Player")!.Node;

    private static string[] ChildNames(Node n) =>
        Enumerable.Range(0, n.Transform.ChildCount).Select(i => n.Transform.GetChild(i).Node.Name).ToArray();

    [Fact]
    public void FreshInstallWearsTheBoy()
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        game.Step();

        game.Skins.CurrentSkinRoot = Holder(game);

        Assert.Same(Holder(game), game.Skins.CurrentSkinRoot);
        Assert.Equal(["Boy", "CheckFront", "CheckBehind"], ChildNames(Holder(game)));
    }

    [Theory]
    [InlineData(1, "Female")]
    [InlineData(3, "Bigwhite")]
    [InlineData(5, "FallGuys")]
    public void AStoredSpecialCurrentSkinPutsOnThatSpecialTemplate(int index, string template)
    {
        using var folder = new DataFolder();
        // The stored name is a meaningless "x", so index and isSpecial alone must choose the
        // template: special index 3 gives Bigwhite.
        folder.Write("Skin.json",
            $"{{\"currentSkin\":{{\"index\":{index},\"skinName\":\"x\",\"isUnlock\":true,\"isSpecial\":true,\"progresss\":0.0}}}}");
        using var game = new GameLaunch(folder);
        game.Step();

        game.Skins.CurrentSkinRoot = Holder(game);

        Assert.Equal(template, Holder(game).Transform.GetChild(0).Node.Name);
    }

    [Fact]
    public void ApplyingTwiceKeepsBothModelsWithTheNewerFirst()
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        game.Step();
        game.Skins.CurrentSkinRoot = Holder(game);

        game.Skins.skinData.currentSkin = game.Skins.skinData.normalSkinList[1];
        // Changing currentSkin is followed by an explicit apply. The earlier model is not removed;
        // Bottle goes in ahead of Boy.
        game.Skins.ApplySkinToRoot();

        Assert.Equal(["Bottle", "Boy", "CheckFront", "CheckBehind"], ChildNames(Holder(game)));
    }
}
