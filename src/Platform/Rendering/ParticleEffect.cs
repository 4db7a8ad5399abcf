using System.Numerics;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Objects;

namespace MixClass.Platform.Rendering;

/// <summary>
/// A burst of particles: <see cref="Play"/> emits <see cref="BurstCount"/> particles at the object's world
/// position, each flying off inside a cone around <see cref="Direction"/> (in the object's local space) with a
/// speed and life picked between their bounds; gravity pulls them and they fade from
/// <see cref="StartColor"/> to <see cref="EndColor"/> and grow or shrink from <see cref="StartSize"/> to
/// <see cref="EndSize"/>. The picks come from <see cref="Seed"/>, so every play of the same effect is the same
/// burst. Particles move in world space on scaled game time, in the frame hooks.
/// </summary>
public sealed class ParticleEffect : Component
{
    // A plain array, so a copy made from a template gets a buffer of its own.
    private Particle[] _particles = [];
    private int _liveCount;
    // Set while this effect passes a play or stop on to its sub-effects, so a loop among them ends here.
    private bool _cascading;
    private string? _pictureName;

    /// <summary>
    /// Moves on whenever what is drawn changes: a play, a stop that clears, every step that moves live particles,
    /// another picture. The emission settings show only at the next play, which moves it on.
    /// </summary>
    public long Version { get; private set; } = ChangeStamp.Next();

    public int BurstCount { get; set; } = 30;
    public int Seed { get; set; } = 1;

    /// <summary>Emission axis in the object's local space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle of the emission cone in degrees: 0 a jet, 90 a hemisphere, 180 every direction.</summary>
    public float SpreadAngle { get; set; } = 180f;

    public float MinSpeed { get; set; } = 1f;
    public float MaxSpeed { get; set; } = 3f;

    /// <summary>Seconds.</summary>
    public float MinLifetime { get; set; } = 0.6f;

    /// <summary>Seconds.</summary>
    public float MaxLifetime { get; set; } = 1.2f;

    /// <summary>World units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Share of the velocity lost per second (0 none).</summary>
    public float Drag { get; set; }

    /// <summary>Radius of the sphere around the origin that particles start from.</summary>
    public float EmitRadius { get; set; }

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>World units.</summary>
    public float StartSize { get; set; } = 0.1f;

    /// <summary>World units.</summary>
    public float EndSize { get; set; } = 0.05f;

    /// <summary>Plays once when the component starts (as an authored effect that should go off at once).</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>Name of a picture drawn on each particle, or null for soft discs.</summary>
    public string? PictureName
    {
        get => _pictureName;
        set
        {
            if (value == _pictureName) return;
            _pictureName = value;
            Version = ChangeStamp.Next();
        }
    }

    /// <summary>
    /// Effects that go off and stop with this one (the sparks, smoke and shards of one explosion): whoever plays
    /// the explosion holds one effect, and the layers that make it look good stay the content's business.
    /// </summary>
    public List<ParticleEffect> SubEffects { get; set; } = new();

    /// <summary>From <see cref="Play"/> until the last particle dies or <see cref="Stop"/> clears them.</summary>
    public bool IsPlaying => _liveCount > 0;

    /// <summary>The live particles, for the renderer; valid until the next frame hook. Allocates nothing.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _liveCount);

    public int LiveCount => _liveCount;

    /// <summary>Emits a fresh burst, replacing any particles still alive.</summary>
    public void Play()
    {
        int count = Math.Max(0, BurstCount);
        if (_particles.Length < count) _particles = new Particle[count];
        var random = new SeededRandom(Seed);
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        var axis = Direction.LengthSquared() > 0f ? Vector3.Normalize(Direction) : Vector3.UnitY;
        float cosSpread = MathF.Cos(Math.Clamp(SpreadAngle, 0f, 180f) * (MathF.PI / 180f));
        for (int i = 0; i < count; i++)
        {
            ref var p = ref _particles[i];
            var dir = Vector3.Transform(PickDirection(ref random, axis, cosSpread), rotation);
            var offset = EmitRadius > 0f ? PickDirection(ref random, Vector3.UnitY, -1f) * (EmitRadius * random.NextFloat()) : Vector3.Zero;
            p.Position = origin + offset;
            p.Velocity = dir * random.Range(MinSpeed, MaxSpeed);
            p.Lifetime = random.Range(MinLifetime, MaxLifetime);
            p.Age = 0f;
            p.Color = StartColor;
            p.Size = StartSize;
        }
        _liveCount = count;
        Version = ChangeStamp.Next();
        Cascade(static sub => sub.Play());
    }

    /// <summary>
    /// Stops the effect: with <paramref name="clear"/> (the default) the live particles vanish at once, without
    /// it they fly on until they die (a burst emits nothing later, so there is nothing else to stop).
    /// </summary>
    public void Stop(bool clear = true)
    {
        if (clear && _liveCount > 0)
        {
            _liveCount = 0;
            Version = ChangeStamp.Next();
        }
        if (clear) Cascade(static sub => sub.Stop());
        else Cascade(static sub => sub.Stop(clear: false));
    }

    /// <summary>Moves every particle on by <paramref name="seconds"/>; the frame hook calls it with the frame time.</summary>
    public void Simulate(float seconds)
    {
        if (_liveCount == 0 || seconds <= 0f) return;
        Version = ChangeStamp.Next();
        float damping = Drag > 0f ? MathF.Max(0f, 1f - Drag * seconds) : 1f;
        var gravityStep = Gravity * seconds;
        for (int i = 0; i < _liveCount;)
        {
            ref var p = ref _particles[i];
            p.Age += seconds;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live particle into this slot; order does not matter for additive sparks.
                _particles[i] = _particles[--_liveCount];
                continue;
            }
            p.Velocity = (p.Velocity + gravityStep) * damping;
            p.Position += p.Velocity * seconds;
            float t = p.Age / p.Lifetime;
            p.Color = Color.Lerp(StartColor, EndColor, t);
            p.Size = StartSize + (EndSize - StartSize) * t;
            i++;
        }
    }

    protected internal override void OnStarted()
    {
        if (PlayOnStart) Play();
    }

    protected internal override void OnFrame() => Simulate(World.Time.DeltaTime);

    protected internal override void OnDisabled() => Stop();

    private void Cascade(Action<ParticleEffect> action)
    {
        if (_cascading || SubEffects.Count == 0) return;
        _cascading = true;
        try
        {
            foreach (var sub in SubEffects) action(sub);
        }
        finally { _cascading = false; }
    }

    /// <summary>A unit vector inside the cone around <paramref name="axis"/> whose half-angle has cosine <paramref name="cosSpread"/>, uniform on the sphere cap.</summary>
    private static Vector3 PickDirection(ref SeededRandom random, Vector3 axis, float cosSpread)
    {
        float z = 1f - random.NextFloat() * (1f - cosSpread);
        float phi = random.NextFloat() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var local = new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
        // Turn the cap from +Z onto the axis.
        var rotation = RotationFromZ(axis);
        return Vector3.Transform(local, rotation);
    }

    private static Quaternion RotationFromZ(Vector3 axis)
    {
        float d = Vector3.Dot(Vector3.UnitZ, axis);
        if (d > 0.99999f) return Quaternion.Identity;
        if (d < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var cross = Vector3.Cross(Vector3.UnitZ, axis);
        return Quaternion.Normalize(new Quaternion(cross, 1f + d));
    }
}
