using System.Globalization;
using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.Checking;

namespace MonsterLines.Game.Editor;

/// <summary>
/// "Check": the hint and the same probe of naive play as `verify-levels --probe`. A level its own
/// hint does not win is not solvable, whatever the naive lines do; a naive line that wins is
/// named by its family and shown on the level.
/// </summary>
public partial class _Editor
{
    /// <summary>The strokes of the naive attempt that won the last check, in level units; null when none did.</summary>
    public IReadOnlyList<IReadOnlyList<Vector2>>? ghost { get; private set; }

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
        ShowCheck(EditorCheck.Run(fileName, LevelJsonWriter.Write(level), Screen.width, Screen.height, files?.root));
    }

    private void ShowCheck(EditorCheckResult result)
    {
        lastCheck = result;
        var p = result.probe;
        Log.Info($"Editor: check of \"{levelName}\": hint {result.hint.outcome} ({result.hint.stars} stars), naive lines {p.linesWon} of {p.linesTried} won{(p.problem != null ? ", probe: " + p.problem : "")}{(p.firstWin != null ? ", first by " + p.firstWin.name : "")}");
        ghost = p.firstWin?.strokes;
        // The findings belong to the level as it is now; the next edit clears them.
        level.checkedHint = result.hintWins ? "won" : "lost";
        level.verdict = Verdict(result);
        KeepSession();
        Say(CheckText(result));
    }

    /// <summary>The verdict in a few words, as My levels shows it.</summary>
    public static string Verdict(EditorCheckResult r)
    {
        if (!r.hintWins) return Term("editor_verdict_unsolved");
        var p = r.probe;
        if (p.problem != null) return Format("editor_verdict_unknown", p.problem);
        if (p.Faults().Count > 0) return Format("editor_verdict_easy", FamilyTerm(p.firstWin?.family));
        return Term("editor_verdict_puzzle");
    }

    private static string FamilyTerm(NaiveFamily? family) => family is NaiveFamily f ? Term("editor_family_" + f) : Term("editor_family_some");

    public static string CheckText(EditorCheckResult r)
    {
        var p = r.probe;
        var hint = r.hintWins ? Format("editor_hint_won", r.hint.stars.ToString(CultureInfo.InvariantCulture))
            : Format("editor_hint_lost", r.hint.outcome.ToString());
        var figures = string.Format(CultureInfo.InvariantCulture, Term("editor_check_result"), hint,
            p.linesWon.ToString(CultureInfo.InvariantCulture), p.linesTried.ToString(CultureInfo.InvariantCulture), p.shareWon.ToString("P0", CultureInfo.InvariantCulture));
        var verdict = Verdict(r);
        // Which naive line won, so the ghost on the level can be read.
        if (p.firstWin != null) verdict += " " + Format("editor_ghost_shown", p.firstWin.name);
        return figures + " " + verdict;
    }
}
