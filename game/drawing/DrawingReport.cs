/*
 * Adds the state of the drawn lines to a JSON report: once registered, Fill looks up the scene's
 * drawing controller and records physics and shape for the objects that carry a DestroyPath.
 */
using System.Text.Json.Nodes;
using MonsterLines.Engine;

namespace MonsterLines.Game.Drawing;

/// <summary>The drawing part of a headless run's report: the controller's state and every line body.</summary>
public static class DrawingReport
{
    public static void Register(GameRuntime rt) => rt.stateReporters.Add(Fill);

    public static void Fill(JsonObject state)
    {
        var manager = DrawingManager.Find();
        // Without a controller the drawing keys are left out entirely, not written as empty.
        if (manager == null) return;
        var lines = new JsonArray();
        foreach (var path in SceneObject.FindAll<DestroyPath>())
        {
            var o = path.sceneObject;
            var body = o.GetComponent<RigidBody>();
            var line = o.GetComponent<LineRenderer>();
            // The collider a stroke does not use is disabled at once but destroyed later, so the
            // enabled test skips it; with neither enabled the count is 0.
            int colliderPoints = o.GetComponent<PolygonCollider>() is { enabled: true } poly ? poly.pointCount
                : o.GetComponent<EdgeCollider>() is { enabled: true } edge ? edge.pointCount : 0;
            var p = o.transform.position;
            lines.Add((JsonNode)new JsonObject
            {
                ["name"] = o.name,
                ["bodyType"] = body?.bodyType.ToString(),
                ["layer"] = Layers.LayerToName(o.layer),
                ["mass"] = body?.mass,
                ["centerOfMass"] = body == null ? null : new JsonArray(body.centerOfMass.X, body.centerOfMass.Y),
                ["drawnPoints"] = line?.positionCount ?? 0,
                ["colliderPoints"] = colliderPoints,
                ["position"] = new JsonArray(p.X, p.Y),
                ["rotation"] = o.transform.eulerAngles.Z,
            });
        }
        // Number for the next line's name, not a count of living lines: expiry leaves it
        // unchanged, a discarded stroke lowers it.
        state["cloneNumber"] = DrawingManager.cloneNumber;
        state["isDrawing"] = manager.isDrawing;
        state["lines"] = lines;
    }
}
