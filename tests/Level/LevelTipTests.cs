/*
 * Plays one shipped level twice within the same game and counts the tip messages on the canvas.
 * The first play stores a preference, and the second play, which builds a fresh scene, must find
 * it and show nothing.
 */
using MonsterLines.Engine;
using MonsterLines.Game.Level;
using MonsterLines.Game.State;
using MonsterLines.Tests.Hosting;

namespace MonsterLines.Tests.Level;

/// <summary>A level that asks for a tip pops it up on its first play on a device, and never again.</summary>
public sealed class LevelTipTests
{
    /// <summary>
    /// Looks at direct children only and ignores case, so the name merely has to start with
    /// "message".
    /// </summary>
    private static int Messages(Transform root)
    {
        int n = 0;
        foreach (var child in root.children)
            if (child.sceneObject.name.StartsWith("message", StringComparison.OrdinalIgnoreCase)) n++;
        return n;
    }

    [Fact]
    public void The_closed_shapes_tip_pops_up_on_the_first_play_only()
    {
        using var game = new ShippedGame(stage: 1, level: 5);
        game.Play(SceneNames.Level, 30);
        var level = _Level.Find()!;
        Assert.Equal(1, Messages(level.canvasMain!.transform));
        Assert.Equal(1, Prefs.GetInt("tip_shapes_showed", 0));
        var text = string.Join(" ", SceneObject.FindAll<Text>().Select(t => t.text));
        // Line breaks become spaces so that the phrase is found even when it wraps.
        Assert.Contains("closed shape", text.Replace('\n', ' '));

        game.Play(SceneNames.Level, 30);
        Assert.Equal(0, Messages(_Level.Find()!.canvasMain!.transform));
    }
}
