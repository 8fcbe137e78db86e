using MonsterLines.Engine;

namespace MonsterLines.Game.Mechanisms;

/// <summary>Keeps its object turned like the main camera, so it always faces the viewer.</summary>
public class BillBoard : Behaviour
{
    protected override void OnFrame()
    {
        var cam = Camera.main;
        if (cam != null) transform.rotation = cam.transform.rotation;
    }
}
