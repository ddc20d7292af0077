using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Game.Core;

/// <summary>
/// Added by the level loader to every new level root; on the level's first frame it dresses the
/// level in the theme of the current level count: the camera's sky, the water and the fog.
/// </summary>
public sealed class SceneBehaviour : Component
{
    /// <summary>The level's camera rig, a child of the level root.</summary>
    public const string CameraRootPath = "CameraRoot";

    /// <summary>The water surface, under the level's scenery holder "Env/beijing/".</summary>
    public const string WaterPath = "Env/beijing/" + WaterName;

    public const string WaterName = "Water";

    protected override void Start()
    {
        LevelManager levels = LevelManager.InstanceIn(World)
            ?? throw new InvalidOperationException("no LevelManager to read the level count from");
        EnvManager env = EnvManager.InstanceIn(World)
            ?? throw new InvalidOperationException("no EnvManager holding the themes");
        int t = EnvManager.ThemeOf(levels.CurrentLevelNum);

        Transform cameraRoot = Transform.Find(CameraRootPath)
            ?? throw new InvalidOperationException($"level \"{Name}\" has no child \"{CameraRootPath}\"");
        Camera camera = cameraRoot.Node.GetComponentInChildren<Camera>()
            ?? throw new InvalidOperationException($"\"{CameraRootPath}\" of level \"{Name}\" holds no camera");
        Skybox sky = camera.Node.AddComponent<Skybox>();
        sky.Material = ThemeAsset(env.Sky, t, "sky");

        Transform water = Transform.Find(WaterPath)
            ?? throw new InvalidOperationException($"level \"{Name}\" has no water surface \"{WaterPath}\"");
        MeshRenderer waterRenderer = water.Node.GetComponent<MeshRenderer>()
            ?? throw new InvalidOperationException($"the water surface of level \"{Name}\" has no mesh renderer");
        waterRenderer.Material = ThemeAsset(env.Water, t, "water");

        string fog = t < env.Fog.Count ? env.Fog[t] : "";
        if (!Color.TryParseHtmlString(fog, out Color fogColor))
            throw new InvalidOperationException($"fog colour \"{fog}\" of theme {t} is not an HTML colour");
        World.RenderSettings.FogColor = fogColor;
    }

    private static Material ThemeAsset(Material?[] assets, int theme, string what) =>
        (uint)theme < (uint)assets.Length && assets[theme] is { } m
            ? m
            : throw new InvalidOperationException($"EnvManager has no {what} material for theme {theme}");
}
