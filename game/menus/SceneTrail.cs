using System.Text.Json.Nodes;
using MonsterLines.Engine;

namespace MonsterLines.Game.Menus;

/// <summary>
/// Remembers every scene loaded in a run, in order, logs each load and puts the list in the
/// headless report as "scenes", so a scripted walk through the menus can be checked scene by scene.
/// </summary>
public sealed class SceneTrail
{
    private readonly List<(string name, int frame)> _loads = new();

    public IReadOnlyList<(string name, int frame)> loads => _loads;

    public static SceneTrail Register(GameRuntime rt)
    {
        var trail = new SceneTrail();
        rt.SetService(trail);
        rt.SceneLoaded += scene =>
        {
            trail._loads.Add((scene.name, rt.clock.frameCount));
            Log.Info($"Scene \"{scene.name}\" loaded at frame {rt.clock.frameCount}.");
        };
        rt.stateReporters.Add(state =>
        {
            var list = new JsonArray();
            foreach (var (name, frame) in trail._loads) list.Add((JsonNode)new JsonObject { ["scene"] = name, ["frame"] = frame });
            state["scenes"] = list;
        });
        return trail;
    }
}
