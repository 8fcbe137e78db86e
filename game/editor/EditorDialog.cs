namespace MonsterLines.Game.Editor;

/// <summary>
/// A question the editor or My levels puts to the player before it does something that cannot be
/// taken back (replacing a file, dropping unsaved work, deleting a level). While it is up it takes
/// every key and click: Enter picks the first answer, Escape the last (always the safe one).
/// </summary>
public sealed class EditorDialog
{
    public readonly string text;
    public readonly string[] choices;
    private readonly Action<int> _then;

    public EditorDialog(string text, Action<int> then, params string[] choices)
    {
        this.text = text;
        this.choices = choices;
        _then = then;
    }

    public int safeChoice => choices.Length - 1;

    public void Answer(int choice)
    {
        if (choice >= 0 && choice < choices.Length) _then(choice);
    }
}

/// <summary>The one question a screen may have up at a time.</summary>
public sealed class DialogSlot
{
    public EditorDialog? current { get; private set; }

    public void Ask(EditorDialog dialog) => current = dialog;

    /// <summary>Takes the question down, then acts on the answer (which may ask the next one).</summary>
    public void Answer(int choice)
    {
        var d = current;
        current = null;
        d?.Answer(choice);
    }

    /// <summary>Enter picks the first answer, Escape the safe one; true when a key answered.</summary>
    public bool Keys()
    {
        if (current == null) return false;
        if (Engine.Input.GetKeyDown(Engine.Key.Escape)) Answer(current.safeChoice);
        else if (Engine.Input.GetKeyDown(Engine.Key.Enter)) Answer(0);
        else return false;
        return true;
    }
}
