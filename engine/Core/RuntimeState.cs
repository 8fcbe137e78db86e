namespace MonsterLines.Engine;

/// <summary>
/// Class-wide game state that must live as long as one running game, not the process: a static
/// accessor reads it through here, so two games (and parallel tests) never share it.
/// </summary>
public static class RuntimeState
{
    /// <summary>The running game's instance of <typeparamref name="T"/>, made on first use; null outside a game.</summary>
    public static T? Of<T>(GameRuntime? rt) where T : class, new()
    {
        if (rt == null) return null;
        var state = rt.GetService<T>();
        if (state == null) rt.SetService(state = new T());
        return state;
    }
}
