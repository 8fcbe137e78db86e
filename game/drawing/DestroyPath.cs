using System.Numerics;
using MonsterLines.Engine;

namespace MonsterLines.Game.Drawing;

/// <summary>
/// Removes a finished line after the controller's lifetime, unless lines are permanent. The count
/// starts at the release of the line's own stroke.
/// </summary>
public class DestroyPath : Behaviour
{
    public bool isPermanent;
    [NotCopied] public List<Vector2>? newVerticies;
    public float destroyCounter;
    [NotCopied] public bool canDestroy;
    [NotCopied] public DrawingManager? managerScript;

    protected override void OnFirstFrame()
    {
        managerScript = DrawingManager.Find();
        if (managerScript == null) return;
        newVerticies = managerScript.newVerticies;
        destroyCounter = managerScript.lifeTime;
        isPermanent = managerScript.isPermanent;
    }

    protected override void OnFrame()
    {
        // Armed when the stroke that made this line (the newest line) is released.
        if (Input.GetPointerUp() && sceneObject.name == DrawingManager.LineNamePrefix + (DrawingManager.cloneNumber - 1).ToString(System.Globalization.CultureInfo.InvariantCulture))
            canDestroy = true;

        if (destroyCounter > 0f && !isPermanent && canDestroy)
        {
            destroyCounter -= Time.deltaTime;
            if (destroyCounter <= 0f) SceneObject.Destroy(sceneObject);
        }
    }
}
