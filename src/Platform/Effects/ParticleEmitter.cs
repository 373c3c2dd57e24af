using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Platform.Effects;

/// <summary>
/// A CPU particle system. <see cref="Emit(int)"/> adds particles with <see cref="Main"/> at the
/// node's position; <see cref="Emit(int, in ParticleEmitParams)"/> with explicit values. Live
/// particles move every frame (game time) under their emission's gravity and die at the end of
/// their life. The renderer draws <see cref="Particles"/> as <see cref="RenderMode"/> with each
/// particle's colour and size. Particles beyond <see cref="MaxParticles"/> are not emitted.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private Particle[] _particles = new Particle[64];
    private Vector3[] _gravity = new Vector3[64];
    private int _count;
    private Random _random = new(1);

    /// <summary>Values used by <see cref="Emit(int)"/> (its position is replaced by the node's).</summary>
    public ParticleEmitParams Main = ParticleEmitParams.Default;

    /// <summary>How the renderer draws the particles.</summary>
    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Cube;

    /// <summary>Largest number of live particles.</summary>
    public int MaxParticles { get; set; } = 1000;

    /// <summary>True after <see cref="Play"/> until <see cref="Stop"/>; only a flag for callers, emission works either way.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Number of particles emitted so far.</summary>
    public long EmittedCount { get; private set; }

    /// <summary>The live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>Marks the system as playing.</summary>
    public void Play() => IsPlaying = true;

    /// <summary>Marks the system as stopped; live particles finish their lives.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Re-seeds the emitter's own random numbers (emission never draws from the global generator).</summary>
    public void Seed(int seed) => _random = new Random(seed);

    /// <summary>Emits <paramref name="count"/> particles with <see cref="Main"/> at the node's world position.</summary>
    public void Emit(int count)
    {
        ParticleEmitParams p = Main;
        p.Position = Transform.Position;
        Emit(count, p);
    }

    /// <summary>Emits <paramref name="count"/> particles with the given values.</summary>
    public void Emit(int count, in ParticleEmitParams p)
    {
        for (int i = 0; i < count && _count < MaxParticles; i++)
        {
            if (_count == _particles.Length)
            {
                Array.Resize(ref _particles, _count * 2);
                Array.Resize(ref _gravity, _count * 2);
            }
            _particles[_count] = new Particle
            {
                Position = p.Position + InsideSphere() * p.ShapeRadius,
                Velocity = new Vector3(Lerp(p.VelocityMin.X, p.VelocityMax.X), Lerp(p.VelocityMin.Y, p.VelocityMax.Y),
                    Lerp(p.VelocityMin.Z, p.VelocityMax.Z)),
                Rotation = Lerp(0f, 360f),
                AngularVelocity = Lerp(-p.MaxAngularVelocity, p.MaxAngularVelocity),
                Color = Color.Lerp(p.ColorA, p.ColorB, (float)_random.NextDouble()),
                Size = Lerp(p.SizeMin, p.SizeMax),
                Lifetime = MathF.Max(0.001f, Lerp(p.LifetimeMin, p.LifetimeMax)),
            };
            _gravity[_count] = p.Gravity;
            _count++;
            EmittedCount++;
        }
    }

    /// <summary>Advances every particle by <paramref name="dt"/> seconds (the frame does this itself).</summary>
    public void Simulate(float dt)
    {
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            ref Particle q = ref _particles[read];
            q.Age += dt;
            if (q.Age >= q.Lifetime) continue;
            q.Velocity += _gravity[read] * dt;
            q.Position += q.Velocity * dt;
            q.Rotation += q.AngularVelocity * dt;
            _particles[write] = q;
            _gravity[write] = _gravity[read];
            write++;
        }
        _count = write;
    }

    /// <inheritdoc/>
    protected override void OnUpdate() => Simulate(Time.DeltaTime);

    private float Lerp(float a, float b) => a + (b - a) * (float)_random.NextDouble();

    private Vector3 InsideSphere()
    {
        while (true)
        {
            var v = new Vector3(Lerp(-1f, 1f), Lerp(-1f, 1f), Lerp(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}
