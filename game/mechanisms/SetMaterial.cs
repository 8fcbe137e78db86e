using MonsterLines.Engine;

namespace MonsterLines.Game.Mechanisms;

/// <summary>
/// Each time it is enabled, gives every image and text on the active objects of the loaded scenes
/// the material <see cref="UI_mat"/>. Objects that become active later are not touched.
/// </summary>
public class SetMaterial : Behaviour
{
    public Material? UI_mat;

    protected override void OnEnable()
    {
        foreach (var obj in SceneObject.FindAll<Transform>())
        {
            var o = obj.sceneObject;
            var image = o.GetComponent<Image>();
            if (image != null)
            {
                image.material = UI_mat;
                Log.Info("set to image: " + o.name);
            }
            var text = o.GetComponent<Text>();
            if (text != null)
            {
                text.material = UI_mat;
                Log.Info("set to text: " + o.name);
            }
        }
    }
}
