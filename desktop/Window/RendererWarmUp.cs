using System.Reflection;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace MonsterLines.Desktop;

/// <summary>
/// Compiles the window's drawing code on a worker while the window opens, so the first frame does not
/// wait for the compiler method by method on the frame thread.
/// </summary>
internal static class RendererWarmUp
{
    private static readonly Type[] Types =
    {
        typeof(FrameRenderer), typeof(GpuTextures), typeof(GpuLines), typeof(LineShader), typeof(OpaqueCover),
        typeof(TextLayouts), typeof(TextFits), typeof(FontCache), typeof(DesktopInput), typeof(ButtonPoll), typeof(X11RawButtons),
        typeof(RaylibWindowMode),
    };

    /// <summary>Starts compiling; the task gives how many methods were compiled (none in a native build, which has nothing left to compile).</summary>
    public static Task<int> Start() => RuntimeFeature.IsDynamicCodeCompiled ? Task.Run(Compile) : Task.FromResult(0);

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Runs only where code is compiled at run time: nothing is trimmed there.")]
    private static int Compile()
    {
        int compiled = 0;
        const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var type in Types)
            foreach (var method in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
            {
                if (method.IsAbstract || method.ContainsGenericParameters) continue;
                // A method the compiler refuses is simply compiled later, where it is first called.
                try { RuntimeHelpers.PrepareMethod(method.MethodHandle); compiled++; }
                catch (ArgumentException) { }
                catch (InvalidOperationException) { }
            }
        return compiled;
    }
}
