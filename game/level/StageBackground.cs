using System.Globalization;
using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.State;

namespace MonsterLines.Game.Level;

/// <summary>
/// Covers the screen with the background picture of the stage being played ("bg_stage_" + stage), keeping
/// the picture's shape: on a screen of another shape the longer way runs off the screen.
/// </summary>
public sealed class StageBackground : Component
{
    public string texturePrefix = "bg_stage_";
    /// <summary>Texts drawn straight on the backdrop (the level's title), coloured to read on each stage's sky.</summary>
    public List<Text> labels = new();
    /// <summary>The labels' colour in stage 1, 2, ...; a stage past the end keeps the labels' own colour.</summary>
    public List<Color> labelColorByStage = new();
    /// <summary>The labels' rim in stage 1, 2, ...: the opposite tone of their colour, for the clouds and stars behind them.</summary>
    public List<Color> labelOutlineByStage = new();

    protected override void OnCreate()
    {
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite == null) return;
        var name = texturePrefix + DataManager.stageIndex.ToString(CultureInfo.InvariantCulture);
        var texture = AssetRegistry.Current.Get<Texture>(name);
        if (texture != null) sprite.texture = texture;
        var shown = sprite.texture;
        var screen = new Rect(0, 0, Screen.width, Screen.height);
        var cover = shown != null ? AspectCover.Of(screen, shown.width, shown.height) : screen;
        sprite.size = new Vector2(cover.width, cover.height);
        transform.position = new Vector3(Screen.width * 0.5f, Screen.height * 0.5f, transform.position.Z);
        int stage = DataManager.stageIndex - 1;
        if (stage < 0 || stage >= labelColorByStage.Count) return;
        foreach (var label in labels)
        {
            if (label == null) continue;
            label.color = labelColorByStage[stage];
            if (stage < labelOutlineByStage.Count) label.outlineColor = labelOutlineByStage[stage];
        }
    }
}
