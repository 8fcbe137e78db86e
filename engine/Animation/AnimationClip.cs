using System.Numerics;

namespace MonsterLines.Engine;

/// <summary>A value at a moment of a clip, seconds from its start.</summary>
public readonly record struct Key<T>(float time, T value);

/// <summary>
/// A short animation of one object: tracks of position (local), scale, alpha and colour, each a
/// list of keys blended linearly. An empty track leaves its property alone. <see cref="endEvent"/>
/// names the event the animator raises when a clip that does not loop reaches its end.
/// </summary>
public sealed class AnimationClip
{
    public string name;
    public bool loop;
    public List<Key<Vector3>> position = new();
    public List<Key<Vector3>> scale = new();
    public List<Key<float>> alpha = new();
    public List<Key<Color>> color = new();
    public string? endEvent;

    public AnimationClip(string name) => this.name = name;

    public float length
    {
        get
        {
            float l = 0;
            if (position.Count > 0) l = MathF.Max(l, position[^1].time);
            if (scale.Count > 0) l = MathF.Max(l, scale[^1].time);
            if (alpha.Count > 0) l = MathF.Max(l, alpha[^1].time);
            if (color.Count > 0) l = MathF.Max(l, color[^1].time);
            return l;
        }
    }

    internal static T Sample<T>(List<Key<T>> keys, float t, Func<T, T, float, T> lerp)
    {
        if (t <= keys[0].time) return keys[0].value;
        for (int i = 1; i < keys.Count; i++)
        {
            if (t > keys[i].time) continue;
            float span = keys[i].time - keys[i - 1].time;
            return lerp(keys[i - 1].value, keys[i].value, span <= 0 ? 1f : (t - keys[i - 1].time) / span);
        }
        return keys[^1].value;
    }
}
