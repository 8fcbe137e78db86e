using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using World = nkast.Aether.Physics2D.Dynamics.World;
using LibTransform = nkast.Aether.Physics2D.Common.Transform;

namespace MonsterLines.Engine;

/// <summary>
/// Spares the library's time-of-impact searches between a body of many pieces (a drawn line: up to
/// 128) and the fixed bodies near it (static and kinematic: ground, walls, platforms) in a step in
/// which the search could not matter. The library searches every such pair of pieces in every
/// step, a line resting on the ground included, and one long line made over a thousand searches a
/// step. The library sweeps a body from where its step began to where the solver put it, straight
/// and turning evenly, so no point of it goes farther than the centre's move plus the turn at the
/// body's reach; a moving fixed body adds its own travel. A pair is spared when:
/// - its pieces were apart at the start of the step by more than that closing in, less how deep into
///   each other's skins the search lets pieces come before it reports an impact: the search would
///   have found nothing;
/// - its pieces were touching and close in by less than the thinner of the two is thick: they
///   cannot pass through each other unseen (the reasoning of <see cref="SweepRule"/>), and the
///   solver keeps them apart from the side they came from, as it does for every resting pair.
/// A pair whose pieces are near but apart and closing in keeps its search: how a line lands is part
/// of how levels play. The contact is switched off for the rest of the step only, after the solver
/// used it (the library reports each solved island before it searches), judged again whenever a
/// time-of-impact event moves the body, and switched on after the step. Bodies of few pieces (the
/// monster, balls) always keep their searches: they are cheap.
/// </summary>
internal sealed class FixedSweepRule
{
    private readonly List<Contact> _spared = new();
    private float _dt;
    private int _step;

    public void Hook(World world) => world.ContactManager.PostSolve = OnSolved;

    public void BeforeStep(float dt) { _dt = dt; _step++; }

    /// <summary>Gives every spared contact back to the library, as its next update would.</summary>
    public void AfterStep()
    {
        foreach (var c in _spared) c.Enabled = true;
        _spared.Clear();
    }

    /// <summary>How far apart (metres) the two pieces' bounds are where the step began; 0 where they overlap.</summary>
    private static float Gap(Contact contact, ref Sweep sweep, Body b)
    {
        bool aIsLine = contact.FixtureA.Body == b;
        sweep.GetTransform(out var lineXf, 0f);
        var other = aIsLine ? contact.FixtureB.Body : contact.FixtureA.Body;
        LibTransform otherXf;
        if (other.BodyType == BodyType.Kinematic) SweepOf(other).GetTransform(out otherXf, 0f); else other.GetTransform(out otherXf);
        var (fa, fb) = (contact.FixtureA, contact.FixtureB);
        fa.Shape.ComputeAABB(out var boxA, ref aIsLine ? ref lineXf : ref otherXf, contact.ChildIndexA);
        fb.Shape.ComputeAABB(out var boxB, ref aIsLine ? ref otherXf : ref lineXf, contact.ChildIndexB);
        float gap = MathF.Max(MathF.Max(boxA.LowerBound.X - boxB.UpperBound.X, boxB.LowerBound.X - boxA.UpperBound.X),
            MathF.Max(boxA.LowerBound.Y - boxB.UpperBound.Y, boxB.LowerBound.Y - boxA.UpperBound.Y));
        return MathF.Max(gap, 0f);
    }

    /// <summary>
    /// How far (metres) into each other's skins two pieces must come before the library's search
    /// reports an impact: it aims at the sum of their skins less three slops, within a quarter slop.
    /// </summary>
    private static float Reserve(Contact contact)
    {
        const float slop = nkast.Aether.Physics2D.Settings.LinearSlop;
        float skins = contact.FixtureA.Shape.Radius + contact.FixtureB.Shape.Radius;
        return skins - MathF.Max(slop, skins - 3 * slop) - 0.25f * slop;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_sweep")]
    private static extern ref Sweep SweepOf(Body b);

    private void OnSolved(Contact c, ContactVelocityConstraint impulse)
    {
        Consider(c.FixtureA.Body);
        Consider(c.FixtureB.Body);
    }

    private void Consider(Body b)
    {
        if (b.BodyType != BodyType.Dynamic || b.FixtureList.Count <= SweepRule.CheapPieces || b.Tag is not RigidBody rb) return;
        ref var sweep = ref SweepOf(b);
        // A body is reported once per contact of its island: its sweep is looked at again only when a
        // time-of-impact event moved it since.
        ref var seen = ref rb._sim.sparedSweep;
        if (rb._sim.sparedStep == _step && seen.C == sweep.C && seen.C0 == sweep.C0 && seen.A == sweep.A && seen.A0 == sweep.A0) return;
        rb._sim.sparedStep = _step;
        seen = sweep;
        var facts = ShapeFacts.Of(rb);
        float travel = AMath.Dist(sweep.C, sweep.C0) + MathF.Abs(sweep.A - sweep.A0) * facts.reach;
        for (var e = b.ContactList; e != null; e = e.Next)
        {
            var other = e.Other;
            if (other.BodyType == BodyType.Dynamic) continue;
            var contact = e.Contact;
            var piece = contact.FixtureA.Body == other ? contact.FixtureA : contact.FixtureB;
            float closing = travel;
            if (other.BodyType == BodyType.Kinematic && other.Awake)
                closing += other.LinearVelocity.Length() * _dt + MathF.Abs(other.AngularVelocity) * _dt * ShapeFacts.Reach(piece.Shape, other.LocalCenter);
            bool spare = contact.IsTouching
                ? closing < MathF.Min(facts.thickness, ShapeFacts.Thickness(piece.Shape))
                : closing < Gap(contact, ref sweep, b) + Reserve(contact);
            if (spare && contact.Enabled) { contact.Enabled = false; _spared.Add(contact); }
            else if (!spare && !contact.Enabled && _spared.Contains(contact)) contact.Enabled = true;
        }
    }
}
