/*
 * Checks how a level count picks one of four themes and how that theme reaches the loaded level:
 * fog, sky, water, scenery set and road. EnvManager maps the count to a theme and holds the
 * materials, which are applied on the level's second step after loading, so tests that change or
 * capture materials do it before stepping. Errors met while stepping are counted on the world, not
 * thrown, so the tests read ErrorCount themselves.
 */
using DripDash.Content.Environment;
using DripDash.Engine;
using DripDash.Engine.Rendering;
using DripDash.Game.Core;
using DripDash.Game.Tests.Support;

namespace DripDash.Game.Tests.Content.Environment;

public class ThemeTests
{
    /// <summary>
    /// The rows follow (count - 1) / 5, rounded down, modulo 4: count 20 gives 3, and count 21
    /// gives 4, which wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(5, 0)]
    [InlineData(6, 1)]
    [InlineData(10, 1)]
    [InlineData(11, 2)]
    [InlineData(15, 2)]
    [InlineData(16, 3)]
    [InlineData(19, 3)]
    [InlineData(20, 3)]
    [InlineData(21, 0)]
    [InlineData(26, 1)]
    [InlineData(40, 3)]
    [InlineData(41, 0)]
    public void ThemeChangesEveryFiveCountsInACycleOfTwenty(int count, int theme) =>
        Assert.Equal(theme, EnvManager.ThemeOf(count));

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(4, 0)]
    [InlineData(7, 0)]
    public void CurrentEnvKeepsThemesBelowFourAndStoresZeroOtherwise(int written, int stored)
    {
        // Starting from 2 tells a stored zero apart from a write that was ignored, which would
        // leave 2.
        var env = new EnvManager { CurrentEnv = 2 };

        env.CurrentEnv = written;

        Assert.Equal(stored, env.CurrentEnv);
    }

    // Counts 46, 32 and 40 play rings 15, 1 and 9, whose files author other themes: the count decides.
    [Theory]
    [InlineData(3, 0, 0x81, 0xD7, 0xFF)]
    [InlineData(46, 1, 0x81, 0xFF, 0xA0)]
    [InlineData(32, 2, 0xE5, 0x9F, 0xE3)]
    [InlineData(40, 3, 0xFF, 0xC9, 0x6B)]
    public void LoadedLevelTakesTheFogSkyAndWaterOfItsCountsTheme(int count, int theme, int r, int g, int b)
    {
        using var folder = new DataFolder();
        using var game = GameLaunch.AtLevel(folder, count);
        EnvManager env = EnvManager.InstanceIn(game.World)!;
        game.Step();
        Node camera = game.Level.Transform.Find("CameraRoot/Main Camera")!.Node;
        Assert.Null(camera.GetComponent<Skybox>()); // the theme waits for the level's first frame

        game.Step();

        Color fog = Color.FromBytes(r, g, b);
        Assert.Equal(fog, game.World.RenderSettings.FogColor);
        Material sky = camera.GetComponent<Skybox>()!.Material!;
        Assert.Same(env.Sky[theme], sky);
        // The skybox component and the camera must hold the same material, so a change of sky has
        // to set both.
        Assert.Same(sky, camera.GetComponent<Camera>()!.SkyMaterial);
        Assert.Equal(ShaderNames.Sky, sky.Shader);
        Assert.Equal(fog, sky.Color); // the horizon melts into the fog
        MeshRenderer water = game.Level.Transform.Find("Env/beijing/Water")!.Node.GetComponent<MeshRenderer>()!;
        Assert.Same(env.Water[theme], water.SharedMaterial);
        Assert.Equal(ShaderNames.Water, water.SharedMaterial!.Shader);
        Transform scenery = game.Level.Transform.Find("Env/beijing")!;
        // Exactly one set may be active, so the set the file had shown must also be switched off.
        for (int t = 0; t < 4; t++) Assert.Equal(t == theme, scenery.Find("Scenery" + t)!.Node.ActiveSelf);
        // The road takes the theme's surface: its kerb colour at the edge, its surface in the middle.
        Texture2D road = game.Level.Transform.Find("Env/Track")!.Node.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture!;
        Assert.Equal(RoadLook.All[theme].Kerb, road.GetPixel(0, 0));
        Assert.Equal(RoadLook.All[theme].Surface, road.GetPixel(SurfaceTextures.RoadWidth / 2 - 8, SurfaceTextures.RoadHeight - 1));
        Assert.Equal(0, game.World.ErrorCount);
    }

    [Fact]
    public void EveryThemeHasItsOwnLightRoadWithItsOwnKerbs()
    {
        // Two themes sharing a kerb colour would bring the number of distinct ones down to 3.
        Assert.Equal(4, RoadLook.All.Select(r => r.Kerb).Distinct().Count());
        Assert.Equal(4, RoadLook.All.Select(r => r.Pattern).Distinct().Count());
        // Light enough that hazards and dark paint read on it.
        Assert.All(RoadLook.All, r => Assert.True(0.2126f * r.Surface.R + 0.7152f * r.Surface.G + 0.0722f * r.Surface.B > 0.85f));
    }

    [Fact]
    public void EveryThemeHasItsOwnWaterAndSky()
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        EnvManager env = EnvManager.InstanceIn(game.World)!;

        Assert.Equal(4, env.Water.Distinct().Count());
        Assert.Equal(4, env.Sky.Distinct().Count());
        // Distinct counts null as a value, so one missing material among four would still give 4;
        // this check catches it.
        Assert.All(env.Water, w => Assert.NotNull(w));
        Assert.All(env.Sky, s => Assert.NotNull(s));
        Assert.Equal(["#81D7FF", "#81FFA0", "#E59FE3", "#FFC96B"], env.Fog);
    }

    [Fact]
    public void TheNextLevelBringsTheNextThemeWithItsOwnCamera()
    {
        using var folder = new DataFolder();
        // Count 5 is the last of theme 0, so the next level, count 6, is the first of theme 1.
        using var game = GameLaunch.AtLevel(folder, 5);
        game.Step(2);
        // Kept from before the change, since afterwards the same path leads to the new level's
        // camera.
        Node oldCamera = game.Level.Transform.Find("CameraRoot/Main Camera")!.Node;

        game.Levels.NextLevel();
        game.Step(2);

        Assert.True(oldCamera.IsDestroyed);
        EnvManager env = EnvManager.InstanceIn(game.World)!;
        Assert.Equal(Color.FromBytes(0x81, 0xFF, 0xA0), game.World.RenderSettings.FogColor);
        Assert.Same(env.Sky[1], game.Level.Transform.Find("CameraRoot/Main Camera")!.Node.GetComponent<Skybox>()!.Material);
        Assert.Equal(0, game.World.ErrorCount);
    }

    [Fact]
    public void AMissingSkyStopsTheThemeAndSaysWhich()
    {
        using var folder = new DataFolder();
        using var game = GameLaunch.AtLevel(folder, 32);
        EnvManager env = EnvManager.InstanceIn(game.World)!;
        // Count 32 gives theme 2, as 31 / 5 is 6 and 6 modulo 4 is 2. The sky must be removed
        // before the steps below, in which the theme is applied.
        env.Sky[2] = null;
        Material authoredWater = EnvironmentKit.For(game.World).Water[0];

        game.Step(2);

        // Two steps give one error, so the failed theme is not tried again on the next frame.
        Assert.Equal(1, game.World.ErrorCount);
        Assert.Contains("no sky material for theme 2", game.World.LastError!.Message);
        // The water is untouched, so the missing sky has to be noticed before anything is
        // assigned; a half-applied theme would fail here.
        Assert.Same(authoredWater, game.Level.Transform.Find("Env/beijing/Water")!.Node.GetComponent<MeshRenderer>()!.SharedMaterial);
        // The fog is still the colour of theme 0, not the #E59FE3 of theme 2.
        Assert.Equal(Color.FromBytes(0x81, 0xD7, 0xFF), game.World.RenderSettings.FogColor);
    }
}
