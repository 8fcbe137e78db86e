namespace MonsterLines.Engine;

/// <summary>
/// Runs a runtime without a window at exactly 60 frames per second of game time, as fast as the
/// machine allows, feeding scripted input frame by frame. The same script gives the same state.
/// </summary>
public static class HeadlessRunner
{
    public const double FrameTime = 1.0 / 60.0;

    /// <summary>
    /// Runs <paramref name="frames"/> frames (the first scene must already be loaded or requested).
    /// <paramref name="afterFrame"/> sees the runtime after each whole frame.
    /// </summary>
    public static void Run(GameRuntime rt, int frames, InputScript? script = null, Action<GameRuntime>? afterFrame = null)
    {
        rt.MakeCurrent();
        for (int i = 0; i < frames && !rt.quitRequested; i++)
        {
            script?.Feed(rt.clock.frameCount + 1, rt.input);
            rt.Step(FrameTime);
            rt.EndFrame();
            afterFrame?.Invoke(rt);
        }
    }
}
