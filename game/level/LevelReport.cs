using System.Text.Json.Nodes;
using MonsterLines.Engine;
using MonsterLines.Game.State;

namespace MonsterLines.Game.Level;

/// <summary>Level play's part of a run: its animations, and what a headless report says about the level scene.</summary>
public static class LevelReport
{
    public static void Register(GameRuntime rt)
    {
        LevelAnimations.RegisterAll(rt.GetService<AssetRegistry>() ?? AssetRegistry.Current);
        rt.stateReporters.Add(state => Fill(rt, state));
    }

    /// <summary>Adds the level's state when the level scene is the active one.</summary>
    public static void Fill(GameRuntime rt, JsonObject state)
    {
        if (rt.activeScene.name != SceneNames.Level) return;
        rt.MakeCurrent();
        var level = _Level.Find();
        state["stage"] = DataManager.stageIndex;
        state["level"] = DataManager.levelIndex;
        state["attempts"] = _Level.attempts;
        if (level == null) { state["levelController"] = "missing"; return; }
        state["currLines"] = level.currLines;
        state["maxLines"] = level.maxLines;
        state["gameStarted"] = level.gameStarted;
        state["isFire"] = level.isFire;
        state["countWinStars"] = level.countWinStars;
        if (level.loadProblem != null) state["levelProblem"] = level.loadProblem;
        var monster = level.target;
        if (monster == null || monster.destroyed) { state["outcome"] = "none"; return; }
        var p = monster.transform.position;
        state["monster"] = new JsonObject
        {
            ["x"] = p.X,
            ["y"] = p.Y,
            ["bodyType"] = monster.GetComponent<RigidBody>()?.bodyType.ToString() ?? "none",
            ["levelDone"] = monster.GetComponent<Target>()?.levelDone ?? false,
        };
        state["outcome"] = Outcome(monster.GetComponent<Target>());
    }

    /// <summary>none, won or fire: fire (or leaving the playfield, which ends the attempt the same way) wins over a win, since it restarts the level.</summary>
    public static string Outcome(Target? target) =>
        target == null ? "none" : target.touchedFire || target.leftPlayfield ? "fire" : target.levelDone ? "won" : "none";
}
