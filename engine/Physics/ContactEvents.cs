/*
 * Turns overlaps and contacts into enter and exit calls on components. The order per step is
 * BeforeStep, the library's step, then AfterStep: the first saves each body's pose, and the last
 * measures how far bodies went, collects overlapping trigger pairs and dispatches. Dispatch turns
 * collider pairs into counts per receiver and compares them with those of the step before; the
 * difference is what gets sent. Solid contacts take another way in: the library's begin and end
 * callbacks, set by Hook, count them during the step and queue enters, which Dispatch sends after
 * the trigger reports.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using XForm = nkast.Aether.Physics2D.Common.Transform;

namespace MonsterLines.Engine;

/// <summary>
/// Trigger and contact reports of one world. Triggers are found by this class itself after every
/// step, for any pair of body types (the library only reports pairs with a dynamic body), with a
/// swept test so that a fast body cannot skip a thin sensor. Reports go to the components of both
/// colliders' objects and also, when a collider sits on a child of its rigid body, to the body's
/// object (a script on a monster hears what its child mouth trigger touches). Each receiver hears
/// once per other object: enter when the first of their collider pairs starts touching, exit when
/// the last one stops. Callbacks run after the step, outside the locked library world.
/// </summary>
internal sealed class ContactEvents
{
    private readonly PhysicsWorld _owner;
    private readonly List<Collider> _triggers = new();
    /// <summary>
    /// Keys of the collider pairs already found in the current pass, so that a pair met through
    /// several fixtures, or from both sides, is listed once.
    /// </summary>
    private readonly HashSet<long> _touchingColliders = new();
    private readonly List<(Collider a, Collider b)> _newPairs = new();
    /// <summary>
    /// What each receiver touched after the last step: the collider its enter named and the number
    /// of touching pairs. The two dictionaries swap roles in every Dispatch, so neither is
    /// allocated again.
    /// </summary>
    private Dictionary<Receiver, (Collider other, int n)> _touching = new();
    private Dictionary<Receiver, (Collider other, int n)> _touchingNext = new();
    /// <summary>
    /// The keys of the two dictionaries in the order they were found; reports follow these lists,
    /// not the dictionaries' enumeration order.
    /// </summary>
    private readonly List<Receiver> _order = new(), _orderNext = new();
    private readonly Dictionary<Receiver, int> _solid = new();
    private readonly List<(SceneObject to, Collider other)> _solidEnters = new();
    private readonly List<(SceneObject to, Collider other)> _solidBuffer = new();
    private readonly List<(SceneObject to, Collider other, bool enter)> _dispatch = new();
    private readonly List<Component> _callBuffer = new();
    private readonly QueryReportFixtureDelegate _queryCallback;

    // State of the query in progress (kept in fields so the callback does not allocate).
    private Collider? _qCollider;
    private Fixture? _qFixture;
    private int _qChild;
    private float _maxDisplacement;

    public ContactEvents(PhysicsWorld owner)
    {
        _owner = owner;
        _queryCallback = OnQuery;
    }

    public void Hook(World world)
    {
        // Sensor pairs never become library contacts: this class tracks them for every body type.
        world.ContactManager.ContactFilter = static (a, b) => !a.IsSensor && !b.IsSensor;
        world.ContactManager.BeginContact = OnBeginContact;
        world.ContactManager.EndContact = OnEndContact;
    }

    public void AddTrigger(Collider c) { if (!_triggers.Contains(c)) _triggers.Add(c); }
    public void RemoveTrigger(Collider c) => _triggers.Remove(c);
    public void ForgetCollider(Collider c) { }

    /// <summary>
    /// Saves where each body stands before the library moves it. AfterStep and PreviousXf read
    /// these poses, so this has to run before every step.
    /// </summary>
    public void BeforeStep()
    {
        foreach (var rb in _owner._bodies)
            if (rb._body != null) rb._body.GetTransform(out rb._sim.prevXf);
    }

    public void AfterStep()
    {
        _maxDisplacement = 0;
        foreach (var rb in _owner._bodies)
        {
            var b = rb._body;
            if (b == null || b.BodyType == BodyType.Static) continue;
            b.GetTransform(out var now);
            float d = AMath.Dist(now.p, rb._sim.prevXf.p);
            if (d > _maxDisplacement) _maxDisplacement = d;
        }
        FindTriggerPairs();
        Dispatch();
    }

    private void FindTriggerPairs()
    {
        _touchingColliders.Clear();
        _newPairs.Clear();
        var world = _owner.library;
        for (int t = 0; t < _triggers.Count; t++)
        {
            var c = _triggers[t];
            // A trigger without an enabled body yields no pairs of its own, so what it alone was
            // touching gets its exit in Dispatch.
            if (c._body == null || !c._body.Enabled) continue;
            _qCollider = c;
            foreach (var f in c._fixtures)
            {
                _qFixture = f;
                for (int child = 0; child < f.Shape.ChildCount; child++)
                {
                    _qChild = child;
                    var xf = CurrentXf(c);
                    f.Shape.ComputeAABB(out var box, ref xf, child);
                    var prev = PreviousXf(c);
                    f.Shape.ComputeAABB(out var box0, ref prev, child);
                    box.Combine(ref box0);
                    // The box covers only this trigger's own path, while other bodies are looked
                    // up where they ended. One that crossed the sensor and flew on 3 m is still
                    // found, because the box grows by the longest move of any body in the step.
                    var grow = new AVec(_maxDisplacement);
                    var query = new AABB(box.LowerBound - grow, box.UpperBound + grow);
                    world.QueryAABB(_queryCallback, ref query);
                }
            }
        }
        _qCollider = null; _qFixture = null;
    }

    /// <summary>
    /// Called for each fixture in the query box. It returns true in every case, since false would
    /// end the query before the remaining fixtures were seen.
    /// </summary>
    private bool OnQuery(Fixture other)
    {
        var me = _qCollider!;
        if (other.Tag is not Collider oc || oc == me || other.Body == _qFixture!.Body || !other.Body.Enabled) return true;
        var settings = _owner.settings;
        if ((settings.GetLayerCollisionMask(me.sceneObject.layer) & (1 << oc.sceneObject.layer)) == 0) return true;
        // The smaller id goes in the upper 32 bits, so ids 7 and 3 give (3 << 32) | 7 from either
        // side and two triggers that find each other share one key. The uint cast keeps a negative
        // id from spreading its sign over the upper half.
        long key = me._state.id < oc._state.id ? ((long)me._state.id << 32) | (uint)oc._state.id : ((long)oc._state.id << 32) | (uint)me._state.id;
        if (_touchingColliders.Contains(key)) return true;
        for (int child = 0; child < other.Shape.ChildCount; child++)
        {
            if (!Overlaps(me, _qFixture!, _qChild, oc, other, child)) continue;
            _touchingColliders.Add(key);
            // The collider with the lower id comes first, whichever side found the pair, so the
            // order of reports does not depend on it.
            _newPairs.Add(me._state.id < oc._state.id ? (me, oc) : (oc, me));
            break;
        }
        return true;
    }

    /// <summary>Overlap now or anywhere along the step's motion of either body.</summary>
    private static bool Overlaps(Collider ca, Fixture fa, int ia, Collider cb, Fixture fb, int ib)
    {
        // The end pose is tried first: a pair that rests in contact needs no sampling along the
        // path.
        var a1 = CurrentXf(ca); var b1 = CurrentXf(cb);
        if (Collision.TestOverlap(fa.Shape, ia, fb.Shape, ib, ref a1, ref b1)) return true;
        var a0 = PreviousXf(ca); var b0 = PreviousXf(cb);
        float move = MathF.Max(AMath.Dist(a0.p, a1.p), AMath.Dist(b0.p, b1.p));
        if (move <= 0) return false;
        fa.GetAABB(out var boxA, ia); fb.GetAABB(out var boxB, ib);
        float size = MathF.Min(MathF.Min(boxA.Width, boxA.Height), MathF.Min(boxB.Width, boxB.Height));
        // An edge lying flat can have a box of no height; the floor keeps the division below from
        // being by zero.
        size = MathF.Max(size, 0.02f);
        // Samples lie at most half the thinnest box side apart until the cap is reached: a move of
        // 1 with size 0.5 gives 4 steps, at t = 0, 0.25, 0.5 and 0.75. The end, t = 1, was tested
        // above. A move of 1 at the smallest size would need 100 and is held to 32.
        int steps = Math.Clamp((int)MathF.Ceiling(move / (0.5f * size)), 1, 32);
        for (int s = 0; s < steps; s++)
        {
            float t = s / (float)steps;
            var ax = Lerp(a0, a1, t); var bx = Lerp(b0, b1, t);
            if (Collision.TestOverlap(fa.Shape, ia, fb.Shape, ib, ref ax, ref bx)) return true;
        }
        return false;
    }

    private static XForm Lerp(XForm a, XForm b, float t)
    {
        float angA = MathF.Atan2(a.q.i, a.q.R), angB = MathF.Atan2(b.q.i, b.q.R);
        float d = angB - angA;
        // Turns the shorter way round: from 170 to -170 degrees the difference of -340 becomes 20,
        // not almost a full turn backwards.
        if (d > MathF.PI) d -= 2 * MathF.PI; else if (d < -MathF.PI) d += 2 * MathF.PI;
        return new XForm(a.p + (b.p - a.p) * t, angA + d * t);
    }

    private static XForm CurrentXf(Collider c) { c._body!.GetTransform(out var x); return x; }

    /// <summary>
    /// Only a body carried by a rigid body has a saved start pose; any other counts as having stood
    /// still during the step.
    /// </summary>
    private static XForm PreviousXf(Collider c) =>
        c._body!.Tag is RigidBody rb && rb._body == c._body ? rb._sim.prevXf : CurrentXf(c);

    /// <summary>The object of the rigid body a fixture sits on, when that is not the collider's own object.</summary>
    private static SceneObject? OuterBodyObject(Fixture f, Collider c) =>
        f.Body?.Tag is RigidBody rb && rb.sceneObject != c.sceneObject ? rb.sceneObject : null;

    /// <summary>
    /// The key holds the other object, not its collider: a second collider of the same object
    /// raises the count to 2 and the first one stays the one named.
    /// </summary>
    private void AddTouch(SceneObject to, Collider other)
    {
        var key = new Receiver(to, other.sceneObject);
        if (_touchingNext.TryGetValue(key, out var e)) _touchingNext[key] = (e.other, e.n + 1);
        else { _touchingNext[key] = (other, 1); _orderNext.Add(key); }
    }

    /// <summary>
    /// Lists exits before enters and swaps the state before anything is sent, so callbacks run when
    /// the bookkeeping for this step is finished.
    /// </summary>
    private void Dispatch()
    {
        _dispatch.Clear();
        // Receivers touching now, with their count of touching collider pairs.
        _touchingNext.Clear();
        _orderNext.Clear();
        foreach (var (a, b) in _newPairs)
        {
            AddTouch(a.sceneObject, b);
            AddTouch(b.sceneObject, a);
            // One fixture is enough to find the outer object, as a collider's fixtures share its
            // body.
            var fa = a._fixtures.Count > 0 ? a._fixtures[0] : null;
            var fb = b._fixtures.Count > 0 ? b._fixtures[0] : null;
            if (fa != null && OuterBodyObject(fa, a) is { } ba) AddTouch(ba, b);
            if (fb != null && OuterBodyObject(fb, b) is { } bb) AddTouch(bb, a);
        }
        foreach (var key in _order)
            if (!_touchingNext.ContainsKey(key)) _dispatch.Add((key.to, _touching[key].other, false));
        foreach (var key in _orderNext)
        {
            // A lasting touch takes the fresh count but keeps the collider named at enter, so the
            // exit names the same one even if another collider of that object is touching by then.
            if (_touching.TryGetValue(key, out var old)) _touchingNext[key] = (old.other, _touchingNext[key].n);
            else _dispatch.Add((key.to, _touchingNext[key].other, true));
        }
        (_touching, _touchingNext) = (_touchingNext, _touching);
        _order.Clear(); _order.AddRange(_orderNext);

        foreach (var (to, other, enter) in _dispatch) Send(to, other, enter ? Kind.TriggerEnter : Kind.TriggerExit);
        if (_solidEnters.Count > 0)
        {
            // Callbacks may touch the world and start new contacts: send from a copy.
            _solidBuffer.Clear();
            _solidBuffer.AddRange(_solidEnters);
            _solidEnters.Clear();
            foreach (var (to, other) in _solidBuffer) Send(to, other, Kind.CollisionEnter);
            _solidBuffer.Clear();
        }
    }

    private enum Kind { TriggerEnter, TriggerExit, CollisionEnter }

    private void Send(SceneObject target, Collider other, Kind kind)
    {
        // An earlier callback of the same round may have destroyed the target.
        if (target.destroyed) return;
        _callBuffer.Clear();
        // Callbacks may add or remove components, so the loop runs over a copy and checks each
        // component's state just before its call. An exception is logged and the remaining
        // components still get theirs.
        _callBuffer.AddRange(target.components);
        foreach (var comp in _callBuffer)
        {
            if (!comp._live || comp._destroyed || comp is Transform) continue;
            try
            {
                switch (kind)
                {
                    case Kind.TriggerEnter: comp.OnTriggerEnter(other); break;
                    case Kind.TriggerExit: comp.OnTriggerExit(other); break;
                    default: comp.OnCollisionEnter(other); break;
                }
            }
            catch (Exception ex) { Log.Error($"{comp.GetType().Name} on '{target.name}' failed: {ex}"); }
        }
        _callBuffer.Clear();
    }

    /// <summary>
    /// Runs inside the library's step, so it only counts and queues; returning true keeps the
    /// contact.
    /// </summary>
    private bool OnBeginContact(Contact contact)
    {
        var fa = contact.FixtureA; var fb = contact.FixtureB;
        if (fa.Tag is not Collider a || fb.Tag is not Collider b) return true;
        CountSolid(a.sceneObject, b, +1);
        CountSolid(b.sceneObject, a, +1);
        if (OuterBodyObject(fa, a) is { } ba) CountSolid(ba, b, +1);
        if (OuterBodyObject(fb, b) is { } bb) CountSolid(bb, a, +1);
        return true;
    }

    /// <summary>
    /// Mirrors OnBeginContact receiver by receiver. A change to one must be made in the other, or
    /// counts stay above zero and later enters are lost.
    /// </summary>
    private void OnEndContact(Contact contact)
    {
        var fa = contact.FixtureA; var fb = contact.FixtureB;
        if (fa.Tag is not Collider a || fb.Tag is not Collider b) return;
        CountSolid(a.sceneObject, b, -1);
        CountSolid(b.sceneObject, a, -1);
        if (OuterBodyObject(fa, a) is { } ba) CountSolid(ba, b, -1);
        if (OuterBodyObject(fb, b) is { } bb) CountSolid(bb, a, -1);
    }

    /// <summary>
    /// Going from 0 to 1 queues an enter, from 1 to 2 does not; back at 0 the entry is removed, so
    /// the next touch reports again. An end that was never counted leaves no negative entry behind.
    /// </summary>
    private void CountSolid(SceneObject to, Collider other, int change)
    {
        var key = new Receiver(to, other.sceneObject);
        _solid.TryGetValue(key, out int n);
        n += change;
        if (n <= 0) _solid.Remove(key); else _solid[key] = n;
        if (change > 0 && n == 1) _solidEnters.Add((to, other));
    }

    /// <summary>An object that hears about contacts with another object.</summary>
    private readonly struct Receiver : IEquatable<Receiver>
    {
        public readonly SceneObject to, from;
        public Receiver(SceneObject to, SceneObject from) { this.to = to; this.from = from; }
        public bool Equals(Receiver o) => to == o.to && from == o.from;
        public override bool Equals(object? obj) => obj is Receiver o && Equals(o);
        /// <summary>
        /// Hashes by object identity, which stays the same while the key is stored, whatever
        /// changes in the objects.
        /// </summary>
        public override int GetHashCode() =>
            System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(to) * 31 + System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(from);
    }
}
