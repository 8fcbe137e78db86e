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
    }
}
