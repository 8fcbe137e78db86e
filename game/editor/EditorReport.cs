/*
 * Adds the editor's state to a headless report under the key "editor". Register hooks Fill into
 * the runtime's state reporters; Fill writes nothing outside the editor scene, and the text
 * "missing" when that scene is active but holds no editor.
 */
using System.Text.Json.Nodes;
using MonsterLines.Engine;
using MonsterLines.Game.State;

namespace MonsterLines.Game.Editor;

/// <summary>What a headless report says about the editor scene: the level being edited and the message line.</summary>
public static class EditorReport
{
    public static void Register(GameRuntime rt) => rt.stateReporters.Add(state => Fill(rt, state));

    public static void Fill(GameRuntime rt, JsonObject state)
    {
        if (rt.activeScene.name != SceneNames.Editor) return;
        // The lookup below takes no runtime argument, so rt is made the current one first.
        rt.MakeCurrent();
        var editor = _Editor.Find();
        if (editor == null) { state["editor"] = "missing"; return; }
        var props = new JsonArray();
        foreach (var p in editor.level.props) props.Add((JsonNode)JsonValue.Create(p.kind.ToString()));
        state["editor"] = new JsonObject
        {
            ["name"] = editor.levelName,
            ["props"] = props,
            ["hints"] = editor.level.hints.Count,
            ["maxLines"] = editor.level.maxLines,
            ["selected"] = editor.selected,
            ["snap"] = editor.snap,
            ["message"] = editor.message,
            ["dialog"] = editor.dialog?.text,
            ["unsaved"] = editor.hasUnsavedChanges,
        };
    }
}
