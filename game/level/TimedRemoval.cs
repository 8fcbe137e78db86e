using MonsterLines.Engine;

namespace MonsterLines.Game.Level;

/// <summary>Removes its object after <see cref="seconds"/> of game time (one-shot effects).</summary>
public sealed class TimedRemoval : Component
{
    public float seconds = 2f;
    private float _left;

    protected override void OnFirstFrame() => _left = seconds;

    protected override void OnFrame()
    {
        _left -= Time.deltaTime;
        if (_left <= 0f) SceneObject.Destroy(sceneObject);
    }
}
