using System.Numerics;

namespace Engine;

public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the emitter's object.</summary>
    Local,
    /// <summary>Particles stay where they were emitted when the object moves.</summary>
    World,
}

public enum ParticleShape
{
    /// <summary>Outward along local +y, spread by <see cref="ParticleSystem.ConeAngle"/>, from a disc of the shape radius.</summary>
    Cone,
    /// <summary>Outward in the x-y plane from a disc of the shape radius.</summary>
    Circle,
    /// <summary>Outward in every direction from a ball of the shape radius.</summary>
    Sphere,
}

public enum ParticleSystemStopBehavior
{
    StopEmitting,
    StopEmittingAndClear,
}

/// <summary>A burst of <see cref="Count"/> particles at <see cref="Time"/> seconds into each cycle, repeated <see cref="Cycles"/> times.</summary>
public sealed record ParticleBurst(float Time, MinMaxCurve Count, int Cycles = 1, float RepeatInterval = 0.01f, float Probability = 1f);

/// <summary>One live particle.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;

    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}

/// <summary>
/// An emitter: particles born at a rate and in bursts, with a lifetime, start speed, size and colour, falling with
/// gravity, resized and recoloured over their life. Plays from its creation unless <see cref="PlayOnAwake"/> is off;
/// <see cref="Emit"/> adds particles at once whatever the state. A <see cref="ParticleSystemRenderer"/> on the same
/// object draws them. Steps in the frame's per-frame callbacks; the particle store is sized once, so a running system
/// allocates nothing per frame.
/// </summary>
public sealed class ParticleSystem : MonoBehaviour
{
    private Particle[] _particles = new Particle[1000];
    private int _count;
    private float _time;
    private float _emitRemainder;
    private uint _random = 0x9E3779B9u;
    private bool _playing;
    private bool _emitting;
    private bool _paused;
    private int[] _burstsDone = new int[4];

