using DripDash.Content.Audio;
using DripDash.Content.Environment;
using DripDash.Content.Templates;
using DripDash.Content.Track;
using DripDash.Content.UI;
using DripDash.Engine;
using DripDash.Game.Core;
using DripDash.Game.Data;
using DripDash.Game.Painting;
using DripDash.Game.Screens;

namespace DripDash.Content;

/// <summary>The nodes of the start scene that the rest of the game looks up.</summary>
public sealed record StartScene(Node Scene, Node Board, Node Canvas);

/// <summary>
/// Builds the game into a world: registers the templates, then creates the start scene. Creation
/// steps run here (managers register, the level count and both record files are read); first-frame
/// steps run in the first frame, which loads the level of the stored count.
/// </summary>
public static class GameBuilder
{
    /// <param name="levelFiles">the 31 levels to play; null plays the built-in ones</param>
    public static void RegisterTemplates(World world, IReadOnlyList<LevelFiles.LevelFile>? levelFiles = null)
    {
        GameLayers.Define(world);
        LevelTemplates.Register(world, levelFiles ?? LevelFiles.LevelFileLoader.BuiltIn);
        CharacterTemplates.Register(world);
        GameCanvasBuilder.RegisterTemplates(world);
        TrackObjects.Register(world);
        Pictures.PictureTemplates.Register(world);
    }

    /// <param name="levelFiles">the 31 levels to play; null plays the built-in ones</param>
    public static StartScene Build(World world, IReadOnlyList<LevelFiles.LevelFile>? levelFiles = null)
    {
        using World.Scope scope = world.Enter();
        // The game keeps no tween or routine past its end, so ended ones serve later ones.
        world.Tweens.RecycleTweens = true;
        world.Routines.RecycleRoutines = true;
        world.Routines.Prewarm(64);
        world.Scheduler.Reserve(256);
        // 64 of a kind ran dry at ring 20's finish (a rotation for the camera's flight).
        world.Tweens.Prewarm(each: 128, running: 2048);
        world.Physics.Reserve(bodyCount: 64, pairCount: 1024);
        // Shared tween properties and effect steps are made on first use, which would be a process's
        // first bottle.
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(Engine.Rendering.MaterialTweens).TypeHandle);
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(Engine.Particles.ParticleSystem).TypeHandle);
        RegisterTemplates(world, levelFiles);

        // First, so that analytics is initialised before the first level reports its start.
        new Node(world, nameof(GameManager), null).AddComponent<GameManager>();

        var managers = new Node(world, "Managers", null);
        Add<StateManager>(world, managers);
        Add<BreakManager>(world, managers);
        EnvironmentKit kit = EnvironmentKit.For(world);
        EnvManager env = Add<EnvManager>(world, managers);
        env.Water = [.. kit.Water];
        env.Sky = [.. kit.Sky];
        WorldLook.Apply(world);
        Add<SoundManager>(world, managers).Clips = SoundClips.All;
        Add<PropertyManager>(world, managers);
        SkinManager skins = Add<SkinManager>(world, managers);
        skins.NormalSkinList = (string[])CharacterTemplates.NormalSkins.Clone();
        skins.SpecialSkinList = (string[])CharacterTemplates.SpecialSkins.Clone();
        LevelManager levels = Add<LevelManager>(world, managers);
        // The first frame loads this level; its picture is painted meanwhile.
        Pictures.PictureTemplates.Prefetch(levels.CurrentRingNumber);
        PaintManager paint = Add<PaintManager>(world, managers);
        paint.TextureList = PaintTextures.NewList();
        paint.SnapshotSize = Pictures.PictureDesigns.Size;

        var scene = new Node(world, "Scene", null);
        SplashPool.Build(world, scene);
        Node board = Board.BoardBuilder.Build(world);
        paint.Board = board;
        Pictures.PictureTemplates.AssignTo(paint);
        Node canvas = GameCanvasBuilder.Build(world);
        WirePreviewRig(world, canvas);
        new Node(world, nameof(Templates.LevelPrefetch), null).AddComponent<Templates.LevelPrefetch>();
        return new StartScene(scene, board, canvas);
    }

    private static void WirePreviewRig(World world, Node canvas)
    {
        Node rig = SkinPreviewRig.Build(world);
        WinPanel win = canvas.GetComponentInChildren<WinPanel>(includeInactive: true)
            ?? throw new InvalidOperationException("the canvas has no WinPanel");
        win.skinCamera = rig;
        StorePanel store = canvas.GetComponentInChildren<StorePanel>(includeInactive: true)
            ?? throw new InvalidOperationException("the canvas has no StorePanel");
        store.SkinCamera = rig;
        store.NormalSkinArray = SkinPreviewRig.NormalModels(rig);
        store.SpecialSkinArray = SkinPreviewRig.SpecialModels(rig);
    }

    private static T Add<T>(World world, Node parent) where T : Component, new() =>
        new Node(world, typeof(T).Name, parent.Transform).AddComponent<T>();
}
