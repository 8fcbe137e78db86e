using System.Numerics;
using MonsterLines.Engine;

namespace MonsterLines.Game.Mechanisms;

/// <summary>
/// Scrolls the main texture of its renderer's own material (a conveyor, a waterfall). The offsets
/// grow without bound; the texture repeats.
/// </summary>
public class tazo_UVScroller : Behaviour
{
    /// <summary>Not used: the renderer's main material is always the one scrolled.</summary>
    public int targetMaterialSlot;
    [NotCopied] public Renderer? myrender;
    /// <summary>Texture lengths per second.</summary>
    public float speedY = 0.5f;
    public float speedX;
    public float timeWentX;
    public float timeWentY;

    protected override void OnFirstFrame() => myrender = GetComponent<Renderer>();

    protected override void OnFrame()
    {
        float dt = Time.deltaTime;
        timeWentY += speedY * dt;
        timeWentX += speedX * dt;
        if (myrender != null) myrender.material.mainTextureOffset = new Vector2(timeWentX, timeWentY);
    }
}
