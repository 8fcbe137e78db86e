using System.Numerics;

namespace MonsterLines.Engine;

/// <summary>A value picked evenly between two constants each time it is used.</summary>
public struct FloatRange
{
    public float min, max;
    public FloatRange(float min, float max) { this.min = min; this.max = max; }
    public FloatRange(float constant) { min = constant; max = constant; }
}

/// <summary>A number of particles emitted at a moment of the system's cycle.</summary>
public struct ParticleBurst
{
    public float time;
    public int count;
    public ParticleBurst(float time, int count) { this.time = time; this.count = count; }
}

/// <summary>
/// Particles simulated by the engine, in world space, with their own seeded random numbers so a
/// run is the same every time. Each particle gets a start size and a constant extra velocity picked
/// from ranges; over its life it slows by its drag and blends its size and colour towards their end
/// values; a trail follows it, coloured along the particle's life by a gradient.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    public float duration = 5f;
    public bool looping = true;
    public bool playOnEnable = true;
    public FloatRange startLifetime = new(1f);
    public FloatRange startSpeed = new(200f);
    public FloatRange startSize = new(20f);
    public Color startColor = Color.White;
    /// <summary>Extra velocity, world units per second, picked once per particle.</summary>
    public FloatRange velocityOverLifetimeX = new(0f), velocityOverLifetimeY = new(0f);
    /// <summary>Emission cone half-angle around the object's up direction, degrees.</summary>
    public float spreadAngle = 25f;
    public float gravity;
    /// <summary>How fast a particle slows, per second: its velocity shrinks by e^(−drag·t) (0 keeps it; 4 leaves 2 % after a second).</summary>
    public float drag;
    /// <summary>What the start size is multiplied by at the end of a particle's life, blended from 1 at its birth.</summary>
    public float endSizeScale = 1f;
    /// <summary>What the start colour is multiplied by at the end of a particle's life, blended from white at its birth.</summary>
    public Color endTint = Color.White;
    public float emissionRate = 10f;
    public List<ParticleBurst> bursts = new();
    public int maxParticles = 500;
    public Texture? texture;
    public bool trails;
    public Gradient trailColorOverLifetime = new();
    public float trailWidth = 6f;
    public int seed = 1;

    public const int TrailLength = 8;

    public struct Particle
    {
        public Vector2 position, velocity, extraVelocity;
        public float age, lifetime, size;
        internal int trailHead, trailCount;
    }

    private Particle[] _particles = Array.Empty<Particle>();
    private Vector2[] _trails = Array.Empty<Vector2>();
    private uint _rng = 1;
    private float _cycleTime, _emitDebt;
    private int _nextBurst;

    public int particleCount { get; private set; }
    public bool isPlaying { get; private set; }
    public ReadOnlySpan<Particle> particles => _particles.AsSpan(0, particleCount);

    /// <summary>Size of <paramref name="p"/> now, world units.</summary>
    public float SizeOf(in Particle p) => p.size * (1f + (endSizeScale - 1f) * Life(p));

    /// <summary>Colour of <paramref name="p"/> now.</summary>
    public Color ColorOf(in Particle p)
    {
        var tint = Color.Lerp(Color.White, endTint, Life(p));
        return new Color(startColor.r * tint.r, startColor.g * tint.g, startColor.b * tint.b, startColor.a * tint.a);
    }

    private static float Life(in Particle p) => Math.Clamp(p.age / p.lifetime, 0f, 1f);

    /// <summary>The trail points of particle <paramref name="index"/>, oldest first, into <paramref name="into"/>.</summary>
    public int GetTrail(int index, Span<Vector2> into)
    {
        ref var p = ref _particles[index];
        int n = Math.Min(p.trailCount, into.Length);
        for (int k = 0; k < n; k++)
            into[k] = _trails[index * TrailLength + (p.trailHead - p.trailCount + k + TrailLength * 2) % TrailLength];
        return n;
    }

    public void Play()
    {
        if (_particles.Length != maxParticles)
        {
            _particles = new Particle[maxParticles];
            _trails = new Vector2[maxParticles * TrailLength];
            particleCount = 0;
        }
        if (!isPlaying) { _rng = (uint)seed | 1u; _cycleTime = 0; _emitDebt = 0; _nextBurst = 0; }
        isPlaying = true;
    }

    /// <summary>Stops emitting; particles alive finish their lives.</summary>
    public void Stop() => isPlaying = false;

    public void Clear() => particleCount = 0;

    /// <summary>Emits <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        if (_particles.Length != maxParticles) { _particles = new Particle[maxParticles]; _trails = new Vector2[maxParticles * TrailLength]; }
        var origin = transform.position;
        float baseAngle = Transform.QuaternionToEuler(transform.rotation).Z * MathF.PI / 180f + MathF.PI / 2f;
        for (int i = 0; i < count && particleCount < _particles.Length; i++)
        {
            float a = baseAngle + (Next() * 2f - 1f) * spreadAngle * MathF.PI / 180f;
            float speed = Pick(startSpeed);
            ref var p = ref _particles[particleCount];
            p.position = new Vector2(origin.X, origin.Y);
            p.velocity = new Vector2(MathF.Cos(a), MathF.Sin(a)) * speed;
            p.extraVelocity = new Vector2(Pick(velocityOverLifetimeX), Pick(velocityOverLifetimeY));
            p.age = 0;
            p.lifetime = MathF.Max(0.001f, Pick(startLifetime));
            p.size = Pick(startSize);
            p.trailHead = 0;
            p.trailCount = 0;
            particleCount++;
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (playOnEnable) Play();
    }

    protected internal override void OnFrame() => Simulate(Time.deltaTime);

    /// <summary>Advances the system by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        if (isPlaying) EmitFor(dt);
        for (int i = 0; i < particleCount; i++)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                particleCount--;
                if (i != particleCount)
                {
                    _particles[i] = _particles[particleCount];
                    Array.Copy(_trails, particleCount * TrailLength, _trails, i * TrailLength, TrailLength);
                }
                i--;
                continue;
            }
            if (drag > 0f) p.velocity *= MathF.Exp(-drag * dt);
            p.velocity.Y -= gravity * dt;
            p.position += (p.velocity + p.extraVelocity) * dt;
            if (trails)
            {
                _trails[i * TrailLength + p.trailHead] = p.position;
                p.trailHead = (p.trailHead + 1) % TrailLength;
                if (p.trailCount < TrailLength) p.trailCount++;
            }
        }
    }

    private void EmitFor(float dt)
    {
        float before = _cycleTime;
        _cycleTime += dt;
        for (; _nextBurst < bursts.Count && bursts[_nextBurst].time <= _cycleTime; _nextBurst++)
            if (bursts[_nextBurst].time >= before || before == 0) Emit(bursts[_nextBurst].count);
        _emitDebt += emissionRate * dt;
        int whole = (int)_emitDebt;
        if (whole > 0) { Emit(whole); _emitDebt -= whole; }
        if (_cycleTime >= duration)
        {
            if (looping) { _cycleTime -= duration; _nextBurst = 0; }
            else isPlaying = false;
        }
    }

    private float Pick(FloatRange r) => r.min + (r.max - r.min) * Next();

    private float Next()
    {
        // xorshift32: small, fast, and the same on every machine.
        uint x = _rng;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
