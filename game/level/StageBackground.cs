using System.Globalization;
using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.State;

namespace MonsterLines.Game.Level;

/// <summary>Covers the screen with the background picture of the stage being played ("bg_stage_" + stage).</summary>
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
        sprite.size = new Vector2(Screen.width, Screen.height);
        transform.position = new Vector3(Screen.width * 0.5f, Screen.height * 0.5f, transform.position.Z);
    }
}
