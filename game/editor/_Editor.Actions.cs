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
            case EditorAction.arm: armed = (PropKind)arg; hintTool = false; Say(Format("editor_place", Term(PropCatalogue.Of(armed.Value).term))); break;
            case EditorAction.selectTool: armed = null; hintTool = false; break;
            case EditorAction.hintTool: armed = null; hintTool = true; Select(-1); Say(Term("editor_hint_help")); break;
            case EditorAction.snap: snap = !snap; break;
            case EditorAction.undo: Restore(history.Undo(level)); break;
            case EditorAction.redo: Restore(history.Redo(level)); break;
            case EditorAction.delete: DeleteSelected(); break;
            case EditorAction.clearHints: ClearHints(); break;
            case EditorAction.newLevel: NewLevel(); break;
            case EditorAction.rename: StartNaming(); return;
            case EditorAction.save: Save(); break;
            case EditorAction.load: OpenLoadList(); break;
            case EditorAction.pickLevel: Load(arg); break;
            case EditorAction.closeOverlay: helpShown = loadListShown = false; break;
            case EditorAction.help: helpShown = !helpShown; loadListShown = false; break;
            case EditorAction.play: Play(); return;
            case EditorAction.check: StartCheck(); break;
            case EditorAction.menu: FadeProtocol.ChangeScene(this, SceneNames.MainMenu); return;
            case EditorAction.minus: Adjust((PropRow)arg, -1); break;
            case EditorAction.plus: Adjust((PropRow)arg, +1); break;
        }
        _layoutDirty = true;
    }

    /// <summary>A monster or finish moves or swaps the one the level has; every other kind is added.</summary>
    private void Place(PropKind kind, Vector2 at)
    {
        history.Record(level);
        var prop = EditorProp.Create(kind, at);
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
        if (level.props[selected].info.isFixed) { Say(Term("editor_fixed_prop")); return; }
        history.Record(level);
        level.props.RemoveAt(selected);
        Select(-1);
        Changed();
    }

    private void ClearHints()
    {
        if (level.hints.Count == 0) return;
        history.Record(level);
        level.hints.RemoveAt(level.hints.Count - 1);
        Changed();
    }

    private void Restore(EditorLevel? earlier)
    {
        if (earlier == null) return;
        level = earlier;
        _dragging = false;
        if (selected >= level.props.Count) selected = -1;
        KeepSession();
        Changed();
    }

    private void NewLevel()
    {
        history.Record(level);
        level = EditorLevel.Starter();
        levelName = LevelFolder.OfCurrent()?.NextFreeName() ?? LevelFolder.DefaultName;
        lastCheck = null;
        Select(-1);
        KeepSession();
        Changed();
    }

    private void ScaleSelected(float factor)
    {
        if (selected < 0) return;
        var p = level.props[selected];
        history.Record(level);
        if (p.info.sized) p.size = Vector2.Clamp(p.size * factor, new Vector2(LevelJsonReader.MinSize), new Vector2(LevelJsonReader.MaxSize));
        else p.scale = Math.Clamp(p.scale * factor, LevelJsonReader.MinScale, LevelJsonReader.MaxScale);
        Changed();
    }

    /// <summary>One step of a panel row: −1 or +1.</summary>
    private void Adjust(PropRow row, int sign)
    {
        var p = selected >= 0 ? level.props[selected] : null;
        if (p == null && row is not (PropRow.allowance or PropRow.fire)) return;
        history.Record(level);
        float rotationStep = snap ? 15 : 5;
        switch (row)
        {
            case PropRow.allowance: level.maxLines = Math.Clamp(level.maxLines + sign, 1, 99); break;
            case PropRow.fire: level.isFire = !level.isFire; break;
            case PropRow.rotation: p!.rotation = Wrap(p.rotation + sign * rotationStep); break;
            case PropRow.width: p!.size.X = Math.Clamp(p.size.X + sign * EditorGeometry.Grid, LevelJsonReader.MinSize, LevelJsonReader.MaxSize); break;
            case PropRow.height: p!.size.Y = Math.Clamp(p.size.Y + sign * EditorGeometry.Grid, LevelJsonReader.MinSize, LevelJsonReader.MaxSize); break;
            case PropRow.scale: p!.scale = Math.Clamp(MathF.Round((p.scale + sign * 0.1f) * 10) / 10, LevelJsonReader.MinScale, LevelJsonReader.MaxScale); break;
            case PropRow.speed: p!.speed = Math.Clamp(p.speed + sign * 10, 0, 1000); break;
            case PropRow.direction: p!.clockwise = !p.clockwise; break;
            case PropRow.mass: p!.mass = Math.Clamp(p.mass + sign, 1, 100); break;
            case PropRow.exitX: p!.exit.X = Math.Clamp(p.exit.X + sign * EditorGeometry.Grid, -LevelJsonReader.MaxCoordinate, LevelJsonReader.MaxCoordinate); break;
            case PropRow.exitY: p!.exit.Y = Math.Clamp(p.exit.Y + sign * EditorGeometry.Grid, -LevelJsonReader.MaxCoordinate, LevelJsonReader.MaxCoordinate); break;
            case PropRow.radius: p!.radius = Math.Clamp(p.radius + sign * 20, 50, 2000); break;
            case PropRow.motion: p!.motion = (RopeMotion)(((int)p.motion + sign + 3) % 3); break;
            case PropRow.pull: p!.pull = Math.Clamp(p.pull + sign * 200, 0, 20000); break;
        }
        Changed();
    }

    private static float Wrap(float degrees) => degrees > 180 ? degrees - 360 : degrees <= -180 ? degrees + 360 : degrees;

    private void Save()
    {
        var folder = LevelFolder.OfCurrent();
        if (folder == null) { Say(Format("editor_save_failed", "no data folder")); return; }
        if (folder.TrySave(levelName, LevelJsonWriter.Write(level), out var savedAs, out var problem))
        {
            levelName = savedAs;
            KeepSession();
            Log.Info($"Editor: saved \"{savedAs}\" in {folder.root}");
            Say(Format("editor_saved", savedAs));
        }
        else Say(Format("editor_save_failed", problem));
    }

    private void OpenLoadList()
    {
        _loadNames = LevelFolder.OfCurrent()?.Names() ?? new List<string>();
        _loadFirst = 0;
        helpShown = false;
        loadListShown = true;
        if (_loadNames.Count == 0) Say(Term("editor_no_levels"));
    }

    /// <summary>Opens a saved level; a file that cannot be used leaves the level being edited as it is.</summary>
    public void Load(int index)
    {
        loadListShown = false;
        if (index < 0 || index >= _loadNames.Count) return;
        LoadByName(_loadNames[index]);
    }

    public bool LoadByName(string name)
    {
        var folder = LevelFolder.OfCurrent();
        EditorLevel? loaded = null;
        string problem = "no data folder";
        if (folder == null || !folder.TryLoad(name, out loaded, out problem))
        {
            Log.Warning($"Editor: \"{name}\" cannot be opened: {problem}");
            Say(Format("editor_load_failed", problem));
            return false;
        }
        history.Record(level);
        level = loaded!;
        levelName = name;
        lastCheck = null;
        Select(-1);
        KeepSession();
        Changed();
        Log.Info($"Editor: opened \"{name}\" ({level.props.Count} props, {level.hints.Count} hint lines)");
        Say(Format("editor_loaded", name));
        return true;
    }

    /// <summary>Plays the level in the real level scene; the level scene comes back here.</summary>
    private void Play()
    {
        KeepSession();
        Log.Info($"Editor: playing \"{levelName}\"");
        _Level.outsideLevel = new OutsideLevel(levelName, LevelJsonWriter.Write(level), SceneNames.Editor);
        FadeProtocol.ChangeScene(this, SceneNames.Level);
    }

    /// <summary>In the background where the host offers it, else in place on the next frame (after "Checking…" has been drawn).</summary>
    private void StartCheck()
    {
        if (_background != null) return;
        if (level.hints.Count == 0) { Say(Term("editor_need_hint")); return; }
        Say(Term("editor_checking"));
        var runner = GameRuntime.Current?.GetService<IBackgroundLevelCheck>();
        if (runner != null && runner.Start(levelName, LevelJsonWriter.Write(level), Screen.width, Screen.height)) _background = runner;
        else _checkPending = true;
    }

    private void PollCheck()
    {
        var outcome = _background!.Poll();
        if (outcome == null) return;
        _background = null;
        if (outcome.result != null) ShowCheck(outcome.result);
        else Say(Format("editor_check_failed", outcome.problem ?? ""));
    }

    private void RunCheck()
    {
        var files = GameRuntime.Current?.GetService<ContentLibrary>()?.files;
        ShowCheck(EditorCheck.Run(levelName, LevelJsonWriter.Write(level), Screen.width, Screen.height, files?.root));
    }

    private void ShowCheck(EditorCheckResult result)
    {
        lastCheck = result;
        var p = lastCheck.probe;
        Log.Info($"Editor: check of \"{levelName}\": hint {lastCheck.hint.outcome} ({lastCheck.hint.stars} stars), naive lines {p.linesWon} of {p.linesTried} won{(p.problem != null ? ", probe: " + p.problem : "")}");
        Say(CheckText(lastCheck));
    }

    private static string CheckText(EditorCheckResult r)
    {
        var hint = r.hintWins ? Format("editor_hint_won", r.hint.stars.ToString(CultureInfo.InvariantCulture))
            : Format("editor_hint_lost", r.hint.outcome.ToString());
        var p = r.probe;
        var share = p.shareWon.ToString("P0", CultureInfo.InvariantCulture);
        var faults = p.Faults();
        var verdict = faults.Count == 0 ? Term("editor_verdict_puzzle") : Format("editor_verdict_easy", string.Join("; ", faults));
        return string.Format(CultureInfo.InvariantCulture, Term("editor_check_result"), hint,
            p.linesWon.ToString(CultureInfo.InvariantCulture), p.linesTried.ToString(CultureInfo.InvariantCulture), share) + " " + verdict;
    }

    private static string Term(string key) => Localization.Get(key);

    private static string Format(string key, string value) => string.Format(CultureInfo.InvariantCulture, Localization.Get(key), value);
}
