using MonsterLines.Engine;

namespace MonsterLines.Desktop.Diagnostics;

/// <summary>
/// The window's diagnostic scenes, made in code and reached only with `--scene NAME`: none of the
/// player's scenes leads to them.
/// </summary>
public static class DiagnosticScenes
{
    public const string RenderDemo = "RenderDemo";
    public const string RenderCheck = "RenderCheck";
    public const string RenderBench = "RenderBench";

    public static readonly IReadOnlyList<string> Names = [RenderDemo, RenderCheck, RenderBench];

    public static void Register(GameRuntime runtime)
    {
        runtime.RegisterScene(RenderDemo, DemoScene.Build);
        runtime.RegisterScene(RenderCheck, RenderCheckScenes.BuildCheck);
        runtime.RegisterScene(RenderBench, RenderCheckScenes.BuildBench);
    }
}
