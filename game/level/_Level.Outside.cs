using System.Numerics;
using MonsterLines.Engine;

namespace MonsterLines.Game.Level;

/// <summary>Playing a level from outside content (see <see cref="OutsideLevel"/>).</summary>
public partial class _Level
{
    /// <summary>The level the scene plays instead of the stage's own; null for the game's levels.</summary>
    public static OutsideLevel? outsideLevel { get => Session().outsideLevel; set => Session().outsideLevel = value; }

    private static bool playingOutside => outsideLevel != null;

    /// <summary>The lines of the last won playtest of an outside level, for the editor to offer as its hint; null when none was won.</summary>
    public static List<List<Vector2>>? outsideWonLines { get => Session().outsideWonLines; set => Session().outsideWonLines = value; }

    /// <summary>Points closer than this to the last one are not kept for the won lines.</summary>
    private const float OutsidePointSpacing = 24f;
    private readonly List<List<Vector2>> _outsideLines = new();
    private List<Vector2>? _outsideStroke;
    private bool _outsideWinKept;

    /// <summary>
    /// Follows the pointer while an outside level is played, in the level's own units, so that a won
    /// playtest can hand its lines back to the editor. A stroke is kept only when it became a line.
    /// </summary>
    private void FollowOutsideStroke()
    {
        if (!_outsideWinKept && target?.GetComponent<Target>() is { levelDone: true })
        {
            _outsideWinKept = true;
            outsideWonLines = _outsideLines.Select(l => new List<Vector2>(l)).ToList();
        }
        if (dataLevel == null || Camera.main is not { } camera) return;
        var world = camera.ScreenToWorldPoint(new Vector3(Input.pointerPosition, 0));
        var p3 = dataLevel.transform.InverseTransformPoint(world);
        var at = new Vector2(p3.X, p3.Y);
        if (Input.GetPointerDown()) _outsideStroke = new List<Vector2> { at };
        else if (Input.GetPointer() && _outsideStroke != null && Vector2.Distance(_outsideStroke[^1], at) >= OutsidePointSpacing) _outsideStroke.Add(at);
        if (Input.GetPointerUp() && _outsideStroke != null && Vector2.Distance(_outsideStroke[^1], at) > 0.5f) _outsideStroke.Add(at);
    }

    /// <summary>The stroke just finished became a line: it is one of the attempt's lines.</summary>
    private void KeepOutsideStroke()
    {
        if (_outsideStroke is { Count: >= 2 } stroke) _outsideLines.Add(stroke);
        _outsideStroke = null;
    }

    /// <summary>The outside level's tree, read from its text; its own template references load from content.</summary>
    private static bool TryOutsideTemplate(ContentLibrary library, out SceneObject? template, out string problem)
    {
        problem = "";
        if (library.TryReadTemplateText(outsideLevel!.json, outsideLevel.name, out template, out var error)) return true;
        problem = error!.ToString();
        return false;
    }
}
