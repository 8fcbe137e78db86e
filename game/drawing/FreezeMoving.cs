using MonsterLines.Engine;

namespace MonsterLines.Game.Drawing;

/// <summary>
/// Holds its body still (Static) while a stroke is being drawn, when the controller asks for it,
/// and lets it move (Dynamic) otherwise.
/// </summary>
public class FreezeMoving : Behaviour
{
    /// <summary>True while a stroke is in progress; written by the drawing controller.</summary>
    public static bool freeze { get => DrawingState.Of(nameof(FreezeMoving)).freeze; set => DrawingState.Of(nameof(FreezeMoving)).freeze = value; }

    [NotCopied] public RigidBody? rigiThis;
    [NotCopied] public SceneObject? drawingManager;
    private DrawingManager? _manager;

    protected override void OnFirstFrame()
    {
        rigiThis = GetComponent<RigidBody>();
        drawingManager = SceneObject.Find(DrawingManager.ObjectName);
        _manager = drawingManager?.GetComponent<DrawingManager>();
    }

    protected override void OnFrame()
    {
        if (_manager == null || rigiThis == null || !_manager.freezeWhileDrawing) return;
        rigiThis.bodyType = freeze ? RigidBodyType.Static : RigidBodyType.Dynamic;
    }
}
