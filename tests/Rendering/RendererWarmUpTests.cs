using MonsterLines.Desktop;

namespace MonsterLines.Tests.Rendering;

/// <summary>Compiling the drawing code ahead needs no window, and no method of it stops the compilation.</summary>
public class RendererWarmUpTests
{
    [Fact]
    public async Task Warm_up_compiles_the_drawing_code_without_a_window()
    {
        int compiled = await RendererWarmUp.Start();
        // The frame renderer alone has far more methods than this; none found means the lookup is wrong.
        Assert.True(compiled > 20, $"only {compiled} methods were compiled");
    }
}
