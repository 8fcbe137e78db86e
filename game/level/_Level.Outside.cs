using MonsterLines.Engine;

namespace MonsterLines.Game.Level;

/// <summary>Playing a level from outside content (see <see cref="OutsideLevel"/>).</summary>
public partial class _Level
{
    /// <summary>The level the scene plays instead of the stage's own; null for the game's levels.</summary>
    public static OutsideLevel? outsideLevel { get => Session().outsideLevel; set => Session().outsideLevel = value; }

    private static bool playingOutside => outsideLevel != null;

    /// <summary>The outside level's tree, read from its text; its own template references load from content.</summary>
    private static bool TryOutsideTemplate(ContentLibrary library, out SceneObject? template, out string problem)
    {
        problem = "";
        if (library.TryReadTemplateText(outsideLevel!.json, outsideLevel.name, out template, out var error)) return true;
        problem = error!.ToString();
        return false;
    }
}