    // Main
    public float Duration { get; set; } = 5f;
    public bool Loop { get; set; } = true;
    public float StartDelay { get; set; }
    public MinMaxCurve StartLifetime { get; set; } = 5f;
    public MinMaxCurve StartSpeed { get; set; } = 5f;
    public MinMaxCurve StartSize { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;
    public float GravityModifier { get; set; }
    public ParticleSimulationSpace SimulationSpace { get; set; }
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>The clock the simulation steps on: game time, or real time unaffected by the time scale.</summary>
    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>Step on real time: <see cref="UpdateMode"/> as yes or no.</summary>
    public bool UseUnscaledTime
    {
        get => UpdateMode == AnimatorUpdateMode.UnscaledTime;
        set => UpdateMode = value ? AnimatorUpdateMode.UnscaledTime : AnimatorUpdateMode.Normal;
    }

    public float SimulationSpeed { get; set; } = 1f;

    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            var size = Math.Max(1, value);
            if (size == _particles.Length)
            {
                return;
            }

            Array.Resize(ref _particles, size);
            _count = Math.Min(_count, size);
        }
    }

    // Emission
    public bool EmissionEnabled { get; set; } = true;

    /// <summary>Particles per second, over the cycle's normalised time.</summary>
    public MinMaxCurve RateOverTime { get; set; } = 10f;

    public float RateOverTimeMultiplier { get; set; } = 1f;

    /// <summary>Scales every burst's count.</summary>
    public float BurstMultiplier { get; set; } = 1f;

    public List<ParticleBurst> Bursts { get; } = new();

    // Shape
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    public float ShapeRadius { get; set; } = 1f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    // Over lifetime
    /// <summary>Multiplies the start size over the particle's life (0..1); none keeps it.</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }

    /// <summary>Multiplies the start colour over the particle's life; none keeps it.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>The seed of the emitter's own random numbers (applied by <see cref="Play"/> after <see cref="Clear"/> or at the start).</summary>
    public uint RandomSeed { get; set; }

    public bool UseAutoRandomSeed { get; set; } = true;

    public bool IsPlaying => _playing && !_paused;
    public bool IsEmitting => _emitting && !_paused;
    public bool IsPaused => _paused;
    public bool IsStopped => !_playing && _count == 0;
    public int ParticleCount => _count;

    /// <summary>Seconds into the current run.</summary>
    public float Time => _time;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>True while playing or holding live particles (the engine object's own IsAlive is about destruction).</summary>
    public bool IsRunning(bool withChildren = true)
    {
        if (_playing || _count > 0)
        {
            return true;
        }

        if (withChildren)
        {
            foreach (var child in Children())
            {
                if (child.IsRunning(false))
                {
                    return true;
                }
            }
        }
        return false;
    }

    protected override void Awake()
    {
        if (GameObject.GetComponent<ParticleSystemRenderer>() is null)
        {
            GameObject.AddComponent<ParticleSystemRenderer>();
        }

        if (PlayOnAwake)
        {
            Play(false);
        }
    }

    public void Play(bool withChildren = true)
    {
        if (_paused)
        {
            _paused = false;
        }
        else if (!_playing)
        {
            if (_count == 0 && _time == 0f)
            {
                Reseed();
            }

            _playing = true;
            _emitting = true;
            _time = 0f;
            _emitRemainder = 0f;
            Array.Clear(_burstsDone);
        }
        if (withChildren)
        {
            ForChildren(c => c.Play(false));
        }
    }

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior behavior = ParticleSystemStopBehavior.StopEmitting)
    {
        _emitting = false;
        _paused = false;
        if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear)
        {
            _count = 0;
            _playing = false;
        }
        if (withChildren)
        {
            ForChildren(c => c.Stop(false, behavior));
        }
    }

    public void Pause(bool withChildren = true)
    {
        if (_playing)
        {
            _paused = true;
        }

        if (withChildren)
        {
            ForChildren(c => c.Pause(false));
        }
    }

    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren)
        {
            ForChildren(c => c.Clear(false));
        }
    }

    /// <summary>Adds <paramref name="count"/> particles now, whether or not the system plays.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && _count < _particles.Length; i++)
        {
            Spawn();
        }
    }

    /// <summary>Advances by <paramref name="seconds"/> at once (in steps of at most 1/30 s).</summary>
    public void Simulate(float seconds, bool withChildren = true)
    {
        for (var left = seconds; left > 0f; left -= 1f / 30f)
        {
            Step(MathF.Min(left, 1f / 30f));
        }

        if (withChildren)
        {
            ForChildren(c => c.Simulate(seconds, false));
        }
    }

    protected override void Update()
    {
        var dt = Engine.Time.DeltaTimeFor(UpdateMode) * SimulationSpeed;
        if (dt > 0f)
        {
            Step(dt);
        }
    }

    private void Step(float dt)
    {
        if (_playing && !_paused)
        {
            Advance(dt);
        }

        if (_paused)
        {
            return;
        }

        var gravity = new Vector3(0f, -9.81f * GravityModifier * dt, 0f);
        for (var i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            i++;
        }
        if (_playing && !_emitting && _count == 0)
        {
            _playing = false;
        }
    }

    private void Advance(float dt)
    {
        var before = _time;
        _time += dt;
        if (!_emitting)
        {
            return;
        }

        var active = _time - StartDelay;
        if (active <= 0f)
        {
            return;
        }

        var duration = MathF.Max(Duration, 1e-3f);
        if (!Loop && active >= duration)
        {
            EmitFor(Math.Max(0f, before - StartDelay), duration, duration);
            _emitting = false;
            return;
        }
        EmitFor(Math.Max(0f, before - StartDelay), active, duration);
    }

    // Emission between two times of the run (seconds after the start delay).
    private void EmitFor(float from, float to, float duration)
    {
        if (!EmissionEnabled || to <= from)
        {
            return;
        }

        var rate = RateOverTime.Evaluate(to % duration / duration, NextFloat()) * RateOverTimeMultiplier;
        _emitRemainder += rate * (to - from);
        var whole = (int)_emitRemainder;
        _emitRemainder -= whole;
        Emit(whole);
        if (_burstsDone.Length < Bursts.Count)
        {
            Array.Resize(ref _burstsDone, Bursts.Count);
        }

        for (var b = 0; b < Bursts.Count; b++)
        {
            var burst = Bursts[b];
            var cycleStart = MathF.Floor(to / duration) * duration;
            var inCycle = to - cycleStart;
            var fromInCycle = from >= cycleStart ? from - cycleStart : -1f;
            if (fromInCycle < 0f)
            {
                _burstsDone[b] = 0; // a new cycle began
            }

            while (_burstsDone[b] < Math.Max(1, burst.Cycles))
            {
                var at = burst.Time + _burstsDone[b] * burst.RepeatInterval;
                if (at > inCycle)
                {
                    break;
                }

                _burstsDone[b]++;
                if (burst.Probability < 1f && NextFloat() > burst.Probability)
                {
                    continue;
                }

                Emit((int)(burst.Count.Evaluate(inCycle / duration, NextFloat()) * BurstMultiplier));
            }
        }
    }

    private void Spawn()
    {
        var direction = Shape switch
        {
            ParticleShape.Cone => Cone(),
            ParticleShape.Circle => Circle(),
            _ => Sphere(),
        };
        var origin = Shape == ParticleShape.Sphere ? direction * (ShapeRadius * NextFloat()) : InDisc() * ShapeRadius;
        var t = _time / MathF.Max(Duration, 1e-3f);
        var speed = StartSpeed.Evaluate(t, NextFloat());
        var velocity = direction * speed;
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            origin = Transform.TransformPoint(origin);
            velocity = Transform.TransformDirection(velocity);
        }
        _particles[_count++] = new Particle
        {
            Position = origin,
            Velocity = velocity,
            Lifetime = MathF.Max(1e-3f, StartLifetime.Evaluate(t, NextFloat())),
            StartSize = StartSize.Evaluate(t, NextFloat()),
            StartColor = StartColor,
        };
    }

    private Vector3 Cone()
    {
        var spread = (NextFloat() * 2f - 1f) * ConeAngle * (MathF.PI / 180f);
        return new Vector3(MathF.Sin(spread), MathF.Cos(spread), 0f);
    }

    private Vector3 Circle()
    {
        var angle = NextFloat() * MathF.Tau;
        return new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
    }

    private Vector3 Sphere()
    {
        var z = NextFloat() * 2f - 1f;
        var angle = NextFloat() * MathF.Tau;
        var r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    private Vector3 InDisc()
    {
        if (Shape == ParticleShape.Cone)
        {
            return new Vector3((NextFloat() * 2f - 1f), 0f, 0f); // across the cone's base line
        }

        var angle = NextFloat() * MathF.Tau;
        var r = MathF.Sqrt(NextFloat());
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), 0f);
    }

    /// <summary>Size and colour of a particle at its age, after the over-lifetime curves.</summary>
    public void Appearance(in Particle p, out float size, out Color color)
    {
        var life = p.NormalizedAge;
        size = p.StartSize * (SizeOverLifetime?.Evaluate(life) ?? 1f);
        color = ColorOverLifetime is { } g ? p.StartColor * g.Evaluate(life) : p.StartColor;
    }

    private void Reseed()
    {
        var seed = UseAutoRandomSeed ? (uint)EngineRandom.Range(1, int.MaxValue) : RandomSeed;
        _random = seed == 0 ? 0x9E3779B9u : seed;
    }

    private float NextFloat()
    {
        // xorshift32: the emitter's own sequence, so seeded runs repeat.
        var x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) / 16777216f;
    }

    private List<ParticleSystem> Children()
    {
        var list = new List<ParticleSystem>();
        foreach (var child in Transform)
        {
            list.AddRange(child.GameObject.GetComponentsInChildren<ParticleSystem>(true));
        }

        return list;
    }

    private void ForChildren(Action<ParticleSystem> action)
    {
        if (Transform.ChildCount == 0)
        {
            return;
        }

        foreach (var child in Children())
        {
            action(child);
        }
    }
}
