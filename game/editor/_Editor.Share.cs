using MonsterLines.Engine;
using MonsterLines.Game.Level;

namespace MonsterLines.Game.Editor;

/// <summary>Levels coming into the editor and going out of it: share codes on the clipboard, dropped files, the lines of a won playtest.</summary>
public partial class _Editor
{
    /// <summary>Ctrl+C: the level being edited as a share code on the clipboard.</summary>
    private void CopyCode()
    {
        Clipboard.Of(GameRuntime.Current!).SetText(ShareCode.Encode(LevelJsonWriter.Write(level)));
        Say(Format("editor_code_copied", level.title));
    }

    /// <summary>Ctrl+V: a share code from the clipboard opens as a new, unsaved level.</summary>
    private void PasteCode()
    {
        if (LevelShare.TryPaste(out var incoming, out var problem)) OpenIncoming(incoming!);
        else Say(Format("editor_import_failed", problem));
    }

    private void TakeDroppedFiles()
    {
        if (LevelShare.TakeDropped() is not { } path) return;
        if (LevelShare.TryAcceptFile(path, out var incoming, out var problem)) OpenIncoming(incoming!);
        else Say(Format("editor_import_failed", $"{Path.GetFileName(path)}: {problem}"));
    }

    /// <summary>An imported level is edited as a new one: saving it asks before it replaces a level of the same name.</summary>
    private void OpenIncoming(LevelShare.Incoming incoming)
    {
        WhenLeftAlone(() =>
        {
            history.Record(level);
            level = incoming.level.Clone();
            Opened(null, unsaved: true);
            Log.Info($"Editor: imported \"{level.title}\"");
            Say(Format("editor_imported", level.title));
        });
    }

    /// <summary>Back from a won playtest: the lines just drawn may become the level's hint.</summary>
    private void OfferPlayedLines()
    {
        var lines = _Level.outsideWonLines;
        _Level.outsideWonLines = null;
        if (lines == null || lines.Count == 0) return;
        Ask(Format("editor_use_lines_ask", lines.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)), choice =>
        {
            if (choice != 0) return;
            Record();
            level.hints.Clear();
            foreach (var line in lines.Take(LevelJsonReader.MaxHintLines))
                level.hints.Add(line.Take(LevelJsonReader.MaxHintPoints).Select(p => System.Numerics.Vector2.Clamp(p,
                    new System.Numerics.Vector2(-LevelJsonReader.MaxCoordinate), new System.Numerics.Vector2(LevelJsonReader.MaxCoordinate))).ToList());
            if (level.maxLines < level.hints.Count) level.maxLines = level.hints.Count;
            KeepSession();
            Changed();
            Say(Term("editor_used_lines"));
        }, Term("editor_use_lines"), Term("editor_keep_hint"));
    }
}
