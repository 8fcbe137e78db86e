// Invariants checked in Debug builds (and so in the tests), where the state they cover changes.
using System.Diagnostics;

namespace MonsterLines.Engine;

/// <summary>
/// <c>Check.That(condition, "what breaks if not")</c> states what must hold at that point. In Debug
/// builds a broken one throws <see cref="BrokenInvariantException"/> with that message; in Release
/// builds the call and its arguments are compiled away, so the line after it must still leave the
/// state safe (assert, then return).
/// </summary>
public static class Check
{
    [Conditional("DEBUG")]
    public static void That(bool condition, string whatBreaksIfNot)
    {
        if (!condition) throw new BrokenInvariantException(whatBreaksIfNot);
    }
}

/// <summary>An invariant of the engine or the game did not hold: a bug, not bad input.</summary>
public sealed class BrokenInvariantException : Exception
{
    public BrokenInvariantException(string message) : base(message) { }
}
