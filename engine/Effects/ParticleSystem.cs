using System.Numerics;
using System.Runtime.InteropServices;
using Hearthwick.Engine.Core;

namespace Hearthwick.Engine.Effects;

/// <summary>
/// Emits and moves particles on scaled time (Update), headless; a renderer draws <see cref="LiveParticles"/>.
/// Particles are kept in world space; they follow the emitter when it moves, so a marker carried along keeps
/// its glow. <see cref="Stop"/> ends the emission and lets the live particles fade out (or clears them).
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private readonly List<Particle> _particles = new();
    private Random _random = new(1);
    private bool _playing;
    private bool _emitting;
    private float _systemTime;
    private float _emitDebt;
    private Vector3 _lastOrigin;
    private bool _seeded;

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Keeps emitting; otherwise emission ends after <see cref="Duration"/> seconds.</summary>
    public bool Loop { get; set; } = true;

    public float Duration { get; set; } = 5f;

    /// <summary>Starts as if it had already run for one lifetime, so a marker is complete at once.</summary>
    public bool Prewarm { get; set; }

    /// <summary>Particles per second.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Particles emitted at once when playing starts.</summary>
    public int Burst { get; set; }

    public int MaxParticles { get; set; } = 500;

    public float Lifetime { get; set; } = 2f;

    public float StartSpeed { get; set; } = 1f;

    public float StartSize { get; set; } = 0.1f;

    public Vector4 StartColor { get; set; } = ColorHex.White;

    /// <summary>Colour a particle reaches when it dies (alpha aside); the start colour if not set.</summary>
    public Vector4? EndColor { get; set; }

    /// <summary>Size at death as a fraction of the start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>Parts of the life over which the alpha rises from 0 and falls back to 0.</summary>
    public float FadeIn { get; set; }

    public float FadeOut { get; set; } = 0.3f;

    /// <summary>Random spread of speed and size, as fractions (0: all the same).</summary>
    public float SpeedRandomness { get; set; }

    public float SizeRandomness { get; set; }

    public Vector3 Gravity { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Point;

    public float Radius { get; set; } = 1f;

    /// <summary>Half-angle in degrees of the cone a point emitter sprays into (0: straight up).</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Outward speed of ring particles, besides their rise.</summary>
    public float RadialSpeed { get; set; }

    /// <summary>A glow that swells and fades: size and alpha times 1 ± <see cref="PulseAmount"/> at <see cref="PulseFrequency"/> Hz.</summary>
    public float PulseFrequency { get; set; }

    public float PulseAmount { get; set; }

    /// <summary>Drawn additively, as light.</summary>
    public bool Glow { get; set; }

    /// <summary>Colour of the bright centre a renderer draws inside each glowing particle (null: none).</summary>
    public Vector4? CoreColor { get; set; }

    /// <summary>Fixes the random sequence (0: one of the system's own).</summary>
    public int Seed { get; set; }

    public bool IsPlaying => _playing;

    public bool IsEmitting => _emitting;

    /// <summary>Emitting or with particles still alive.</summary>
    public bool IsAlive => _emitting || _particles.Count > 0;

    public int ParticleCount => _particles.Count;

    public ReadOnlySpan<Particle> LiveParticles => CollectionsMarshal.AsSpan(_particles);

    /// <summary>The systems switched on in the running world, for drawing.</summary>
    public static IReadOnlyList<ParticleSystem> Active => Registry();

    private static List<ParticleSystem> Registry() => PerWorld<List<ParticleSystem>>.Get(static _ => new List<ParticleSystem>());

    protected internal override void OnEnable()
    {
        Registry().Add(this);
        _lastOrigin = Transform.Position;
        if (PlayOnAwake) Play(withChildren: false);
    }

    protected internal override void OnDisable()
    {
        Registry().Remove(this);
        Stop(withChildren: false, clear: true);
    }

    /// <summary>Starts emitting (and the systems on child objects too, unless asked not to).</summary>
    public void Play(bool withChildren = true)
    {
        if (withChildren) ForChildren(static s => { if (s.IsActiveAndEnabled) s.Play(false); });
        if (_playing) return;
        if (!_seeded)
        {
            _random = new Random(Seed != 0 ? Seed : InstanceId);
            _seeded = true;
        }
        _playing = true;
        _emitting = true;
        _systemTime = 0f;
        _emitDebt = 0f;
        _lastOrigin = Transform.Position;
        for (int i = 0; i < Burst; i++) Emit();
        if (Prewarm) Simulate(Lifetime);
    }

    public void Stop(bool withChildren = true, bool clear = false)
    {
        if (withChildren) ForChildren(s => s.Stop(false, clear));
        _playing = false;
        _emitting = false;
        if (clear) _particles.Clear();
    }

    public void Clear() => _particles.Clear();

    private void ForChildren(Action<ParticleSystem> action)
    {
        foreach (ParticleSystem s in GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            if (!ReferenceEquals(s, this)) action(s);
    }

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt > 0f) Step(dt);
    }

    /// <summary>Runs the system ahead by <paramref name="seconds"/>, in steps of at most 1/30 s.</summary>
    public void Simulate(float seconds)
    {
        while (seconds > 1e-6f)
        {
            float dt = MathF.Min(seconds, 1f / 30f);
            Step(dt);
            seconds -= dt;
        }
    }

    private void Step(float dt)
    {
        Vector3 origin = Transform.Position;
        Vector3 carried = origin - _lastOrigin;
        _lastOrigin = origin;
        _systemTime += dt;

        float pulse = PulseAmount != 0f && PulseFrequency > 0f ? 1f + PulseAmount * MathF.Sin(_systemTime * PulseFrequency * MathF.Tau) : 1f;
        Span<Particle> live = CollectionsMarshal.AsSpan(_particles);
        int kept = 0;
        for (int i = 0; i < live.Length; i++)
        {
            Particle p = live[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt + carried;
            float f = p.LifeFraction;
            p.Size = p.StartSize * (1f + (EndSizeFactor - 1f) * f) * pulse;
            Vector4 c = EndColor is { } end ? Vector4.Lerp(p.StartColor, end with { W = p.StartColor.W }, f) : p.StartColor;
            c.W = Math.Clamp(p.StartColor.W * Alpha(f) * pulse, 0f, 1f);
            p.Color = c;
            live[kept++] = p;
        }
        _particles.RemoveRange(kept, _particles.Count - kept);

        if (_emitting && !Loop && _systemTime >= Duration) _emitting = false;
        if (_emitting)
        {
            _emitDebt += EmissionRate * dt;
            while (_emitDebt >= 1f)
            {
                _emitDebt -= 1f;
                Emit();
            }
        }
        if (_playing && !_emitting && _particles.Count == 0 && !Loop) _playing = false;
    }

    private float Alpha(float f)
    {
        float a = 1f;
        if (FadeIn > 0f && f < FadeIn) a = f / FadeIn;
        if (FadeOut > 0f && f > 1f - FadeOut) a = MathF.Min(a, (1f - f) / FadeOut);
        return a;
    }

    private void Emit()
    {
        if (_particles.Count >= MaxParticles) return;
        Transform t = Transform;
        float speed = StartSpeed * (1f + SpeedRandomness * (float)(_random.NextDouble() * 2 - 1));
        Vector3 localPosition, localDirection;
        if (Shape == ParticleShape.Ring)
        {
            float angle = (float)_random.NextDouble() * MathF.Tau;
            var outward = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
            localPosition = outward * Radius;
            localDirection = Vector3.UnitY * speed + outward * RadialSpeed;
        }
        else
        {
            float tilt = ConeAngle * EulerMath.Deg2Rad * MathF.Sqrt((float)_random.NextDouble());
            float around = (float)_random.NextDouble() * MathF.Tau;
            localPosition = Vector3.Zero;
            localDirection = new Vector3(MathF.Sin(tilt) * MathF.Cos(around), MathF.Cos(tilt), MathF.Sin(tilt) * MathF.Sin(around)) * speed;
        }
        float size = StartSize * (1f + SizeRandomness * (float)(_random.NextDouble() * 2 - 1));
        _particles.Add(new Particle
        {
            Position = t.TransformPoint(localPosition),
            Velocity = t.TransformDirection(localDirection),
            Lifetime = Lifetime,
            StartSize = size,
            Size = size,
            StartColor = StartColor,
            Color = StartColor with { W = FadeIn > 0f ? 0f : StartColor.W },
        });
    }
}
