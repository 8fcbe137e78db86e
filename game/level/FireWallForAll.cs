using MonsterLines.Engine;

namespace MonsterLines.Game.Level;

/// <summary>A fire wall's trigger area: whatever falls in (drawn lines, props, the monster) is removed.</summary>
public sealed class FireWallForAll : Component
{
    public const string LayerName = "Fire";

    // Fire has a layer of its own, which the pointer body's layer never meets.
    protected override void OnCreate()
    {
        int fire = Layers.NameToLayer(LayerName);
        if (fire >= 0) sceneObject.layer = fire;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Info("FireWall destroyed: " + other.sceneObject.name);
        SceneObject.Destroy(other.sceneObject);
    }
}
