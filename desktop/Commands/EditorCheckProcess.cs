/*
 * Runs one level check at a time in a child process and hands back its result by polling. Start
 * writes the level file, launches the worker and begins reading both its output streams. The
 * caller then repeats Poll, which gives null until the worker and both reads are done, and then
 * clears the state so that Start works again. Worker is the child's half, answering through
 * standard output and its exit code.
 */
using System.Diagnostics;
using System.Text.Json;
using MonsterLines.Engine;
using MonsterLines.Game.Editor;

namespace MonsterLines.Desktop.Commands;

/// <summary>
/// The editor's "Check" in a worker process of this same program (`verify-levels --editor-check
/// FILE`), so the window keeps drawing while the probe plays. The level goes over in a temporary
/// file of its own; the worker prints the result as one JSON line.
/// </summary>
internal sealed class EditorCheckProcess : IBackgroundLevelCheck
{
    public const string Flag = "--editor-check";

    private Process? _process;
    private Task<string>? _output, _errors;
    private DirectoryInfo? _dir;

    public bool Start(string name, string json, int width, int height)
    {
        if (_process != null) return false;
        try
        {
            _dir = Directory.CreateTempSubdirectory("monsterlines-editor-check-");
            var file = Path.Combine(_dir.FullName, LevelFolder.Sanitize(name) + ".json");
            File.WriteAllText(file, json);
            _process = Process.Start(ProbeRunner.WorkerStart(new[] { VerifyLevelsCommand.Name, Flag, file, "--screen", $"{width}x{height}" }));
            if (_process == null) { CleanUp(); return false; }
            // Both pipes are drained while the worker runs; one left unread could fill up and
            // block the worker before it exits.
            _output = _process.StandardOutput.ReadToEndAsync();
            _errors = _process.StandardError.ReadToEndAsync();
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception)
        {
            MonsterLines.Engine.Log.Warning($"The check could not start a worker ({ex.Message}); it runs in place.");
            CleanUp();
            return false;
        }
    }

    public EditorCheckOutcome? Poll()
    {
        if (_process == null) return new EditorCheckOutcome(null, "no check is running");
        // Exit alone is not enough, since the reads may still be collecting buffered text. Waiting
        // for all three keeps the Result calls below from blocking the window.
        if (!_process.HasExited || !_output!.IsCompleted || !_errors!.IsCompleted) return null;
        int code = _process.ExitCode;
        var text = _output.Result;
        var errorText = _errors.Result.Trim();
        CleanUp();
        // Takes the last line that opens with a brace, so "note\n{...}\n" gives the second line:
        // the empty piece after the final break does not match.
        var line = text.Split('\n').LastOrDefault(l => l.StartsWith('{'));
        if (code != 0 || line == null) return new EditorCheckOutcome(null, $"the worker ended with code {code}: {errorText.Split('\n').LastOrDefault()}");
        try
        {
            var result = JsonSerializer.Deserialize(line, WorkerJson.Default.EditorCheckResult);
            return result != null ? new EditorCheckOutcome(result, null) : new EditorCheckOutcome(null, "the worker printed nothing");
        }
        catch (JsonException ex)
        {
            return new EditorCheckOutcome(null, "the worker's answer could not be read: " + ex.Message);
        }
    }

    /// <summary>
    /// Also runs when Start fails halfway, so either field may still be null.
    /// </summary>
    private void CleanUp()
    {
        _process?.Dispose();
        _process = null;
        try { _dir?.Delete(recursive: true); } catch (IOException) { }
        _dir = null;
    }

    /// <summary>Worker side: check the level in <paramref name="file"/> and print the result as one JSON line.</summary>
    public static int Worker(string file, int width, int height, string contentRoot, TextWriter output, TextWriter errors)
    {
        string json;
        // Unusable input ends with code 2 and a reason on the error stream, whose last line Poll
        // puts in its message.
        try { json = BoundedRead.Text(file, LevelJsonReader.MaxBytes); }
        catch (FileTooLargeException ex) { errors.WriteLine($"{Flag}: {ex.Message}"); return 2; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { errors.WriteLine($"{Flag}: {file} cannot be read: {ex.Message}"); return 2; }
        if (!LevelJsonReader.TryRead(json, out var level, out var problem)) { errors.WriteLine($"{Flag}: {file}: {problem}"); return 2; }
        var name = Path.GetFileNameWithoutExtension(file);
        // The check gets the level written anew from its parsed form, not the file's own text.
        var result = EditorCheck.Run(name, LevelJsonWriter.Write(level!), width, height, contentRoot);
        output.WriteLine(JsonSerializer.Serialize(result, WorkerJson.Default.EditorCheckResult));
        return 0;
    }
}
