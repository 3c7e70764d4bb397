/*
 * Runs the warm-up over the methods of the game's assemblies, from first 0 in steps of 1,
 * expecting no exception and more than 1000 methods prepared.
 */
using Slowfire.Desktop.App;

namespace Slowfire.Desktop.Tests.Logic;

public sealed class AssemblyWarmUpTests
{
    [Fact]
    public void Every_method_of_the_games_own_assemblies_compiles_without_an_error()
    {
        int prepared = AssemblyWarmUp.Prepare(AssemblyWarmUp.GameAssemblies, first: 0, step: 1);

        Assert.True(prepared > 1000, $"Only {prepared} methods were compiled.");
    }
}
