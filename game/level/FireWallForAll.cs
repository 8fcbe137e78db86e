using MonsterLines.Engine;

namespace MonsterLines.Game.Level;

/// <summary>A fire wall's trigger area: whatever falls in (drawn lines, props, the monster) is removed.</summary>
public sealed class FireWallForAll : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        Log.Info("FireWall destroyed: " + other.sceneObject.name);
        SceneObject.Destroy(other.sceneObject);
    }
}
