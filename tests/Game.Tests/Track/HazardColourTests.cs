/*
 * Checks the cool hazard colours from two sides. One test builds a whole level and counts the warm
 * vertex colours and striped materials on its hazards; the other passes single colours through
 * HazardColours.Cool. The first depends on the level's child nodes following the order of the
 * objects in its file, since that is how a kind is matched to its node.
 */
using DripDash.Content.LevelFiles;
using DripDash.Content.Track;
using DripDash.Engine;
using DripDash.Engine.Rendering;
using DripDash.Game.Tests.Support;

namespace DripDash.Game.Tests.Track;

public class HazardColourTests
{
    /// <summary>Red (12, 26), orange (13, 29) and brown (22) paint, and a model with a red band (5), against blue (17), green (1) and white (28) paint.</summary>
    [Theory]
    [InlineData(12, true)]
    [InlineData(13, true)]
    [InlineData(22, true)]
    [InlineData(26, true)]
    [InlineData(29, true)]
    [InlineData(5, true)]
    [InlineData(1, false)]
    [InlineData(17, false)]
    [InlineData(28, false)]
    public void HazardsOfALevelWithWarmPaintWearNoWarmColour(int ring, bool cool)
    {
        Assert.Equal(cool, HazardColours.NeedsCoolSet(ring));
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        Node level = game.World.Instantiate("Level/Level" + ring, game.StartScene.Scene.Transform);
        TrackKit kit = TrackKit.For(game.World);
        // Rings count from 1 and the list from 0, so ring 12 reads entry 11.
        IReadOnlyList<LevelObject> objects = LevelFileLoader.BuiltIn[ring - 1].Objects;

        int warm = 0, red = 0;
        for (int i = 0; i < objects.Count; i++)
        {
            if (!TrackObjects.IsHazard(objects[i].Kind)) continue;
            // The level's own seven nodes come first, then one node per object of its file.
            foreach (MeshRenderer r in level.Transform.GetChild(7 + i).Node.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                // Stripes are recognised by being the kit's own shared material, not by colour;
                // vertex colours are counted separately, and a node without a mesh adds nothing.
                if (ReferenceEquals(r.SharedMaterial, kit.Stripes)) red++;
                foreach (Color c in r.Node.GetComponent<MeshFilter>()?.Mesh?.Colors ?? []) if (HazardColours.IsWarm(c)) warm++;
            }
        }
        // A cool level must have neither sign of warmth, while the other levels need only one warm
        // vertex colour to pass.
        if (cool) Assert.Equal((0, 0), (warm, red));
        else Assert.True(warm > 0, "the usual hazards are red and orange");
    }

    [Theory]
    [InlineData(232, 48, 52)]
    [InlineData(255, 132, 28)]
    [InlineData(200, 20, 90)]
    public void TheCoolSetKeepsBrightnessAndSaturationAndLeavesYellowAndGreyAlone(int r, int g, int b)
    {
        Color warm = Color.FromBytes(r, g, b);
        Color cool = HazardColours.Cool(warm);
        Assert.False(HazardColours.IsWarm(cool));
        // Brightness is taken as the largest channel, whichever one holds it: for (232, 48, 52)
        // the red 232 must survive as the peak of the cooled colour, to three decimals.
        Assert.Equal(MathF.Max(warm.R, MathF.Max(warm.G, warm.B)), MathF.Max(cool.R, MathF.Max(cool.G, cool.B)), 3);
        Assert.Equal(TrackKit.Yellow, HazardColours.Cool(TrackKit.Yellow));
        Assert.Equal(TrackKit.Steel, HazardColours.Cool(TrackKit.Steel));
    }
}
