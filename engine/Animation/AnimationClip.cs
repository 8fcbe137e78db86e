using System.Numerics;

namespace MonsterLines.Engine;

/// <summary>A value at a moment of a clip, seconds from its start.</summary>
public readonly record struct Key<T>(float time, T value);

/// <summary>
/// A short animation of one object: tracks of position (local), scale, alpha and colour, each a
/// list of keys blended linearly, and a track of sprite frames. An empty track leaves its property
/// alone. <see cref="endEvent"/> names the event the animator raises when a clip that does not loop
/// reaches its end.
/// </summary>
public sealed class AnimationClip
{
    public string name;
    public bool loop;
    public List<Key<Vector3>> position = new();
    public List<Key<Vector3>> scale = new();
    public List<Key<float>> alpha = new();
    public List<Key<Color>> color = new();
    /// <summary>Texture names, each shown from its key until the next (frames are not blended).</summary>
    public List<Key<string>> sprite = new();
    /// <summary>The child (a path of names below the animated object) whose sprite shows the frames; null for the object itself.</summary>
    public string? spritePath;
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
            if (sprite.Count > 0) l = MathF.Max(l, sprite[^1].time);
            return l;
        }
    }

    /// <summary>
    /// Adds one sprite key every 1/<paramref name="framesPerSecond"/> s through <paramref name="frames"/>,
    /// and a closing key of the last frame one step later, so every frame is shown for a full step
    /// (a looping clip then starts again with the first).
    /// </summary>
    public AnimationClip Frames(float framesPerSecond, params string[] frames)
    {
        if (framesPerSecond <= 0) throw new ArgumentOutOfRangeException(nameof(framesPerSecond), "Frames need a rate above zero.");
        float step = 1f / framesPerSecond, start = sprite.Count > 0 ? sprite[^1].time : 0f;
        for (int i = 0; i < frames.Length; i++) sprite.Add(new Key<string>(start + i * step, frames[i]));
        if (frames.Length > 0) sprite.Add(new Key<string>(start + frames.Length * step, frames[^1]));
        return this;
    }

    /// <summary>The frame of the sprite track at <paramref name="t"/>: the last key at or before it.</summary>
    internal static string FrameAt(List<Key<string>> keys, float t)
    {
        int i = 0;
        while (i + 1 < keys.Count && keys[i + 1].time <= t) i++;
        return keys[i].value;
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
