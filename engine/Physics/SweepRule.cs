using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using World = nkast.Aether.Physics2D.Dynamics.World;

namespace MonsterLines.Engine;

/// <summary>
/// Chooses before each step which continuous bodies the library sweeps against other moving bodies
/// (its "bullets"). Against static and kinematic bodies every moving body is swept anyway, so walls,
/// platforms and moving platforms are never passed through; this rule is about moving against moving.
///
/// A body of few pieces (the monster, a ball, a short line) is cheap to sweep and is swept whenever
/// it moves faster than <see cref="SweepTravel"/>. A body of many pieces (a drawn line: up to 128)
/// is costly: the library searches every pair of pieces of a swept body and its neighbours for a
/// time of impact again after every impact, and thirty lines landing together made a million such
/// searches in a second. So such a body is swept only for a moving body it could pass through.
///
/// That is when, in this step, the two could close in by more than the thinner one is thick. Below
/// it they cannot pass through each other unseen: closing in by d &lt; min(tA, tB) from just apart,
/// they still overlap at the end of the step (d &lt; tA + tB), and from the near side by d, less
/// than from the far side (tA + tB − d), so the contact pushes them back the way they came. Closing
/// in is bounded from above by the difference of the two velocities plus how far turning moves the
/// farthest points. Lines falling side by side close in by almost nothing however fast they fall,
/// and a resting pile not at all, so neither is swept. Of a pair that needs it one body is swept,
/// the one that moves more, so a line falling onto a pile is swept and the pile is not.
/// </summary>
internal sealed class SweepRule
{
    /// <summary>A body of at most this many pieces is cheap to sweep: its searches are its few pieces against their neighbours.</summary>
    public const int CheapPieces = 4;

    /// <summary>Per-step travel (metres) above which a cheap continuous body is swept.</summary>
    public const float SweepTravel = 0.05f;

    /// <summary>
    /// The most parts a step may be cut into so that no line needs sweeping against a moving body.
    /// A pair of many-piece bodies searched piece by piece after every impact costs far more than a
    /// few plain steps of the whole world (thirty lines landing together: 20,000 searches in one step).
    /// </summary>
    public const int MaxParts = 4;

    /// <summary>Margin (metres) added around a body when looking for what it could meet this step.</summary>
    private const float SearchMargin = 0.05f;

    private readonly QueryReportFixtureDelegate _onFixture;
    private RigidBody _a = null!;
    private AVec _aMove;
    private float _aSpin;
    private float _aTravel;
    private float _dt;
    private bool _mayDivide;
    private float _parts;

    public SweepRule() { _onFixture = OnFixture; }

    /// <summary>
    /// Sets every continuous body's bullet flag for the coming step of <paramref name="dt"/> seconds.
    /// Where <paramref name="mayDivide"/>, a many-piece body that would need sweeping against a moving
    /// one is left unswept when cutting the step into at most <see cref="MaxParts"/> equal parts
    /// keeps the pair from closing in by more than the thinner is thick in any part: the number of
    /// parts is returned (1 for a whole step), and the caller chooses again before each part.
    /// </summary>
    public int Choose(World world, List<RigidBody> bodies, float dt, bool mayDivide = false)
    {
        _dt = dt;
        _mayDivide = mayDivide;
        _parts = 1;
        // The farthest any body goes this step bounds how far away a body's partner can start, and
        // the thinnest body how little closing in may already matter.
        float farthest = 0, thinnest = float.MaxValue;
        foreach (var rb in bodies)
        {
            var b = rb._body!;
            if (!Dynamic(b)) continue;
            thinnest = MathF.Min(thinnest, ShapeFacts.Of(rb).thickness);
            if (b.Awake) farthest = MathF.Max(farthest, Travel(rb));
        }
        foreach (var rb in bodies)
        {
            if (!rb.continuous) continue;
            var b = rb._body!;
            b.IsBullet = Cheap(b) && Dynamic(b) && b.Awake && Travel(rb) > SweepTravel;
        }
        foreach (var rb in bodies)
            if (rb.continuous && !rb._body!.IsBullet && Dynamic(rb._body) && rb._body.Awake) FindPartners(world, rb, farthest, thinnest);
        return (int)MathF.Ceiling(_parts);
    }

