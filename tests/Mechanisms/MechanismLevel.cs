using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Tests.Level;

namespace MonsterLines.Tests.Mechanisms;

/// <summary>
/// A level around the real level controller whose template holds the props under test after the
/// monster, the finish and the hint holder. A centred camera makes world units screen pixels.
/// </summary>
internal static class MechanismLevel
{
    /// <summary>The template with <paramref name="props"/> (JSON objects, comma separated) as its further children.</summary>
    public static string Template(string props) => $$"""
    {
      "name": "DataLevel",
      "components": [ { "type": "RectLayout", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeOffset": [0, 0] },
                      { "type": "LevelSettings", "maxLines": 2 } ],
      "children": [
        { "name": "target", "position": [-800, 400], "components": [
          { "type": "CircleCollider", "radius": 20 }, { "type": "RigidBody", "bodyType": "Kinematic" }, { "type": "Target" } ] },
        { "name": "finishHole", "tag": "Finish", "position": [800, -500], "components": [ { "type": "BoxCollider", "isTrigger": true, "size": [60, 20] } ] },
        { "name": "hint", "active": false },
        {{props}}
      ]
    }
    """;

    public static LevelFixture Start(string props, int width = 1920, int height = 1080)
    {
        var f = new LevelFixture(width, height, template: Template(props));
        f.extra = (_, _) =>
        {
            var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
            cam.transform.position = new Vector3(width * 0.5f, height * 0.5f, -10);
            cam.AddComponent<Camera>();
        };
        f.Start();
        return f;
    }

    public static SceneObject Named(string name) => SceneObject.Find(name) ?? throw new InvalidOperationException($"no object '{name}'");

    public static RigidBody Body(string name) => Named(name).GetComponent<RigidBody>()!;

    public static Vector2 Xy(Vector3 v) => new(v.X, v.Y);
}
