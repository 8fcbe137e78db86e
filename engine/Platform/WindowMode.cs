namespace MonsterLines.Engine;

/// <summary>The host window's fullscreen switch; absent on hosts without a window (headless runs).</summary>
public interface IWindowMode
{
    bool fullscreen { get; set; }
}
