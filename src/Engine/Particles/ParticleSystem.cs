using System.Numerics;

namespace Engine;

/// <summary>
/// Gives out small particles from its object that fly, fall, grow or shrink and fade, then die.
/// Particles live in world space in a fixed array of <see cref="Capacity"/> entries, so a running
/// system allocates nothing; what does not fit is not emitted. Time is the scaled frame time
/// (or the unscaled one) times <see cref="SimulationSpeed"/>, and only runs while the object is active.
/// </summary>
public sealed class ParticleSystem : Component
{
    private const float STANDARD_GRAVITY = 9.81f;
    private const float SHORTEST_DURATION = 0.01f;
    private const float SHORTEST_LIFETIME = 0.001f;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private bool _playing;
    private bool _emitting;
    private bool _burstDue;
    private float _time;
    private float _emitDebt;

    // ---- designer settings ----------------------------------------------------------------

    public ParticleEmission Emission { get; set; } = ParticleEmission.Burst;
    /// <summary>Most particles alive at once; the array is sized at creation and on the next play after a change.</summary>
    public int Capacity { get; set; } = 64;
    public int BurstCount { get; set; } = 16;
    public float RatePerSecond { get; set; } = 20f;
    /// <summary>Seconds of emission for a continuous system, or the gap between bursts when looping.</summary>
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }
    public bool PlayOnAwake { get; set; }
    public bool UseUnscaledTime { get; set; }
    public float SimulationSpeed { get; set; } = 1f;

    /// <summary>Seconds a particle lives.</summary>
    public float StartLifetime { get; set; } = 1f;
    /// <summary>Units per second at birth.</summary>
    public float StartSpeed { get; set; } = 3f;
    /// <summary>Diameter at birth and at death, in world units.</summary>
    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; } = 0.05f;
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Reached at the end of life; a zero alpha fades the particle out.</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    /// <summary>Share of standard gravity pulling along world -Y (0 floats, 1 falls like a stone).</summary>
    public float GravityModifier { get; set; } = 0.5f;
    /// <summary>Half-angle in degrees of the cone around the object's up axis that particles leave in; 180 is every way.</summary>
    public float ConeAngle { get; set; } = 30f;
    /// <summary>Particles are born anywhere within this distance of the object.</summary>
    public float ShapeRadius { get; set; }
    /// <summary>0..1: lifetime, speed and size of each particle are cut by up to this share at random.</summary>
    public float Randomness { get; set; } = 0.3f;

    // ---- state ------------------------------------------------------------------------------

    /// <summary>Played and neither stopped nor finished (a finished system has emitted all and lost every particle).</summary>
    public bool IsPlaying => _playing;
    /// <summary>Still giving out particles.</summary>
    public bool IsEmitting => _emitting;
    /// <summary>Not playing and without live particles.</summary>
    public bool IsStopped => !_playing && _count == 0;
    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    protected internal override void Awake()
    {
        EnsureBuffer();
        if (PlayOnAwake) Play();
    }

    protected internal override void OnEnable() => ParticleRegistry.Of(Host).Systems.Add(this);
    protected internal override void OnDisable() => ParticleRegistry.Of(Host).Systems.Remove(this);

    protected internal override void Update()
    {
        Simulate(UseUnscaledTime ? Host.Time.UnscaledDeltaTime : Host.Time.DeltaTime);
        // A stopped system's step changes nothing until it is played or given particles: most of a scene's rest.
        if (IsStopped) RestUpdates(true);
    }

    /// <summary>Starts emission from the beginning of its timeline; particles still alive stay.</summary>
    public void Play()
    {
        EnsureBuffer();
        if (UpdateResting) RestUpdates(false);
        _playing = true;
        _emitting = true;
        _burstDue = Emission == ParticleEmission.Burst;
        _time = 0f;
        _emitDebt = 0f;
    }

    /// <summary>Ends emission; live particles finish their lives unless <paramref name="clear"/> removes them.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        _burstDue = false;
        _playing = false;
        if (clear) _count = 0;
    }

    public void Clear() => _count = 0;

    /// <summary>Gives out particles now, playing or not, as far as the capacity allows.</summary>
    public void Emit(int count)
    {
        EnsureBuffer();
        if (UpdateResting) RestUpdates(false);
        EmitMany(count);
    }

    /// <summary>Advances every particle and the emission by a frame time (before the simulation speed).</summary>
    public void Simulate(float deltaTime)
    {
        float dt = deltaTime * SimulationSpeed;
        // A zero, negative or broken speed holds the system still rather than running it backwards.
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        AgeParticles(dt);
        if (_emitting) AdvanceEmission(dt);
        if (!_emitting && _count == 0) _playing = false;
    }

    private void AgeParticles(float dt)
    {
        var gravity = new Vector3(0, -STANDARD_GRAVITY * GravityModifier * dt, 0);
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter for drawing, so the last one fills the gap.
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            Shade(ref p);
            i++;
        }
    }

    private void AdvanceEmission(float dt)
    {
        float duration = Math.Max(Duration, SHORTEST_DURATION);
        _time += dt;
        if (Emission == ParticleEmission.Burst)
        {
            if (_burstDue)
            {
                _burstDue = false;
                EmitMany(BurstCount);
            }
            if (!Looping) { _emitting = false; return; }
            if (_time >= duration)
            {
                // One burst per frame at most, however long the frame.
                _time %= duration;
                EmitMany(BurstCount);
            }
            return;
        }

        float emittingTime = dt;
        if (!Looping && _time > duration) emittingTime = Math.Max(0f, dt - (_time - duration));
        _emitDebt += Math.Max(0f, RatePerSecond) * emittingTime;
        int whole = (int)_emitDebt;
        _emitDebt -= whole;
        EmitMany(whole);
        if (_time < duration) return;
        if (Looping) _time %= duration;
        else _emitting = false;
    }

    private void EmitMany(int count)
    {
        count = Math.Min(count, _particles.Length - _count);
        if (count <= 0) return;
        var random = Host.Random;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        float cosCone = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * MathF.PI / 180f);
        float randomness = Math.Clamp(Randomness, 0f, 1f);
        for (int n = 0; n < count; n++)
        {
            // Uniform over the cone's cap: cos(theta) uniform between cos(cone) and 1.
            float cosTheta = random.Range(cosCone, 1f);
            float sinTheta = MathF.Sqrt(Math.Max(0f, 1f - cosTheta * cosTheta));
            float phi = random.Range(0f, 2f * MathF.PI);
            var local = new Vector3(sinTheta * MathF.Cos(phi), cosTheta, sinTheta * MathF.Sin(phi));
            var direction = Vector3.Transform(local, rotation);

            ref var p = ref _particles[_count++];
            p.Position = origin + direction * (ShapeRadius * random.Value);
            p.Velocity = direction * (StartSpeed * (1f - randomness * random.Value));
            p.Age = 0f;
            p.Lifetime = Math.Max(SHORTEST_LIFETIME, StartLifetime * (1f - randomness * random.Value));
            p.SizeFactor = 1f - randomness * random.Value;
            Shade(ref p);
        }
    }

    private void Shade(ref Particle p)
    {
        float t = p.Age / p.Lifetime;
        p.Size = (StartSize + (EndSize - StartSize) * t) * p.SizeFactor;
        p.Color = Color.Lerp(StartColor, EndColor, t);
    }

    private void EnsureBuffer()
    {
        int capacity = Math.Max(1, Capacity);
        if (_particles.Length == capacity) return;
        var next = new Particle[capacity];
        _count = Math.Min(_count, capacity);
        Array.Copy(_particles, next, _count);
        _particles = next;
    }
}
