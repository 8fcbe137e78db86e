namespace MonsterLines.Game.Drawing;

/// <summary>Which collider a finished line keeps.</summary>
public enum ColliderTypeChoices { Polygon_Collider = 0, Edge_Collider = 1 }

/// <summary>What happens when a stroke meets an obstacle.</summary>
public enum overlapHandlingChoices
{
    /// <summary>The pointer body is solid while drawing, so the line slides around obstacles.</summary>
    Follow_The_Edge = 0,
    /// <summary>The collider stops growing inside an obstacle; the drawn line is cut back at release.</summary>
    Cut_After_Collision = 1,
    /// <summary>Lines pass through obstacles.</summary>
    None = 2,
}
