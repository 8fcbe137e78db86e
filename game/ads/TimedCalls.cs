using System.Collections;
using MonsterLines.Engine;

namespace MonsterLines.Game.Ads;

/// <summary>
/// Delayed calls and repeated tests for the ad controllers. They wait in wall-clock seconds, not
/// game time: the networks keep working while a card or dialog has the game paused.
/// </summary>
public static class TimedCalls
{
    /// <summary>Waits <paramref name="seconds"/>, then calls <paramref name="action"/>.</summary>
    public static IEnumerator DelayedCall(float seconds, Action action)
    {
        yield return Wait.UnscaledSeconds(seconds);
        action();
    }

    /// <summary>Tests at once and then every <paramref name="every"/> seconds while <paramref name="holds"/> is true; calls <paramref name="then"/> when it stops.</summary>
    public static IEnumerator RepeatWhile(Func<bool> holds, float every, Action then)
    {
        while (holds()) yield return Wait.UnscaledSeconds(every);
        then();
    }
}
