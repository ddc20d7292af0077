using DripDash.Content.Pictures;
using DripDash.Engine;
using DripDash.Engine.Hosting;
using DripDash.Engine.Rendering;
using DripDash.Game.Core;
using DripDash.Game.Data;
using DripDash.Game.Tests.Support;
using DripDash.Play.Tests.Frames;

namespace DripDash.Play.Tests;

// Alone: the drawings are shared by the whole process, and another test's level would make them.
[Collection(AloneCollection.Name)]
public class PictureKeepingTests
{
    [Fact]
    public void APictureNoLongerPlayedLetsGoOfItsTexelsAndShowsTheSameWhenMadeAgain()
    {
        using var folder = new DataFolder();
        using var host = new HeadlessHost(new WorldOptions { DataFolder = folder.Root, EchoLog = false });
        // Ring 4 paints the first picture's last slice; ring 5 is a model level, ring 6 the second picture.
        host.World.Prefs.SetInt(PrefKeys.LevelNum, 4);
        GameBootstrap.Build(host.World, new LaunchOptions { Autoplay = true });
        host.Step();
        LevelManager levels = LevelManager.InstanceIn(host.World)!;
        PictureTextures first = PictureTextures.Of(0);
        Texture2D mask = first.Mask(3), background = first.BoardBackground(3);
        uint[] maskTexels = mask.GetPixels32(), backgroundTexels = background.GetPixels32();

        Assert.True(host.RunUntil(() => levels.CurrentRingNumber == 5, 240 * 60));
        host.Step();

        Assert.False(mask.IsMade);
        Assert.False(background.IsMade);
        Assert.Equal(maskTexels, mask.GetPixels32());
        Assert.Equal(backgroundTexels, background.GetPixels32());
    }
}
