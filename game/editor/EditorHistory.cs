namespace MonsterLines.Game.Editor;

/// <summary>Undo and redo over whole copies of the level: small levels, and no edit can be undone wrongly.</summary>
public sealed class EditorHistory
{
    public const int Depth = 200;
    private readonly List<EditorLevel> _undo = new();
    private readonly List<EditorLevel> _redo = new();

    public bool canUndo => _undo.Count > 0;
    public bool canRedo => _redo.Count > 0;

    /// <summary>Call before changing <paramref name="current"/>: keeps a copy to go back to and drops the redo list.</summary>
    public void Record(EditorLevel current)
    {
        _undo.Add(current.Clone());
        if (_undo.Count > Depth) _undo.RemoveAt(0);
        _redo.Clear();
    }

    public EditorLevel? Undo(EditorLevel current) => Step(_undo, _redo, current);

    public EditorLevel? Redo(EditorLevel current) => Step(_redo, _undo, current);

    private static EditorLevel? Step(List<EditorLevel> from, List<EditorLevel> to, EditorLevel current)
    {
        if (from.Count == 0) return null;
        var level = from[^1];
        from.RemoveAt(from.Count - 1);
        to.Add(current.Clone());
        return level;
    }
}
