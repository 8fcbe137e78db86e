/*
 * Supplies the component types that the content loading tests name in their JSON. ContentProbe
 * offers fields of many kinds and records in OnCreate what some of them held at that moment, so a
 * test can tell whether loading filled them before the object woke. The two ProbeTwin classes
 * share a short name across namespaces, which makes that name ambiguous.
 */
using System.Numerics;
using MonsterLines.Engine;

namespace MonsterLines.Tests.Content
{
    public enum ProbeMood { Calm, Angry }

    public sealed class ProbeMaterial { public float friction = 0.4f; public float bounciness; }

    public struct ProbeRange { public float min; public float max; }

    /// <summary>A component with a field of every kind content files can set.</summary>
    public sealed class ContentProbe : Component
    {
        public int count;
        public float speed;
        public bool on;
        public string label = "";
        public ProbeMood mood;
        public Vector2 v2;
        public Vector3 v3;
        public Color tint;
        public Color tint2;
        public Rect area;
        public List<int> numbers = new();
        public string[] words = Array.Empty<string>();
        public ProbeMaterial? material;
        public ProbeRange range = new() { min = 1, max = 2 };
        public SceneObject? target;
        public ContentProbeTarget? targetComponent;
        public Transform? targetTransform;
        public Texture? texture;
        public SceneObject? prefab;
        public List<SceneObject> others = new();
        /// <summary>
        /// Starts at 5 so that a null from a file can be told from a field left alone.
        /// </summary>
        public int? maybe = 5;

        /// <summary>What the fields held when the object woke up.</summary>
        internal string? seenAtCreate;

        /// <summary>
        /// Missing references leave their part empty: a count of 11 and only a target named Star
        /// give "11|Star|||".
        /// </summary>
        protected internal override void OnCreate() =>
            seenAtCreate = $"{count}|{target?.name}|{targetComponent?.sceneObject.name}|{prefab?.name}|{texture?.name}";
    }

    public sealed class ContentProbeTarget : Component { public int hits; }
}

namespace MonsterLines.Tests.Content.A
{
    public sealed class ProbeTwin : MonsterLines.Engine.Component { }
}

namespace MonsterLines.Tests.Content.B
{
    public sealed class ProbeTwin : MonsterLines.Engine.Component { }
}
