using DripDash.Play;
using DripDash.Content.Templates;
using DripDash.Engine;
using DripDash.Engine.SceneGraph;
using DripDash.Engine.Splines;
using DripDash.Engine.Hosting;
using DripDash.Game.Core;
using DripDash.Game.Data;
using DripDash.Game.Painting;
using DripDash.Game.Tests.Support;

namespace DripDash.Play.Tests;

public class LevelPrefetchTests
{
    [Theory]
    [InlineData(1, 2)]   // a slice level before a slice level
    [InlineData(4, 5)]   // before a model level
    [InlineData(5, 6)]   // after a model level, whose jump never leaves the running state; a road two points in
    [InlineData(23, 24)] // into a road that begins a point in, from a jetty
    [InlineData(31, 1)]  // round the ring
    public void TheNextLevelIsBuiltDuringTheWinFlowAndOnlyTwoLevelsAreHeld(int ring, int next)
    {
        using var folder = new DataFolder();
        using var host = new HeadlessHost(new WorldOptions { DataFolder = folder.Root, EchoLog = false });
        host.World.Prefs.SetInt(PrefKeys.LevelNum, ring);
        GameBootstrap.Build(host.World, new LaunchOptions { Autoplay = true });
        Templates templates = host.World.Templates;
        host.Step();
        LevelManager levels = LevelManager.InstanceIn(host.World)!;
        Node first = levels.CurrentLevel!;
        Assert.False(templates.IsBuilt(LevelTemplates.PathOf(next)));

        // Built ahead while the win flow plays, before the load that needs it.
        Assert.True(host.RunUntil(() => templates.IsBuilt(LevelTemplates.PathOf(next)), 180 * 60));
        Assert.Same(first, levels.CurrentLevel);
        // With it the skin a Collect would put on, whose button loads the level in its own frame.
        SkinManager skins = SkinManager.InstanceIn(host.World)!;
        Assert.True(templates.IsBuilt(skins.TemplateOf(skins.skinData.currentCollectSkin)!));

        // Then copied, in a frame of its own; the load puts that copy in place.
        Assert.True(host.RunUntil(() => templates.IsCopiedAhead(LevelTemplates.PathOf(next)), 60 * 60));
        Node copied = templates.CopyAhead(LevelTemplates.PathOf(next))!;
        PaintManager paint = PaintManager.InstanceIn(host.World)!;
        string? slicePath = LevelPaintTable.TryGet(next, out LevelPaint picture) && !picture.IsModel ? paint.PaintingsOf(picture.SliceIndex)![picture.SlicePartIndex] : null;
        Assert.True(slicePath is null || templates.IsCopiedAhead(slicePath));
        Node? slice = slicePath is null ? null : templates.CopyAhead(slicePath);
        Assert.Same(first, levels.CurrentLevel);

        Assert.True(host.RunUntil(() => !ReferenceEquals(first, levels.CurrentLevel), 60 * 60));
        host.Step();
        Assert.Equal(next, levels.CurrentRingNumber);
        Assert.Same(copied, levels.CurrentLevel);
        if (slice is not null) Assert.Same(slice, paint.CurrentPaint);
        Assert.False(templates.IsCopiedAhead(LevelTemplates.PathOf(next)));
        // Its roads were built off the game's thread with it, trimmed as its first frame trims them.
        TrackMeshGenerator[] roads = levels.CurrentLevel!.GetComponentsInChildren<TrackMeshGenerator>();
        Assert.NotEmpty(roads);
        foreach (TrackMeshGenerator road in roads) Assert.True(road.BuiltAhead, $"{road.Name} was built in the frame");
        for (int r = 1; r <= LevelManager.LevelCount; r++)
            if (r != next && r != next % LevelManager.LevelCount + 1)
                Assert.False(templates.IsBuilt(LevelTemplates.PathOf(r)), $"ring {r} is still held");
    }
}
