/*
 * Checks how OptimisedCode chooses methods to compile before play. GameAssemblies lists the
 * assemblies to search, Marked picks out of one the methods flagged AggressiveOptimization, and
 * MayAutoplay reads the raw arguments to decide whether the built-in player's assembly joins the
 * list. The last test then compiles each method found.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using DripDash.Desktop.Hosting;

namespace DripDash.Desktop.Tests.Hosting;

/// <summary>The methods compiled ahead at start are the ones marked, found in every game assembly.</summary>
public class OptimisedCodeTests
{
    [Fact]
    public void TheMarkedMethodsOfEachAssemblyAreFoundAndNothingElse()
    {
        foreach (Assembly a in OptimisedCode.GameAssemblies())
        {
            List<MethodBase> found = OptimisedCode.Marked(a);
            Assert.NotEmpty(found);
            Assert.All(found, m => Assert.True((m.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) != 0, m.Name));
            // A method with open type parameters cannot be prepared from its handle alone, so
            // Marked has to leave such methods out.
            Assert.All(found, m => Assert.False(m.ContainsGenericParameters, m.Name));
        }
        List<MethodBase> engine = OptimisedCode.Marked(typeof(Engine.World).Assembly);
        Assert.Contains(engine, m => m.DeclaringType == typeof(Transform) && m.Name == "UpdateWorld");
        // A property getter goes by its metadata name, get_Up, so this shows that accessors are
        // searched as well as ordinary methods.
        Assert.Contains(engine, m => m.DeclaringType == typeof(Transform) && m.Name == "get_Up");
    }

    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--headless", "--levels", "31", "--data-dir", "/tmp/d" }, false)]
    [InlineData(new[] { "--autoplay" }, true)]
    [InlineData(new[] { "--headless", "--autoplay-skill", "good" }, true)]
    [InlineData(new[] { "--AUTOPLAY" }, true)]
    public void TheBuiltInPlayersMethodsAreCompiledAheadOnlyWhenItMayPlay(string[] args, bool player)
    {
        // --autoplay-skill counts as well as --autoplay, since naming a skill starts the built-in
        // player.
        Assert.Equal(player, OptimisedCode.MayAutoplay(args));
        Assert.Equal(player, OptimisedCode.GameAssemblies(OptimisedCode.MayAutoplay(args)).Contains(typeof(Play.Autoplay.AutoPlayer).Assembly));
    }

    [Fact]
    public void EveryMarkedMethodCanBeCompiledAhead()
    {
        // The worker swallows a refusal (the method is then jitted at its first call): here it shows.
        foreach (Assembly a in OptimisedCode.GameAssemblies())
            foreach (MethodBase m in OptimisedCode.Marked(a))
                RuntimeHelpers.PrepareMethod(m.MethodHandle);
    }
}
