using System.Numerics;

namespace MonsterLines.Game.Editor;

/// <summary>Everything the editor can place: the props, finishes and mechanisms the shipped levels use.</summary>
public enum PropKind
{
    ground, ramp, plank, crate, fireStrip, fireWall,
    monster, hole, eater, finishZone,
    mill, swing, teleport, weight, rope, magnet,
}

/// <summary>What the editor knows of a kind: its name in files, its term, its default shape and which settings it has.</summary>
public sealed record PropInfo(PropKind kind, string objectName, Vector2 size, float rotation, string? template, bool sized)
{
    public string term => "editor_" + kind;
    public bool isFinish => kind is PropKind.hole or PropKind.eater or PropKind.finishZone;
    public bool isFire => kind is PropKind.fireStrip or PropKind.fireWall;
    /// <summary>The monster and the finish exist once; they are moved or swapped, never deleted.</summary>
    public bool isFixed => kind == PropKind.monster || isFinish;
}

public static class PropCatalogue
{
    public const string MechanismFolder = "Templates\\Mechanisms\\";

    /// <summary>Defaults as the stage 1 levels build them; <c>sized</c> kinds scale by changing their box.</summary>
    public static readonly IReadOnlyList<PropInfo> All = new[]
    {
        new PropInfo(PropKind.ground, "ground", new(400, 240), 0, null, true),
        new PropInfo(PropKind.ramp, "ramp", new(480, 36), -18, null, true),
        new PropInfo(PropKind.plank, "plank", new(600, 40), 0, null, true),
        new PropInfo(PropKind.crate, "crate", new(160, 160), 0, null, true),
        new PropInfo(PropKind.fireStrip, "fire_strip", new(400, 64), 0, null, true),
        new PropInfo(PropKind.fireWall, "fire_wall", new(300, 64), 90, null, true),
        new PropInfo(PropKind.monster, "target", new(128, 128), 0, null, false),
        new PropInfo(PropKind.hole, "finishHole", new(192, 96), 0, null, false),
        new PropInfo(PropKind.eater, "monster", new(256, 256), 0, null, false),
        new PropInfo(PropKind.finishZone, "finishZone", new(360, 140), 0, null, false),
        new PropInfo(PropKind.mill, "mill", new(256, 256), 0, MechanismFolder + "Mill", false),
        new PropInfo(PropKind.swing, "swing", new(256, 48), 0, MechanismFolder + "Swing", false),
        new PropInfo(PropKind.teleport, "teleport", new(128, 128), 0, MechanismFolder + "Teleport", false),
        new PropInfo(PropKind.weight, "weight", new(128, 128), 0, MechanismFolder + "Weight", false),
        new PropInfo(PropKind.rope, "rope", new(64, 64), 0, MechanismFolder + "Rope", false),
        new PropInfo(PropKind.magnet, "magnet", new(128, 128), 0, MechanismFolder + "Magnet", false),
    };

    public static PropInfo Of(PropKind kind) => All[(int)kind];
}
