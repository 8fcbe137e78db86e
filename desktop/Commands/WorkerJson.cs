using System.Text.Json.Serialization;
using MonsterLines.Game.Checking;
using MonsterLines.Game.Editor;

namespace MonsterLines.Desktop.Commands;

/// <summary>
/// How `verify-levels --editor-check FILE` prints its result: one JSON line of the editor check, which
/// bench/check-native.sh compares between the JIT and the native build (the window's own check runs on
/// a thread and needs no JSON). Generated at build time, so the native build, which cannot inspect
/// types while running, writes it too.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(EditorCheckResult))]
internal sealed partial class WorkerJson : JsonSerializerContext;
