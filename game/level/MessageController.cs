using MonsterLines.Engine;

namespace MonsterLines.Game.Level;

/// <summary>
/// A pop-up message on the level canvas. Its close button starts the close animation (trigger
/// "closeMessage"); the end of that animation removes the message.
/// </summary>
public sealed class MessageController : Component
{
    public const string CloseTrigger = "closeMessage";
    public const string ClosedEvent = "messageClosed";
    public const string CloseButtonName = "btn_close";

    protected override void OnFirstFrame()
    {
        GetComponent<Animator>()?.Event(ClosedEvent).AddListener(destroyMessage);
        foreach (var b in sceneObject.GetComponentsInChildren<Button>())
            if (b.sceneObject.name == CloseButtonName) b.clicked.AddListener(closeMessage);
    }

    public void closeMessage()
    {
        var animator = GetComponent<Animator>();
        if (animator != null) animator.SetTrigger(CloseTrigger);
        else destroyMessage();
    }

    public void destroyMessage() => SceneObject.Destroy(sceneObject);
}
