using System.Numerics;

namespace Slingbill.Engine.Rendering;

/// <summary>
/// Emits particles from its node in a cone around the node's forward axis, by bursts and at a
/// steady rate, over cycles of <see cref="Duration"/> seconds (repeated while
/// <see cref="Loop"/>). Particles live in world space in a fixed array of
/// <see cref="MaxParticles"/>: emission beyond it is dropped. Simulated every frame, headless
/// too; the back end draws them as camera-facing quads or small cubes tinted by the material's
/// base colour. Randomness comes from <see cref="RenderWorld.Random"/>, never from the game's source.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private Particle[] _particles = new Particle[128];
    private int _count;
    private float _cycleTime;
    private float _rateRemainder;

    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            int size = Math.Max(1, value);
            if (size == _particles.Length) return;
            _particles = new Particle[size];
            _count = 0;
        }
    }

    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; } = true;
    public bool PlayOnEnable { get; set; } = true;
    public ValueRange StartLifetime { get; set; } = 1f;
    public ValueRange StartSpeed { get; set; } = 3f;
    public ValueRange StartSize { get; set; } = 0.2f;
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiplies <see cref="Gravity"/>.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Particles per second while playing.</summary>
    public float RateOverTime { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; } = new();

    /// <summary>Half-angle of the emission cone in degrees: 0 straight ahead, 180 every direction.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Particles start within this distance of the node.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Size factor over a particle's life (0..1); constant when absent.</summary>
    public Curve? SizeOverLifetime { get; set; }

    public Material? Material { get; set; }

    /// <summary>The material of the particles' trails, kept beside <see cref="Material"/> so an
    /// effect can be recoloured as a whole.</summary>
    public Material? TrailMaterial { get; set; }
    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;

    /// <summary>True while emitting; live particles go on after it turns false.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Playing, or particles still alive.</summary>
    public bool IsAlive => IsPlaying || _count > 0;

    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public float SizeOf(in Particle particle) =>
        SizeOverLifetime == null ? particle.StartSize : particle.StartSize * SizeOverLifetime.Evaluate(particle.NormalizedAge);

    /// <summary>Starts a new cycle from its beginning; particles alive stay.</summary>
    public void Play()
    {
        IsPlaying = true;
        _cycleTime = 0f;
        _rateRemainder = 0f;
        FireBursts(-1f, 0f);
    }

    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) Clear();
    }

    public void Clear() => _count = 0;

    /// <summary>Emits up to <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        var random = Runtime.Rendering.Random;
        var origin = Node.Position;
        var rotation = Node.Rotation;
        float cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * MathF.PI / 180f);
        for (int i = 0; i < count && _count < _particles.Length; i++)
        {
            float cos = 1f - random.Value * (1f - cosMax);
            float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
            float phi = random.Value * MathF.Tau;
            var direction = Vector3.Transform(new Vector3(sin * MathF.Cos(phi), sin * MathF.Sin(phi), cos), rotation);
            ref var p = ref _particles[_count++];
            p.Position = origin + direction * (ShapeRadius * random.Value);
            p.Velocity = direction * StartSpeed.Pick(random);
            p.Color = StartColor;
            p.StartSize = StartSize.Pick(random);
            p.Age = 0f;
            p.Lifetime = MathF.Max(1e-3f, StartLifetime.Pick(random));
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable)
        {
            Clear();
            Play();
        }
    }

    protected internal override void OnUpdate() => Simulate(Time.DeltaTime);

    /// <summary>Advances the particles and the emission by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        var acceleration = Gravity * GravityModifier;
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += acceleration * dt;
            p.Position += p.Velocity * dt;
        }
        if (IsPlaying) AdvanceEmission(dt);
    }

    private void AdvanceEmission(float dt)
    {
        float from = _cycleTime;
        float to = from + dt;
        _rateRemainder += RateOverTime * dt;
        int steady = (int)_rateRemainder;
        _rateRemainder -= steady;
        Emit(steady);
        if (to < Duration)
        {
            FireBursts(from, to);
            _cycleTime = to;
            return;
        }
        FireBursts(from, Duration);
        if (!Loop || Duration <= 0f)
        {
            IsPlaying = false;
            return;
        }
        _cycleTime = (to - Duration) % Duration;
        FireBursts(-1f, _cycleTime);
    }

    /// <summary>Bursts whose time lies in (from, to], and at 0 when from is negative.</summary>
    private void FireBursts(float from, float to)
    {
        for (int i = 0; i < Bursts.Count; i++)
        {
            var burst = Bursts[i];
            if (burst.Time > from && burst.Time <= to) Emit(burst.Count);
        }
    }
}
