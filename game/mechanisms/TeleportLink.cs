using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.Level;
using MonsterLines.Game.State;

namespace MonsterLines.Game.Mechanisms;

/// <summary>
/// Goes on a teleport entrance: when the level starts, a dashed line runs from the entrance to its
/// exit with the dashes moving towards the exit, so the player sees where the ring leads; it fades
/// away after a few seconds. Looks only: the line is its own object with no collider.
/// </summary>
public sealed class TeleportLink : Behaviour
{
    /// <summary>Seconds the link stays fully shown, then the seconds it takes to fade.</summary>
    public float showSeconds = 2.5f, fadeSeconds = 1f;
    /// <summary>Width on the design screen, in design pixels.</summary>
    public float width = 14f;
    /// <summary>Dash repeats moved towards the exit per second.</summary>
    public float flow = 1.6f;
    public Color color = new(1f, 1f, 1f, 0.9f);

    [NotCopied] public LineRenderer? line;
    private float _age;

    protected override void OnFirstFrame()
    {
        var exit = GetComponent<Teleport>()?.endPos;
        if (exit == null) { enabled = false; return; }
        var link = new SceneObject("teleport_link");
        line = link.AddComponent<LineRenderer>();
        var dash = AssetRegistry.Current.Get<Texture>(Hint.DashTexture);
        float k = DataManager.scaleDegree > 0 ? DataManager.scaleDegree : 1f;
        if (dash != null)
        {
            line.material.mainTexture = dash;
            line.material.mainTextureScale = new Vector2(Hint.DashRepeatsPerWidth, 1f);
            line.textureMode = LineTextureMode.Tile;
        }
        line.useWorldSpace = true;
        line.startWidth = line.endWidth = width * k;
        line.roundCaps = true;
        // Over the walls it may cross, under the monster.
        line.sortingOrder = 9;
        var a = transform.position;
        var b = exit.transform.position;
        line.SetPositions(new[] { new Vector3(a.X, a.Y, 0), new Vector3(b.X, b.Y, 0) });
        Tint(1f);
    }

    protected override void OnFrame()
    {
        if (line == null) return;
        _age += Time.deltaTime;
        line.material.mainTextureOffset = new Vector2(-_age * flow, 0f);
        float fade = 1f - Math.Clamp((_age - showSeconds) / MathF.Max(fadeSeconds, 1e-3f), 0f, 1f);
        Tint(fade);
        if (fade > 0f) return;
        SceneObject.Destroy(line.sceneObject);
        line = null;
        enabled = false;
    }

    private void Tint(float share)
    {
        if (line == null) return;
        var c = color with { a = color.a * share };
        line.startColor = c;
        line.endColor = c;
    }
}
