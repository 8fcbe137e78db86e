using System.Runtime.CompilerServices;

namespace MonsterLines.Engine;

/// <summary>
/// Class-wide game state that must live as long as one running game, not the process: a static
/// accessor reads it through here, so two games (and parallel tests) never share it.
/// </summary>
public static class RuntimeState
{
    /// <summary>The running game's instance of <typeparamref name="T"/>, made on first use; null outside a game.</summary>
    public static T? Of<T>(GameRuntime? rt) where T : class, new() => rt?.GetOrAddService<T>();

    /// <summary>
    /// The current runtime's instance of <typeparamref name="T"/>, made on first use. With no runtime
    /// on this thread there is no game to ask, so it throws, naming what was asked for.
    /// </summary>
    public static T Require<T>(string owner, [CallerMemberName] string member = "") where T : class, new() =>
        (GameRuntime.Current ?? throw NoRuntime(owner, member)).GetOrAddService<T>();

    /// <summary>The current runtime; throws like <see cref="Require{T}"/> when this thread has none.</summary>
    public static GameRuntime Runtime(string owner, [CallerMemberName] string member = "") =>
        GameRuntime.Current ?? throw NoRuntime(owner, member);

    private static InvalidOperationException NoRuntime(string owner, string member) =>
        new($"No game runtime is current on this thread (asked for {owner}.{member}).");
}
