/*
 * Turns an editor operation into a change of tool, selection or level. Perform picks the case, and
 * its argument is read as a prop kind, a panel row, a list index or an answer, depending on the
 * action. Edits share one order: leave early if there is nothing to act on, call Record while the
 * level is still unchanged, alter it, then call Changed. Undo and redo go through Restore instead,
 * which swaps in a whole level and records nothing itself. The selection is an index into the
 * level's props, with -1 for none.
 */
using System.Globalization;
using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.Fading;
using MonsterLines.Game.Level;
using MonsterLines.Game.State;

namespace MonsterLines.Game.Editor;

public partial class _Editor
{
    /// <summary>Runs one control's operation (buttons and shortcuts both come here).</summary>
    public void Perform(EditorAction action, int arg)
    {
        switch (action)
        {
            // Three tools exclude each other: an armed kind, the hint tool, or selecting, which is
            // simply neither of the two. Each tool case therefore sets both fields.
            case EditorAction.arm: armed = (PropKind)arg; hintTool = false; Say(Format("editor_place", Term(PropCatalogue.Of(armed.Value).term))); break;
            case EditorAction.selectTool: armed = null; hintTool = false; break;
            case EditorAction.hintTool: armed = null; hintTool = true; Select(-1); Say(Term("editor_hint_help")); break;
            case EditorAction.snap: snap = !snap; break;
            case EditorAction.undo: Restore(history.Undo(level)); break;
            case EditorAction.redo: Restore(history.Redo(level)); break;
            case EditorAction.delete: DeleteSelected(); break;
            case EditorAction.clearHints: ClearHints(); break;
            case EditorAction.newLevel: WhenLeftAlone(NewLevel); break;
            case EditorAction.rename: StartNaming(); return;
            case EditorAction.save: Save(); break;
            case EditorAction.load: OpenLoadList(); break;
            case EditorAction.pickLevel: Load(arg); break;
            case EditorAction.answer: Answer(arg); break;
            case EditorAction.closeOverlay: helpShown = loadListShown = false; break;
            case EditorAction.help: helpShown = !helpShown; loadListShown = false; break;
            case EditorAction.play: Play(); return;
            case EditorAction.check: StartCheck(); break;
            case EditorAction.menu: WhenLeftAlone(() => FadeProtocol.ChangeScene(this, SceneNames.MainMenu)); break;
            case EditorAction.minus: Adjust((PropRow)arg, -1); break;
            case EditorAction.plus: Adjust((PropRow)arg, +1); break;
        }
        // Reached by the cases that break; rename and play return before it and leave the layout
        // flag as it was.
        _layoutDirty = true;
    }

    /// <summary>A monster or finish moves or swaps the one the level has; every other kind is added.</summary>
    private void Place(PropKind kind, Vector2 at)
    {
        Record();
        var prop = EditorProp.Create(kind, at);
        // Slot 0 is the monster's and slot 1 the finish's, so those kinds reuse their slot. Other
        // kinds are appended: with five props in the level, a new crate gets index 5.
        int index;
        if (kind == PropKind.monster) { level.monster.position = at; index = 0; }
        else if (prop.info.isFinish) { level.props[1] = prop; index = 1; }
        else if (level.props.Count >= LevelJsonReader.MaxObjects - 4) { Say(Term("editor_too_many")); return; }
        else { level.props.Add(prop); index = level.props.Count - 1; }
        armed = null;
        Say("");
        Select(index);
        Changed();
    }

    private void Select(int index)
    {
        selected = index;
        _layoutDirty = true;
    }

    private void DeleteSelected()
    {
        if (selected < 0) return;
        // Removing a prop moves the later ones down by one, so deleting the monster or finish
        // would break the fixed slots 0 and 1 that Place relies on.
        if (level.props[selected].info.isFixed) { Say(Term("editor_fixed_prop")); return; }
        Record();
        level.props.RemoveAt(selected);
        // The old index would now point at the following prop, or past the end of the list.
        Select(-1);
        Changed();
    }

    /// <summary>
    /// Takes off only the last hint line per call, so a level with three lines needs three calls,
    /// each recorded as its own edit.
    /// </summary>
    private void ClearHints()
    {
        if (level.hints.Count == 0) return;
        Record();
        level.hints.RemoveAt(level.hints.Count - 1);
        Changed();
    }

    private void Restore(EditorLevel? earlier)
    {
        if (earlier == null) return;
        level = earlier;
        _dragging = false;
        // The restored level may hold fewer props: index 5 is dropped when only five are left,
        // while a lower index stays selected.
        if (selected >= level.props.Count) selected = -1;
        KeepSession();
        Changed();
    }

