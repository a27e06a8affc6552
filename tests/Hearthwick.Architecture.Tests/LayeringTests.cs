/*
 * Loads the engine, desktop backend, game, program and raylib assemblies into one ArchUnitNET
 * model and checks who may depend on whom. The static fields feed each other from top to bottom:
 * assemblies first, then the model built from them, then the type sets that the rules name. Three
 * tests check rules against the model, one proves that the model can see a raylib dependency, and
 * the last reads assembly references by reflection without the model.
 */
using System.Reflection;
using ArchUnitNET.Domain;
using Assembly = System.Reflection.Assembly;
using ArchUnitNET.Fluent;
using ArchUnitNET.Loader;
using ArchUnitNET.xUnitV3;
using static ArchUnitNET.Fluent.ArchRuleDefinition;

namespace Hearthwick.Architecture.Tests;

/// <summary>The layers of the game as rules over the built assemblies: only the desktop backend draws with
/// raylib, the engine knows nothing of the game, and the game reaches the platform through the engine alone.</summary>
public sealed class LayeringTests
{
    private static readonly Assembly Engine = typeof(Engine.Core.World).Assembly;
    private static readonly Assembly Desktop = typeof(Desktop.DesktopWindow).Assembly;
    private static readonly Assembly Game = typeof(Game.GameContent).Assembly;
    /// <summary>
    /// Found by name at run time, so the assembly must be resolvable from the test run; a failed
    /// load fails the type initializer and with it the tests here.
    /// </summary>
    private static readonly Assembly Program = Assembly.Load("hearthwick");
    private static readonly Assembly Raylib = typeof(Raylib_cs.Raylib).Assembly;

    /// <summary>
    /// Static initializers run in textual order, so this must stay below the assembly fields or it
    /// would be handed nulls.
    /// </summary>
    private static readonly ArchUnitNET.Domain.Architecture Built =
        new ArchLoader().LoadAssemblies(Engine, Desktop, Game, Program, Raylib).Build();

    private static readonly IObjectProvider<IType> RaylibTypes = Types().That().ResideInAssembly(Raylib).As("raylib type");

    private static readonly IObjectProvider<IType> GameTypes = Types().That().ResideInAssembly(Game).As("game type");

    private static readonly IObjectProvider<IType> DesktopTypes = Types().That().ResideInAssembly(Desktop).As("desktop backend type");

    [Fact]
    public void OnlyTheDesktopBackendUsesRaylib()
        => Types().That().ResideInAssembly(Engine, Game, Program).Should().NotDependOnAny(RaylibTypes)
            .Because("the engine and the game run headless, without the native library").Check(Built);

    [Fact]
    public void TheEngineAndItsBackendNeverUseTheGame()
        => Types().That().ResideInAssembly(Engine, Desktop).Should().NotDependOnAny(GameTypes)
            .Because("the engine is the game's platform, not part of it").Check(Built);

    [Fact]
    public void TheGameReachesThePlatformOnlyThroughTheEngine()
        => Types().That().ResideInAssembly(Game).Should().NotDependOnAny(DesktopTypes).AndShould().NotDependOnAny(RaylibTypes)
            .Because("a game component runs the same headless, in the tests, as in the window").Check(Built);

    /// <summary>The rules above would pass on an empty picture: the backend's own use of raylib must show.</summary>
    [Fact]
    public void TheRulesSeeTheBackendsUseOfRaylib()
    {
        // States the opposite of what holds, so the test passes only when violations are found.
        IArchRule desktopUsesRaylib = Types().That().ResideInAssembly(Desktop).Should().NotDependOnAny(RaylibTypes);
        Assert.False(desktopUsesRaylib.HasNoViolations(Built));
    }

    [Theory]
    [InlineData("Hearthwick.Engine")]
    [InlineData("Hearthwick.Game")]
    public void TheHeadlessAssembliesReferenceNoNativeBackend(string name)
    {
        // Single throws when no assembly has the name, so a renamed assembly fails the test
        // instead of slipping through.
        Assembly assembly = new[] { Engine, Game }.Single(a => a.GetName().Name == name);
        string[] references = assembly.GetReferencedAssemblies().Select(r => r.Name!).ToArray();
        Assert.DoesNotContain(Raylib.GetName().Name, references);
        Assert.DoesNotContain(Desktop.GetName().Name, references);
    }
}
