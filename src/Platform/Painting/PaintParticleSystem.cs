using System.Numerics;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Platform.Painting;

/// <summary>
/// Paint droplets that fly from the node along its +z (within a cone of
/// <see cref="SpreadAngle"/>) while playing, <see cref="EmissionRate"/> a second, and paint the
/// first collider they meet: each frame (game time) a droplet moves along its velocity (plus
/// <see cref="Gravity"/>), and if a raycast along that step on <see cref="LayerMask"/> hits, every
/// <see cref="PaintableTexture"/> on the object hit takes a splat of <see cref="SplatSize"/>
/// world units there in <see cref="Color"/>, and the droplet ends. Droplets that hit nothing end
/// after their life. Stopping ends emission; droplets in flight still land. Disabling stops
/// emission and drops the droplets. The renderer draws <see cref="Particles"/> as small dots in
/// <see cref="Color"/>. Random values come from the system's own generator.
/// </summary>
public sealed class PaintParticleSystem : Component
{
    private PaintParticle[] _particles = new PaintParticle[64];
    private int _count;
    private float _debt;
    private Random _random = new(7);
    private readonly Brush _brush = new();

    /// <summary>Paint colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The splat picture each droplet leaves (null: a hard disc).</summary>
    public Texture2D? SplatTexture { get; set; }

    /// <summary>Splat side length on the surface, world units.</summary>
    public float SplatSize { get; set; } = 1.5f;

    /// <summary>How the splat colour blends.</summary>
    public InkBlend Blend { get; set; } = InkBlend.Over;

    /// <summary>Droplets per second while playing.</summary>
    public float EmissionRate { get; set; } = 120f;

    /// <summary>Launch speed, units per second.</summary>
    public float Speed { get; set; } = 30f;

    /// <summary>Half-angle of the launch cone, degrees.</summary>
    public float SpreadAngle { get; set; } = 6f;

    /// <summary>Seconds a droplet lives.</summary>
    public float Lifetime { get; set; } = 1.5f;

    /// <summary>Acceleration of every droplet, units per second squared.</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Drawn diameter of a droplet, world units.</summary>
    public float ParticleSize { get; set; } = 0.25f;

    /// <summary>Most droplets alive at once; emission waits beyond it.</summary>
    public int MaxParticles { get; set; } = 512;

    /// <summary>Layers the droplets collide with.</summary>
    public int LayerMask { get; set; } = Physics.Physics.DefaultRaycastLayers;

    /// <summary>True between <see cref="Play"/> and <see cref="Stop"/>.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Droplets that hit a collider so far.</summary>
    public long HitCount { get; private set; }

    /// <summary>Splats painted so far (a hit may paint several textures or none).</summary>
    public long SplatCount { get; private set; }

    /// <summary>The live droplets.</summary>
    public ReadOnlySpan<PaintParticle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts emitting.</summary>
    public void Play() => IsPlaying = true;

    /// <summary>Stops emitting; droplets in flight go on.</summary>
    public void Stop()
    {
        IsPlaying = false;
        _debt = 0f;
    }

    /// <summary>Drops every live droplet.</summary>
    public void Clear() => _count = 0;

    /// <summary>Re-seeds the system's random numbers.</summary>
    public void Seed(int seed) => _random = new Random(seed);

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        Stop();
        Clear();
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (IsPlaying) Emit(dt);
        Step(dt);
    }

    private void Emit(float dt)
    {
        _debt += EmissionRate * dt;
        int n = (int)_debt;
        _debt -= n;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (int i = 0; i < n && _count < MaxParticles; i++)
        {
            if (_count == _particles.Length) Array.Resize(ref _particles, _count * 2);
            _particles[_count++] = new PaintParticle
            {
                Position = origin,
                Velocity = Vector3.Transform(ConeDirection(), rotation) * Speed,
                Lifetime = Lifetime,
                Size = ParticleSize,
            };
        }
    }

    private Vector3 ConeDirection()
    {
        float tilt = SpreadAngle * MathEx.Deg2Rad * MathF.Sqrt((float)_random.NextDouble());
        float turn = (float)_random.NextDouble() * MathF.Tau;
        float s = MathF.Sin(tilt);
        return new Vector3(MathF.Cos(turn) * s, MathF.Sin(turn) * s, MathF.Cos(tilt));
    }

    private void Step(float dt)
    {
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Velocity += Gravity * dt;
            var move = p.Velocity * dt;
            float length = move.Length();
            p.Age += dt;
            if (length > 0f && Physics.Physics.Raycast(new Ray(p.Position, move / length), out var hit, length, LayerMask))
            {
                HitCount++;
                Splat(hit);
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Position += move;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            i++;
        }
    }

    private void Splat(in RaycastHit hit)
    {
        var target = hit.Collider!.SceneObject;
        float uvSize = UvFrame.TryFromHit(hit, out var frame) && frame.WorldPerUv > 0f ? SplatSize / frame.WorldPerUv : 0f;
        if (!(uvSize > 0f)) return;
        _brush.BrushTexture = SplatTexture;
        _brush.Scale = uvSize;
        _brush.RotateAngle = (float)_random.NextDouble() * 360f;
        _brush.Color = Color;
        _brush.ColorBlending = Blend;
        foreach (var component in target.Components)
            if (component is PaintableTexture paintable && paintable.IsActiveAndEnabled && paintable.Paint(hit, _brush)) SplatCount++;
    }
}
