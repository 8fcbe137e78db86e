using System.Runtime.CompilerServices;
using MonsterLines.Engine;

namespace MonsterLines.Game.Drawing;

/// <summary>What the drawing classes share across controllers of one running game (one per runtime).</summary>
internal sealed class DrawingState
{
    public bool freeze;
    public int cloneNumber;

    /// <summary>The current runtime's; <paramref name="owner"/> and the member name say who asked when there is none.</summary>
    public static DrawingState Of(string owner, [CallerMemberName] string member = "") => RuntimeState.Require<DrawingState>(owner, member);
}
