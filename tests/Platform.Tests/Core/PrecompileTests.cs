/*
 * Checks that Precompile.EngineCode returns one shared task on repeated calls and that this task
 * completes without a fault.
 */
namespace Platform.Tests.Core;

public class PrecompileTests
{
    [Fact]
    public async Task The_engine_code_compiles_once_a_process_without_a_fault()
    {
        var first = Precompile.EngineCode();
        Assert.Same(first, Precompile.EngineCode());
        await first.WaitAsync(TimeSpan.FromMinutes(2));
        Assert.True(first.IsCompletedSuccessfully);
    }
}
