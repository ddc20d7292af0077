using System.Security.Cryptography;
using System.Text;
using DripDash.Content;
using DripDash.Engine;

namespace DripDash.Play.Replays;

/// <summary>
/// Names the build of the game's code: the module ids of the engine, the game, its content and the play seam.
/// Builds are deterministic, so the same source gives the same id; any change to what runs a frame
/// gives another, and a replay is played only by the build that recorded it.
/// </summary>
public static class GameBuild
{
    private static readonly Lazy<string> id = new(Compute);

    public static string Id => id.Value;

    private static string Compute()
    {
        var text = new StringBuilder();
        foreach (Type t in new[] { typeof(World), typeof(DripDash.Game.Core.LevelManager), typeof(GameBuilder), typeof(GameBootstrap) })
            text.Append(t.Assembly.ManifestModule.ModuleVersionId.ToString("N"));
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes(text.ToString())))[..16];
    }
}
