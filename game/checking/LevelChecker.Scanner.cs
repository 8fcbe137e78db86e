using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.Level;
using MonsterLines.Game.Mechanisms;

namespace MonsterLines.Game.Checking;

public static partial class LevelChecker
{
    /// <summary>
    /// Reads a built level's layout from its bodies and colliders: the monster and finish, the ground
    /// profile and the pits in it, the magnets, the hint's lines and whether the file marks an opener.
    /// </summary>
    private static partial class LevelScanner
    {
        private const float ColumnStep = 40f;
        private const float Top = 560f;
        /// <summary>Ground lower than this (or none) counts as a pit floor.</summary>
        private const float PitFloor = -480f;

        public static (LevelLayout?, string?) Scan(GameRuntime rt)
        {
            rt.LoadSceneNow(State.SceneNames.Level);
            HeadlessRunner.Run(rt, 30);
            var controller = _Level.Find();
            if (controller == null) return (null, "the level scene has no level controller");
            if (controller.loadProblem != null) return (null, controller.loadProblem);
            var root = controller.dataLevel;
            var target = controller.target;
            var finish = controller.finish;
            if (root == null || target == null || finish == null) return (null, "the level has no monster or no finish");

            Vector2 Local(Vector3 world)
            {
                var p = root.transform.InverseTransformPoint(world);
                return new Vector2(p.X, p.Y);
            }
            var monster = Local(target.transform.position);
            var radius = target.GetComponent<CircleCollider>()?.radius ?? 48f;
            var finishAt = Local(finish.transform.position);
            var columns = new List<(float x, float ground, bool fire)>();
            var floors = new List<(float x, float ground, bool fire)>();
            var storeys = new List<(float x, List<(float y, bool fire)> surfaces)>();
            for (float x = -940; x <= 940; x += ColumnStep)
            {
                var origin = root.transform.TransformPoint(new Vector3(x, Top, 0));
                var (surfaces, open) = SurfacesBelow(new Vector2(origin.X, origin.Y), target, Local);
                var (ground, fire) = surfaces.Count > 0 ? surfaces[0] : (float.NegativeInfinity, false);
                var (floor, floorFire) = FloorOf(surfaces, open);
                columns.Add((x, ground, fire));
                floors.Add((x, floor, floorFire));
                storeys.Add((x, surfaces));
            }
            bool SolidAt(float x, float y)
            {
                var at = root.transform.TransformPoint(new Vector3(x, y, 0));
                var c = Physics.OverlapPoint(new Vector2(at.X, at.Y));
                return c != null && !c.isTrigger && (c.attachedRigidBody == null || c.attachedRigidBody.bodyType != RigidBodyType.Dynamic);
            }
            var magnets = SceneObject.FindAll<MagnetarController>().Select(m => Local(m.transform.position)).ToList();
            var hint = new List<IReadOnlyList<Vector2>>();
            if (controller.hint != null)
                foreach (var child in controller.hint.transform.children)
                {
                    var points = Run.WorldPoints(child).Select(p => Local(new Vector3(p, 0))).ToArray();
                    if (points.Length >= 2) hint.Add(points);
                }
            var layout = new LevelLayout(monster, radius, finishAt, controller.maxLines, AllPits(columns, floors, StoreyPits(storeys, SolidAt, monster.Y + 2 * radius)))
            {
                ground = columns.Select(c => new Vector2(c.x, c.fire ? float.NegativeInfinity : c.ground)).ToList(),
                magnets = magnets,
                hint = hint,
                opener = root.GetComponent<LevelSettings>()?.opener ?? false,
            };
            return (layout, null);
        }

        /// <summary>
        /// The pits in the ground, those a pillar or a slab hanging over them hides from a ray
        /// from the top, and the gaps on lower floors: a player sees them all and bridges them.
        /// </summary>
        private static List<Pit> AllPits(List<(float x, float ground, bool fire)> columns, List<(float x, float ground, bool fire)> floors, IEnumerable<Pit> storeys)
        {
            var pits = FindPits(columns);
            foreach (var hidden in FindPits(floors))
                if (!pits.Any(p => p.left == hidden.left && p.right == hidden.right)) pits.Add(hidden);
            // A gap found both ways may differ by a column or two at its ends.
            foreach (var gap in storeys)
                if (!pits.Any(p => MathF.Abs(p.left - gap.left) <= ColumnStep * 2 && MathF.Abs(p.right - gap.right) <= ColumnStep * 2)) pits.Add(gap);
            return pits;
        }

        private static List<Pit> FindPits(List<(float x, float ground, bool fire)> columns)
        {
            var pits = new List<Pit>();
            int i = 0;
            while (i < columns.Count)
            {
                if (!IsLow(columns[i])) { i++; continue; }
                int start = i;
                bool fire = false;
                while (i < columns.Count && IsLow(columns[i])) { fire |= columns[i].fire; i++; }
                // A gap that runs off the screen's edge is a fall, not a pit to cross.
                if (start == 0 || i == columns.Count) continue;
                float rim = MathF.Min(columns[start - 1].ground, columns[i].ground);
                pits.Add(new Pit(columns[start - 1].x, columns[i].x, rim, fire));
            }
            return pits;
        }

        private static bool IsLow((float x, float ground, bool fire) c) => c.fire || c.ground < PitFloor;

        /// <summary>
        /// The floor under a column: its top surface, unless that hangs in the air (a pillar, a slab),
        /// when it is whatever lies below it, looking past at most four overhangs; nothing when the
        /// column comes out in the open at the bottom.
        /// </summary>
        private static (float y, bool fire) FloorOf(List<(float y, bool fire)> surfaces, bool open)
        {
            const int overhangs = 4;
            if (surfaces.Count > overhangs) return surfaces[overhangs];
            return open ? (float.NegativeInfinity, false) : surfaces[^1];
        }

        /// <summary>Top of the first solid, non-moving thing under a point, looking through the monster, finish triggers and moving bodies.</summary>
        private static (Collider? collider, Vector2 point, bool fire) SurfaceBelow(Vector2 from, SceneObject target)
        {
            for (int tries = 0; tries < 8; tries++)
            {
                var hit = Physics.Raycast(from, new Vector2(0, -1));
                if (!hit.hit) return (null, default, false);
                var c = hit.collider!;
                if (c.sceneObject.CompareTag("Fire")) return (c, hit.point, true);
                bool seeThrough = c.isTrigger || c.sceneObject == target || IsInside(c.sceneObject, target)
                    || (c.attachedRigidBody != null && c.attachedRigidBody.bodyType == RigidBodyType.Dynamic);
                if (!seeThrough) return (c, hit.point, false);
                // Past the far side: a ray from inside the monster's circle would meet it again.
                from = hit.point - new Vector2(0, 1f);
                for (int i = 0; i < 256 && Physics.OverlapPoint(from) == c; i++) from -= new Vector2(0, 2f);
            }
            return (null, default, false);
        }

        /// <summary>The first point under a solid's top that is in the open, or null when solids reach below the screen.</summary>
        private static Vector2? BottomOf(Vector2 top)
        {
            float step = ColumnStep * 0.5f * (Screen.height / 1080f);
            for (var p = top - new Vector2(0, step); p.Y > -step; p -= new Vector2(0, step))
            {
                var inside = Physics.OverlapPoint(p);
                if (inside == null || inside.isTrigger) return p;
            }
            return null;
        }

        private static bool IsInside(SceneObject o, SceneObject ancestor)
        {
            for (var t = o.transform.parent; t != null; t = t.parent)
                if (t.sceneObject == ancestor) return true;
            return false;
        }
    }
}
