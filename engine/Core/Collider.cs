namespace MonsterLines.Engine;

/// <summary>
/// Base of every collider. The physics layer gives the concrete shapes; the core only needs the
/// type for trigger callbacks.
/// </summary>
public abstract partial class Collider : Component
{
}
