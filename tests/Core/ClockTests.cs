using MonsterLines.Engine;

namespace MonsterLines.Tests.Core;

public sealed class ClockTests
{
    [Theory]
    [InlineData(1 / 60.0, 1 / 60.0)]
    [InlineData(0.3, 0.3)]
    [InlineData(GameClock.MaxFrameDelta, GameClock.MaxFrameDelta)]
    [InlineData(5.0, GameClock.MaxFrameDelta)]     // a stall (a dragged window, a breakpoint)
    [InlineData(3600.0, GameClock.MaxFrameDelta)]
    [InlineData(-1.0, 0.0)]
    public void One_frame_counts_as_at_most_the_frame_delta_cap_of_game_and_app_time(double realDelta, double counted)
    {
        using var rt = new GameRuntime();
        rt.RunFrame(realDelta);
        Assert.Equal(counted, rt.clock.time, 6);
        Assert.Equal(counted, rt.clock.unscaledTime, 6);
        // The fixed steps of that frame are those of the time counted, no more.
        Assert.Equal((int)Math.Floor(counted / GameClock.FixedStep + 1e-6), rt.clock.fixedStepCount);
    }
}
