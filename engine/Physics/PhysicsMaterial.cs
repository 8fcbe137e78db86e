namespace MonsterLines.Engine;

/// <summary>Surface of colliders: friction and bounciness. Shared by reference between colliders.</summary>
public sealed class PhysicsMaterial
{
    public string name;
    public float friction = 0.4f;
    /// <summary>0 = no bounce, 1 = keeps all its speed.</summary>
    public float bounciness;

    public PhysicsMaterial() : this("Physics Material") { }
    public PhysicsMaterial(string name) { this.name = name; }
    public PhysicsMaterial(float friction, float bounciness, string name = "Physics Material")
    {
        this.name = name;
        this.friction = friction;
        this.bounciness = bounciness;
    }

    internal static readonly PhysicsMaterial Default = new("Default");

    public override string ToString() => name;
}
