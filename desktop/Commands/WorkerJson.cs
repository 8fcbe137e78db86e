using System.Text.Json.Serialization;
using MonsterLines.Game.Checking;
using MonsterLines.Game.Editor;

namespace MonsterLines.Desktop.Commands;

/// <summary>
/// How worker processes hand their results back: one JSON line of a probe summary or an editor
/// check. Generated at build time, so the native build, which cannot inspect types while running,
/// reads and writes them too.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(LevelProbeSummary))]
[JsonSerializable(typeof(EditorCheckResult))]
internal sealed partial class WorkerJson : JsonSerializerContext;
