using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Runtime.CompilerServices;

namespace DripDash.Desktop.Hosting;

/// <summary>
/// The frame's hottest methods are marked to be jitted optimised at their first call: their
/// precompiled code calls System.Numerics and collection code out of line and runs several times
/// slower until the runtime re-jits it, which a fresh level does not wait for. Their first calls
/// come in the first frame, on the start-up's critical path; compiling them on a worker from
/// <c>Main</c> takes that off it. Best effort: whatever is not compiled yet is jitted where it is
/// first called, as without this.
/// </summary>
internal static class OptimisedCode
{
    private static int started;

    /// <summary>
    /// Starts compiling the game's marked methods on the thread pool, the built-in player's only
    /// when it may play (nothing else runs them); once per process.
    /// </summary>
    public static void PrepareAhead(bool builtInPlayer)
    {
        if (Interlocked.Exchange(ref started, 1) == 1) return;
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            foreach (Assembly a in GameAssemblies(builtInPlayer))
                foreach (MethodBase m in Find(a)) Prepare(m);
        }, null);
    }

    /// <summary>True when <paramref name="args"/> may ask for the built-in player (<c>--autoplay</c>, <c>--autoplay-skill</c>).</summary>
    public static bool MayAutoplay(string[] args) =>
        args.Any(a => a.Contains("autoplay", StringComparison.OrdinalIgnoreCase));

    /// <summary>The assemblies whose marked methods run in a frame, engine first (it holds the hottest).</summary>
    internal static Assembly[] GameAssemblies(bool builtInPlayer = true) => builtInPlayer
        ? [typeof(Engine.World).Assembly, typeof(Game.Core.LevelManager).Assembly, typeof(Play.Autoplay.AutoPlayer).Assembly]
        : [typeof(Engine.World).Assembly, typeof(Game.Core.LevelManager).Assembly];

    /// <summary>
    /// The methods of <paramref name="assembly"/> marked to be optimised at once, found in its
    /// metadata (no type is loaded for the search); generic ones are left to their first call.
    /// </summary>
    internal static List<MethodBase> Marked(Assembly assembly)
    {
        var found = new List<MethodBase>();
        if (string.IsNullOrEmpty(assembly.Location)) return found;
        using var pe = new PEReader(File.OpenRead(assembly.Location));
        MetadataReader md = pe.GetMetadataReader();
        foreach (MethodDefinitionHandle h in md.MethodDefinitions)
        {
            MethodDefinition m = md.GetMethodDefinition(h);
            if ((m.ImplAttributes & System.Reflection.MethodImplAttributes.AggressiveOptimization) == 0) continue;
            if (m.GetGenericParameters().Count > 0 || IsGeneric(md, m.GetDeclaringType())) continue;
            if (assembly.ManifestModule.ResolveMethod(MetadataTokens.GetToken(h)) is { } method) found.Add(method);
        }
        return found;
    }

    private static bool IsGeneric(MetadataReader md, TypeDefinitionHandle type)
    {
        for (TypeDefinitionHandle t = type; !t.IsNil; t = md.GetTypeDefinition(t).GetDeclaringType())
            if (md.GetTypeDefinition(t).GetGenericParameters().Count > 0) return true;
        return false;
    }

    private static List<MethodBase> Find(Assembly assembly)
    {
        try
        {
            return Marked(assembly);
        }
        catch (Exception e) when (e is IOException or BadImageFormatException or UnauthorizedAccessException or ArgumentException or TypeLoadException)
        {
            return []; // its methods are jitted at their first calls
        }
    }

    private static void Prepare(MethodBase method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception e) when (e is ArgumentException or TypeLoadException or InvalidOperationException)
        {
            // Refused: it is jitted at its first call.
        }
    }
}
