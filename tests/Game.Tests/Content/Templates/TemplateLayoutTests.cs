/*
 * Builds every level and character template in a launched game and checks the nodes that are
 * looked up by path, tag or child index. Renaming, moving or reordering a node in a template
 * breaks those lookups without a compile error, and these tests are meant to catch that. Positions
 * are compared with the level file the template is built from. In both tests the game is disposed
 * before its data folder, because using declarations end in reverse order.
 */
using DripDash.Content.LevelFiles;
using DripDash.Content.Templates;
using DripDash.Engine;
using DripDash.Game.Tests.Support;

namespace DripDash.Game.Tests.Content.Templates;

public class TemplateLayoutTests
{
    [Fact]
    public void EveryLevelTemplateHasTheNodesTheGameLooksUp()
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        Transform scene = game.StartScene.Scene.Transform;

        for (int ring = 1; ring <= 31; ring++)
        {
            LevelFile file = LevelFileLoader.BuiltIn[ring - 1];
            // The levels stay side by side under one scene, so each lookup below starts at this
            // level's own root.
            Node level = game.World.Instantiate("Level/Level" + ring, scene);

            Transform track = level.Transform.Find("Env/Track")!;
            Assert.Equal(file.Track.Count, track.ChildCount);
            // Child i must be control point i, in the same order and at exactly the same local
            // position.
            for (int i = 0; i < file.Track.Count; i++) Assert.Equal(file.Track[i], track.GetChild(i).LocalPosition);
            Assert.NotNull(level.Transform.Find("Env/beijing/Water"));
            Assert.NotNull(level.Transform.Find("CameraRoot"));
            Transform holder = level.Transform.Find("Player")!;
            Assert.Equal(file.Track[0], holder.LocalPosition);
            // The node has to exist but start switched off.
            Assert.False(holder.Find("CheckFront")!.Node.ActiveSelf);
            Transform destination = level.Transform.Find("Destination")!;
            Assert.Equal("Destination", destination.Node.Tag);
            // The destination stands on the third point from the end, the fourth of six. The two
            // points after it only carry the track on beyond the road.
            Assert.Equal(file.Track[^3], destination.LocalPosition);
        }
    }

    [Fact]
    public void EveryCharacterKindHasATemplateAndTheSkinListsFollowTheCatalogue()
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);

        foreach (string kind in new[] { "Female", "Boy", "Bear", "Bigwhite", "FallGuys", "Cat", "Bottle", "MilkyTea", "Cup" })
        {
            Node character = game.World.Instantiate("Character/" + kind, game.StartScene.Scene.Transform);
            Assert.Equal(kind, character.Name);
            // These two are checked by index, so their order under the character matters, not just
            // their names.
            Assert.Equal("Body", character.Transform.GetChild(0).Node.Name);
            Assert.Equal("Shunk", character.Transform.GetChild(1).Node.Name);
            Assert.NotNull(character.Transform.Find("Shunk/Body/hb"));
            Assert.NotNull(character.Transform.Find("Effect"));
            Assert.NotNull(character.Transform.Find("AttractBottle"));
        }
        // The order within both lists is part of the check. Together they hold the nine kinds
        // built above, 4 normal and 5 special, so a new character needs an entry here and in the
        // loop.
        Assert.Equal(["Character/Boy", "Character/Bottle", "Character/MilkyTea", "Character/Cup"], game.Skins.NormalSkinList);
        Assert.Equal(["Character/Female", "Character/Bear", "Character/Bigwhite", "Character/Cat", "Character/FallGuys"], game.Skins.SpecialSkinList);
    }
}