    private static bool Cheap(Body b) => b.FixtureList.Count <= CheapPieces;

    /// <summary>Whether cutting the step in parts spares the many-piece sweeper its sweep; notes how many parts.</summary>
    private bool Divides(Body sweeper, float closing, float thinner)
    {
        if (!_mayDivide || Cheap(sweeper)) return false;
        // A little over the bare ratio, so that each part is below the thickness and not at it.
        float parts = closing / thinner * 1.05f;
        if (parts > MaxParts) return false;
        _parts = MathF.Max(_parts, parts);
        return true;
    }

    /// <summary>A body the library does not sweep everything against by itself (a sleeping one can still be hit).</summary>
    private static bool Dynamic(Body b) => b.BodyType == BodyType.Dynamic && b.Enabled;

    /// <summary>Marks a sweeper for every moving body the continuous body could pass through, or be passed through by, this step.</summary>
    private void FindPartners(World world, RigidBody rb, float farthest, float thinnest)
    {
        var b = rb._body!;
        _aTravel = Travel(rb);
        // Two bodies close in by at most the sum of their travels.
        if (_aTravel + farthest <= MathF.Min(thinnest, ShapeFacts.Of(rb).thickness)) return;
        _a = rb;
        _aMove = b.LinearVelocity * _dt;
        _aSpin = Spin(rb);
        var box = Bounds(b);
        float grow = _aTravel + farthest + SearchMargin;
        box.LowerBound -= new AVec(grow);
        box.UpperBound += new AVec(grow);
        world.QueryAABB(_onFixture, ref box);
        _a = null!;
    }

    private bool OnFixture(Fixture f)
    {
        var other = f.Body;
        if (other == _a._body || f.IsSensor || !Dynamic(other) || other.IsBullet || other.Tag is not RigidBody rb) return true;
        bool awake = other.Awake;
        var close = awake ? _aMove - other.LinearVelocity * _dt : _aMove;
        // Of the other body only this piece is at stake here, so its turn counts at the piece's reach.
        float otherSpin = awake && other.AngularVelocity != 0 ? MathF.Abs(other.AngularVelocity) * _dt * ShapeFacts.Reach(f.Shape, other.LocalCenter) : 0;
        float closing = close.Length() + _aSpin + otherSpin;
        float thinner = MathF.Min(ShapeFacts.Of(_a).thickness, ShapeFacts.Of(rb).thickness);
        if (closing <= thinner) return true;
        // The other sweeps for the pair when it moves more and can be swept.
        if (awake && rb.continuous && Travel(rb) > _aTravel)
        {
            if (!Divides(other, closing, thinner)) other.IsBullet = true;
            return true;
        }
        if (Divides(_a._body!, closing, thinner)) return true;
        _a._body!.IsBullet = true;
        return false;
    }

    /// <summary>How far (metres) the body's farthest point goes this step.</summary>
    private float Travel(RigidBody rb)
    {
        var v = rb._body!.LinearVelocity;
        return MathF.Sqrt(v.X * v.X + v.Y * v.Y) * _dt + Spin(rb);
    }

    /// <summary>How far (metres) turning moves the body's farthest point this step.</summary>
    private float Spin(RigidBody rb)
    {
        float w = rb._body!.AngularVelocity;
        return w == 0 ? 0 : MathF.Abs(w) * _dt * ShapeFacts.Of(rb).reach;
    }

    /// <summary>The bounds of the body's pieces where it is now.</summary>
    private static AABB Bounds(Body b)
    {
        var box = new AABB(new AVec(float.MaxValue), new AVec(float.MinValue));
        b.GetTransform(out var xf);
        foreach (var f in b.FixtureList)
            for (int i = 0; i < f.Shape.ChildCount; i++)
            {
                f.Shape.ComputeAABB(out var piece, ref xf, i);
                box.Combine(ref piece);
            }
        return box;
    }
}
