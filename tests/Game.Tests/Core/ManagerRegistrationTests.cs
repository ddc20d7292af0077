/*
 * Checks that each world has one instance of every manager type listed here. A second manager
 * added to a world removes its own node and leaves the first in place, and a destroyed manager is
 * no longer found. Two games alive at once keep separate managers and records; the static Instance
 * properties answer for whichever world has been entered.
 */
using DripDash.Engine;
using DripDash.Game.Core;
using DripDash.Game.Data;
using DripDash.Game.Tests.Support;

namespace DripDash.Game.Tests.Core;

public class ManagerRegistrationTests
{
    public static TheoryData<Type> Managers =>
    [
        typeof(StateManager), typeof(SoundManager), typeof(BreakManager),
        typeof(LevelManager), typeof(PropertyManager), typeof(SkinManager),
    ];

    /// <summary>
    /// The manager type is known only at run time, so the generic base class is closed over it by
    /// reflection. InstanceIn is static, hence the null target, and takes the world as its
    /// argument.
    /// </summary>
    private static Component? InstanceOf(Type manager, World world) =>
        (Component?)typeof(BaseManager<>).MakeGenericType(manager).GetMethod("InstanceIn")!.Invoke(null, [world]);

    [Theory]
    [MemberData(nameof(Managers))]
    public void SecondManagerDestroysItsOwnNodeAndTheFirstStays(Type manager)
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        game.Step();
        Component first = InstanceOf(manager, game.World)!;

        // The second manager sits alone on a root node, so destroying that node takes nothing else
        // with it, and its absence can be checked among the scene's roots.
        var second = new Node(game.World, "Second", null);
        second.AddComponent(manager);
        game.Step(2);

        Assert.True(second.IsDestroyed);
        Assert.DoesNotContain(second.Transform, game.World.Scene.Roots);
        Assert.Same(first, InstanceOf(manager, game.World));
        Assert.False(first.IsDestroyed);
        Assert.Equal(1, game.LevelsUnderScene()); // a second level manager loads nothing
        Assert.Equal(0, game.World.ErrorCount);
    }

    [Fact]
    public void InstanceReadsNoneOnceItsNodeIsDestroyed()
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        StateManager state = game.State;

        game.World.Destroy(state.Node);

        // No frame runs after the call to Destroy, so the lookup must stop returning the manager
        // at once.
        Assert.Null(StateManager.InstanceIn(game.World));
    }

    [Fact]
    public void TwoWorldsKeepTheirOwnManagersAndRecords()
    {
        using var folderA = new DataFolder();
        using var folderB = new DataFolder();
        // The different counts, 5 and 9, tell the two worlds apart. They can be read without
        // running a frame, so the managers have loaded them by the time the launch returns.
        using var a = GameLaunch.AtLevel(folderA, 5);
        using var b = GameLaunch.AtLevel(folderB, 9);

        Assert.NotSame(a.Levels, b.Levels);
        using (a.World.Enter())
        {
            Assert.Same(a.Levels, LevelManager.Instance);
            Assert.Same(a.Properties.characterData, CharacterData.Instace);
            Assert.Same(a.Skins.skinData, SkinData.Instace);
            Assert.Equal(5, LevelManager.Instance!.CurrentLevelNum);
        }
        using (b.World.Enter())
        {
            Assert.Same(b.Levels, LevelManager.Instance);
            Assert.Same(b.Properties.characterData, CharacterData.Instace);
            Assert.Equal(9, LevelManager.Instance!.CurrentLevelNum);
        }
        Assert.NotSame(a.Properties.characterData, b.Properties.characterData);
    }
}
