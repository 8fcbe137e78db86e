using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.State;

namespace MonsterLines.Game.Drawing;

/// <summary>
/// Goes on a barrier. On its first frame gives the barrier's body the barrier physics material and
/// draws a closed, texture-tiled outline through the barrier's vertices, its width and tiling
/// adapted to the screen like drawn lines.
/// </summary>
public class BorderLine : Behaviour
{
    /// <summary>Outline width on the design screen, in design pixels.</summary>
    public const float DesignWidth = 10f;

    [NotCopied] public LineRenderer? line;
    [NotCopied] public List<Vector3> positions = new();
    [NotCopied] public float width;

    protected override void OnFirstFrame()
    {
        float k = DataManager.scaleDegree;
        var body = GetComponent<RigidBody>();
        if (body != null) body.sharedMaterial = BarrierMaterials.Load<PhysicsMaterial>(BarrierMaterials.PhysicsPath);
        width = k * DesignWidth;
        var mesh = GetComponent<BarrierMesh>();
        if (mesh == null) Log.Warning($"Barrier '{sceneObject.name}' has no BarrierMesh: its outline has no points.");
        positions = new List<Vector3>(mesh?.vertices ?? new List<Vector3>());

        line = AddComponent<LineRenderer>();
        line.material = BarrierMaterials.Load<Material>(BarrierMaterials.OutlinePath)!;
        // Reading the material makes the outline's own copy, so the shared resource is never rescaled.
        var own = line.material;
        own.mainTextureScale = new Vector2(own.mainTextureScale.X / k, own.mainTextureScale.Y / k);
        line.startWidth = width;
        line.endWidth = width;
        line.SetPositions(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(positions));
        line.useWorldSpace = false;
        line.textureMode = LineTextureMode.Tile;
        line.loop = true;
        line.sortingOrder = OutlineSortingOrder(this);
    }

    /// <summary>Just above the barrier's own fill, so the outline frames it.</summary>
    private static int OutlineSortingOrder(Component c) => (c.GetComponent<SpriteRenderer>()?.sortingOrder ?? 0) + 1;
}
