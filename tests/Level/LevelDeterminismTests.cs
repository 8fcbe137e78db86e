using MonsterLines.Game.Checking;

namespace MonsterLines.Tests.Level;

/// <summary>Drawing, physics and the level outcome repeat exactly for the same strokes.</summary>
public class LevelDeterminismTests
{
    [Fact]
    public void Playing_a_two_line_level_twice_gives_the_same_result_to_the_last_bit()
    {
        var first = LevelChecker.Check(1, 8, 1920, 1080);
        var second = LevelChecker.Check(1, 8, 1920, 1080);
        Assert.Equal(LevelOutcome.won, first.outcome);
        Assert.Equal(first, second);
    }
}