    private void NewLevel()
    {
        // Recorded first, so undo can bring back the level being replaced.
        Record();
        level = EditorLevel.Starter();
        level.title = LevelFolder.OfCurrent()?.NextFreeName() ?? LevelFolder.DefaultName;
        Opened(null);
    }

    /// <summary>Before an edit: a copy to undo to (the name with it), and the last check no longer holds.</summary>
    private void Record()
    {
        // Must come before the findings are cleared, so that the copy keeps them and undo restores
        // them with the level.
        history.Record(level);
        level.checkedHint = level.verdict = "";
        ghost = null;
    }

    private void ScaleSelected(float factor)
    {
        if (selected < 0) return;
        var p = level.props[selected];
        Record();
        // Each side is clamped on its own, so once one reaches its limit further scaling changes
        // the proportions. A 160 by 160 crate scaled by 1.1 becomes 176 by 176.
        if (p.info.sized) p.size = Vector2.Clamp(p.size * factor, new Vector2(LevelJsonReader.MinSize), new Vector2(LevelJsonReader.MaxSize));
        else p.scale = Math.Clamp(p.scale * factor, LevelJsonReader.MinScale, LevelJsonReader.MaxScale);
        Changed();
    }

    /// <summary>One step of a panel row: −1 or +1.</summary>
    private void Adjust(PropRow row, int sign)
    {
        var p = selected >= 0 ? level.props[selected] : null;
        // Line allowance and fire belong to the level and work with nothing selected; the other
        // rows need a prop, which is why they may use p! below.
        if (p == null && row is not (PropRow.allowance or PropRow.fire)) return;
        Record();
        float rotationStep = snap ? 15 : 5;
        switch (row)
        {
            case PropRow.allowance: level.maxLines = Math.Clamp(level.maxLines + sign, 1, 99); break;
            case PropRow.fire: level.isFire = !level.isFire; break;
            case PropRow.rotation: p!.rotation = Wrap(p.rotation + sign * rotationStep); break;
            case PropRow.width: p!.size.X = Math.Clamp(p.size.X + sign * EditorGeometry.Grid, LevelJsonReader.MinSize, LevelJsonReader.MaxSize); break;
            case PropRow.height: p!.size.Y = Math.Clamp(p.size.Y + sign * EditorGeometry.Grid, LevelJsonReader.MinSize, LevelJsonReader.MaxSize); break;
            // Rounding to tenths puts an uneven scale back on the step: 1.26 plus 0.1 gives 1.36,
            // stored as 1.4.
            case PropRow.scale: p!.scale = Math.Clamp(MathF.Round((p.scale + sign * 0.1f) * 10) / 10, LevelJsonReader.MinScale, LevelJsonReader.MaxScale); break;
            case PropRow.speed: p!.speed = Math.Clamp(p.speed + sign * 10, 0, 1000); break;
            case PropRow.direction: p!.clockwise = !p.clockwise; break;
            case PropRow.mass: p!.mass = Math.Clamp(p.mass + sign, 1, 100); break;
            case PropRow.exitX: p!.exit.X = Math.Clamp(p.exit.X + sign * EditorGeometry.Grid, -LevelJsonReader.MaxCoordinate, LevelJsonReader.MaxCoordinate); break;
            case PropRow.exitY: p!.exit.Y = Math.Clamp(p.exit.Y + sign * EditorGeometry.Grid, -LevelJsonReader.MaxCoordinate, LevelJsonReader.MaxCoordinate); break;
            case PropRow.radius: p!.radius = Math.Clamp(p.radius + sign * 20, 50, 2000); break;
            // Adding 3 keeps the remainder from going negative: stepping back from 0 gives 2.
            case PropRow.motion: p!.motion = (RopeMotion)(((int)p.motion + sign + 3) % 3); break;
            case PropRow.pull: p!.pull = Math.Clamp(p.pull + sign * 200, 0, 20000); break;
        }
        Changed();
    }

    /// <summary>
    /// Keeps angles above -180 and up to 180 by adding or taking off a single turn, enough for
    /// steps of 15 at most from a value in range: 195 becomes -165, and -180 becomes 180.
    /// </summary>
    private static float Wrap(float degrees) => degrees > 180 ? degrees - 360 : degrees <= -180 ? degrees + 360 : degrees;

    private static string Term(string key) => Localization.Get(key);

    private static string Format(string key, string value) => string.Format(CultureInfo.InvariantCulture, Localization.Get(key), value);
}
