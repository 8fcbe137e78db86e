using System.Reflection;
using MonsterLines.Engine;

namespace MonsterLines.Tests.Content;

/// <summary>Which assemblies the component index searches, with and without a list of references.</summary>
public sealed class ComponentAssemblyTests
{
    /// <summary>An assembly as a natively compiled build shows it: a name, but no references to read.</summary>
    private sealed class NativeAssembly(string name) : Assembly
    {
        public override AssemblyName GetName() => new(name);
        public override AssemblyName[] GetReferencedAssemblies() => throw new PlatformNotSupportedException();
    }

    private static readonly string Engine = typeof(Component).Assembly.GetName().Name!;

    [Fact]
    public void With_references_only_assemblies_built_against_the_engine_are_searched()
    {
        Assert.True(ComponentTypes.MayHoldComponents(typeof(MonsterLines.Game.GameBoot).Assembly, Engine));
        Assert.False(ComponentTypes.MayHoldComponents(typeof(System.Text.Json.JsonDocument).Assembly, Engine));
    }

    [Theory]
    [InlineData("MonsterLines.Game", true)]
    [InlineData("SomeonesMod", true)]
    [InlineData("System.Private.CoreLib", false)]
    [InlineData("Microsoft.Win32.Primitives", false)]
    [InlineData("netstandard", false)]
    public void Without_references_every_assembly_but_the_runtime_s_own_is_searched(string name, bool searched) =>
        Assert.Equal(searched, ComponentTypes.MayHoldComponents(new NativeAssembly(name), Engine));
}
