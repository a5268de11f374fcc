using System.Numerics;
using Norv.Engine.Rendering;

namespace Norv.Engine.Particles;

/// <summary>
/// Emits particles from its object in bursts and at a rate over a cycle of <c>m_Duration</c> seconds
/// (repeated when looping) and moves them every frame in world space under gravity; each lives its
/// start lifetime, with a start speed, size and colour, blending its colour and size over its life.
/// Play, pause and stop apply to the systems among the children too unless asked otherwise.
/// Particles live in a pool made when the system first emits, as large as its settings can have alive (at most <c>m_MaxParticles</c>), so a running effect allocates nothing.
/// </summary>
public sealed class ParticleSystem : Component, IBillboardSource
{
    /// <summary>The most particles a system (or one burst) may have.</summary>
    public const int MostParticles = 100_000;

    private const float StandardGravity = 9.81f;

    [Authored, AuthoredRange(0, AboveMinimum = true)] private float m_Duration = 1f;
    [Authored] private bool m_Looping;
    [Authored] private bool m_PlayOnEnable = true;
    [Authored] private FloatRange m_StartLifetime = FloatRange.Constant(1f);
    [Authored] private FloatRange m_StartSpeed = FloatRange.Constant(5f);
    [Authored] private FloatRange m_StartSize = FloatRange.Constant(0.2f);
    [Authored] private Color m_StartColor = Color.White;
    [Authored] private bool m_ColorOverLifetime;
    [Authored] private Color m_EndColor = Color.White.WithAlpha(0f);
    [Authored, AuthoredRange(0)] private float m_EndSizeScale = 1f;
    [Authored] private float m_GravityModifier;
    [Authored, AuthoredRange(0)] private float m_RateOverTime = 10f;
    [Authored] private ParticleBurst[] m_Bursts = [];
    // The pool is made up front; past this a mistyped count would ask for gigabytes.
    [Authored, AuthoredRange(0, MostParticles)] private int m_MaxParticles = 1000;
    [Authored] private EmitterShape m_Shape = EmitterShape.Sphere;
    [Authored, AuthoredRange(0)] private float m_ShapeRadius = 0.1f;
    [Authored] private float m_ConeAngle = 25f;
    [Authored] private bool m_DestroyWhenDone;

    [ThreadStatic]
    private static List<ParticleSystem>? t_Walk;

    private Particle[] m_Particles = [];
    private int m_Count;
    private PlayState m_State = PlayState.Stopped;
    private bool m_Emitting;
    private float m_CycleTime;
    private float m_RateCarry;
    private int m_NextBurst;
    private ParticleBurst[]? m_SortedBursts;

    private enum PlayState
    {
        Stopped,
        Playing,
        Paused,
    }

    /// <summary>Started and not paused; a system that finished its cycle stays playing until its last particle dies.</summary>
    public bool IsPlaying => m_State == PlayState.Playing;

    public bool IsPaused => m_State == PlayState.Paused;

    public bool IsStopped => m_State == PlayState.Stopped;

    /// <summary>Still making new particles.</summary>
    public bool IsEmitting => m_Emitting && m_State == PlayState.Playing;

    public int ParticleCount => m_Count;

    /// <summary>How many particles the buffer holds now (it grows up to <see cref="MaxParticles"/>).</summary>
    internal int BufferLength => m_Particles.Length;

    /// <summary>The live particles, oldest not necessarily first.</summary>
    public ReadOnlySpan<Particle> Particles => m_Particles.AsSpan(0, m_Count);

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => m_CycleTime;

    public float Duration
    {
        get => m_Duration;
        set => m_Duration = MathF.Max(0.01f, value);
    }

    public bool Looping
    {
        get => m_Looping;
        set => m_Looping = value;
    }

    public FloatRange StartLifetime
    {
        get => m_StartLifetime;
        set => m_StartLifetime = value;
    }

    public FloatRange StartSpeed
    {
        get => m_StartSpeed;
        set => m_StartSpeed = value;
    }

    public FloatRange StartSize
    {
        get => m_StartSize;
        set => m_StartSize = value;
    }

    public Color StartColor
    {
        get => m_StartColor;
        set => m_StartColor = value;
    }

    /// <summary>Blend each particle's colour towards <paramref name="endColor"/> over its life (null switches it off).</summary>
    public void SetColorOverLifetime(Color? endColor)
    {
        m_ColorOverLifetime = endColor is not null;
        m_EndColor = endColor ?? m_EndColor;
    }

    /// <summary>Size at the end of a particle's life as a factor of its start size.</summary>
    public float EndSizeScale
    {
        get => m_EndSizeScale;
        set => m_EndSizeScale = MathF.Max(0f, value);
    }

    /// <summary>Multiple of standard gravity (9.81 m/s² down) that pulls the particles.</summary>
    public float GravityModifier
    {
        get => m_GravityModifier;
        set => m_GravityModifier = value;
    }

    public float RateOverTime
    {
        get => m_RateOverTime;
        set => m_RateOverTime = MathF.Max(0f, value);
    }

    public IReadOnlyList<ParticleBurst> Bursts => m_Bursts;

    public void SetBursts(params ParticleBurst[] bursts)
    {
        m_Bursts = bursts;
        m_SortedBursts = null;
    }

    public bool PlayOnEnable
    {
        get => m_PlayOnEnable;
        set => m_PlayOnEnable = value;
    }

    /// <summary>Destroy the scene object once the system has finished and its last particle died.</summary>
    public bool DestroyWhenDone
    {
        get => m_DestroyWhenDone;
        set => m_DestroyWhenDone = value;
    }

    public int MaxParticles
    {
        get => m_MaxParticles;
        set => m_MaxParticles = Math.Max(1, value);
    }

    public EmitterShape Shape
    {
        get => m_Shape;
        set => m_Shape = value;
    }

    public float ShapeRadius
    {
        get => m_ShapeRadius;
        set => m_ShapeRadius = MathF.Max(0f, value);
    }

    /// <summary>Emitting or with live particles.</summary>
    public bool IsAlive => IsEmitting || m_Count > 0;

    /// <summary>The colour of a particle now.</summary>
    public Color ColorOf(in Particle particle) =>
        m_ColorOverLifetime ? Color.Lerp(particle.StartColor, m_EndColor, particle.NormalizedAge) : particle.StartColor;

    /// <summary>The size (diameter) of a particle now.</summary>
    public float SizeOf(in Particle particle) =>
        particle.StartSize * (1f + ((m_EndSizeScale - 1f) * particle.NormalizedAge));

    /// <summary>Starts a new cycle, or resumes a paused system.</summary>
    public void Play(bool withChildren = true) => ForEach(withChildren, static s => s.PlaySelf());

    public void Pause(bool withChildren = true) => ForEach(withChildren, static s => s.PauseSelf());

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> removes them at once.</summary>
    public void Stop(bool withChildren = true, bool clear = false) => ForEach(withChildren, clear ? static s => s.StopSelf(true) : static s => s.StopSelf(false));

    /// <summary>Removes the live particles.</summary>
    public void Clear(bool withChildren = true) => ForEach(withChildren, static s => s.m_Count = 0);

    /// <summary>Emits <paramref name="count"/> particles now, whether playing or not.</summary>
    public void Emit(int count)
    {
        EnsurePool(count);
        var random = EngineInstance.Current.Random;
        var origin = Transform.Position;
        for (var i = 0; i < count && m_Count < m_Particles.Length; i++)
        {
            var (offset, direction) = PickStart(random);
            m_Particles[m_Count++] = new Particle
            {
                Position = origin + offset,
                Velocity = direction * m_StartSpeed.Pick(random),
                Lifetime = MathF.Max(1e-3f, m_StartLifetime.Pick(random)),
                StartSize = m_StartSize.Pick(random),
                StartColor = m_StartColor,
            };
        }
    }

    int IBillboardSource.BillboardCount => m_Count;

    Billboard IBillboardSource.GetBillboard(int index)
    {
        ref readonly var particle = ref m_Particles[index];
        return new Billboard(particle.Position, SizeOf(particle), ColorOf(particle));
    }

    protected override void OnEnable()
    {
        var engine = EngineInstance.Current;
        engine.GetService<RenderWorld>().Add(this);
        engine.GetService<ParticleSimulation>().Add(this);
        if (m_PlayOnEnable)
        {
            m_Count = 0;
            m_State = PlayState.Stopped;
            PlaySelf();
        }
    }

    protected override void OnDisable()
    {
        var engine = EngineInstance.Current;
        engine.GetService<RenderWorld>().Remove(this);
        engine.GetService<ParticleSimulation>().Remove(this);
    }

    internal void Simulate(float deltaTime)
    {
        if (m_State == PlayState.Paused || deltaTime <= 0f)
        {
            return;
        }

        Age(deltaTime);
        if (IsEmitting)
        {
            EmitOverCycle(deltaTime);
        }

        if (m_State == PlayState.Playing && !m_Emitting && m_Count == 0)
        {
            m_State = PlayState.Stopped;
            if (m_DestroyWhenDone)
            {
                Destroy(SceneObject);
            }
        }
    }

    private void PlaySelf()
    {
        if (m_State == PlayState.Paused)
        {
            m_State = PlayState.Playing;
            return;
        }

        if (m_State == PlayState.Playing && m_Emitting)
        {
            return;
        }

        m_State = PlayState.Playing;
        m_Emitting = true;
        m_CycleTime = 0f;
        m_RateCarry = 0f;
        m_NextBurst = 0;
        // Bursts at time 0 come out in the frame the system starts.
        EmitBurstsUpTo(0f);
    }

    private void PauseSelf()
    {
        if (m_State == PlayState.Playing)
        {
            m_State = PlayState.Paused;
        }
    }

    private void StopSelf(bool clear)
    {
        m_Emitting = false;
        m_State = PlayState.Stopped;
        if (clear)
        {
            m_Count = 0;
        }
    }

    private void Age(float deltaTime)
    {
        var gravity = new Vector3(0f, -StandardGravity * m_GravityModifier, 0f);
        for (var i = 0; i < m_Count;)
        {
            ref var p = ref m_Particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live particle into the gap; order does not matter for drawing.
                p = m_Particles[--m_Count];
                continue;
            }

            p.Velocity += gravity * deltaTime;
            p.Position += p.Velocity * deltaTime;
            i++;
        }
    }

    private void EmitOverCycle(float deltaTime)
    {
        var remaining = deltaTime;
        // A long frame may cross the end of several looping cycles.
        for (var guard = 0; guard < 16 && remaining > 0f && m_Emitting; guard++)
        {
            var step = MathF.Min(remaining, m_Duration - m_CycleTime);
            m_CycleTime += step;
            remaining -= step;
            m_RateCarry += m_RateOverTime * step;
            var byRate = (int)m_RateCarry;
            m_RateCarry -= byRate;
            Emit(byRate);
            EmitBurstsUpTo(m_CycleTime);
            if (m_CycleTime >= m_Duration)
            {
                if (m_Looping)
                {
                    m_CycleTime = 0f;
                    m_NextBurst = 0;
                    EmitBurstsUpTo(0f);
                }
                else
                {
                    m_Emitting = false;
                }
            }
        }
    }

    private void EmitBurstsUpTo(float cycleTime)
    {
        var bursts = m_SortedBursts ??= InTimeOrder(m_Bursts);
        while (m_NextBurst < bursts.Length && bursts[m_NextBurst].Time <= cycleTime)
        {
            Emit(bursts[m_NextBurst].Count);
            m_NextBurst++;
        }
    }

    // Bursts are mostly authored in order (or one alone): those are used as they are, so a copy of an effect spawned in
    // play sorts nothing; otherwise a sorted copy, stable for equal times.
    private static ParticleBurst[] InTimeOrder(ParticleBurst[] bursts)
    {
        for (var i = 1; i < bursts.Length; i++)
        {
            if (bursts[i].Time < bursts[i - 1].Time)
            {
                return [.. bursts.OrderBy(b => b.Time)];
            }
        }

        return bursts;
    }

    private (Vector3 Offset, Vector3 Direction) PickStart(RandomNumbers random)
    {
        if (m_Shape == EmitterShape.Cone)
        {
            var spread = MathF.Tan(Math.Clamp(m_ConeAngle, 0f, 89f) * Rotations.Deg2Rad);
            var disc = RandomInDisc(random);
            var local = Vector3.Normalize(new Vector3(disc.X * spread, disc.Y * spread, 1f));
            return (Transform.TransformDirection(new Vector3(disc * m_ShapeRadius, 0f)), Transform.TransformDirection(local));
        }

        var direction = RandomDirection(random);
        return (direction * (m_ShapeRadius * MathF.Cbrt(random.Value)), direction);
    }

    private static Vector3 RandomDirection(RandomNumbers random)
    {
        var z = random.Range(-1f, 1f);
        var angle = random.Range(0f, 2f * MathF.PI);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    private static Vector2 RandomInDisc(RandomNumbers random)
    {
        var angle = random.Range(0f, 2f * MathF.PI);
        var r = MathF.Sqrt(random.Value);
        return new Vector2(r * MathF.Cos(angle), r * MathF.Sin(angle));
    }

    /// <summary>
    /// Room for <paramref name="count"/> more particles, within <c>m_MaxParticles</c>. The buffer starts at the most
    /// the settings can have alive (a single cycle's bursts and rate when not looping), so a burst of 60 does not hold
    /// a thousand; code that emits more, or plays a cycle again while the last one lives, grows it up to the maximum.
    /// </summary>
    private void EnsurePool(int count)
    {
        var length = m_Particles.Length;
        var needed = (int)Math.Min(m_MaxParticles, (long)m_Count + Math.Max(0, count));
        if (length > m_MaxParticles)
        {
            Resize((int)Math.Max(needed, Math.Min(m_MaxParticles, MostAliveBySettings())));
        }
        else if (length < needed || (length == 0 && m_MaxParticles > 0))
        {
            Resize((int)Math.Min(m_MaxParticles, Math.Max(needed, Math.Max(MostAliveBySettings(), 2L * length))));
        }
    }

    private void Resize(int size)
    {
        var buffers = EngineInstance.Current.GetService<ParticleSimulation>().Buffers;
        var pool = buffers.Rent(size);
        m_Count = Math.Min(m_Count, pool.Length);
        m_Particles.AsSpan(0, m_Count).CopyTo(pool);
        buffers.Return(m_Particles);
        m_Particles = pool;
    }

    // One cycle of a system that does not loop emits its bursts and its rate over the duration, and no more; a looping
    // one may keep emitting as long as particles live, so it gets its maximum.
    private long MostAliveBySettings()
    {
        if (m_Looping || !float.IsFinite(m_RateOverTime) || !float.IsFinite(m_Duration))
        {
            return long.MaxValue;
        }

        var most = (long)MathF.Ceiling(m_RateOverTime * m_Duration) + 1;
        foreach (var burst in m_Bursts)
        {
            most += Math.Max(0, burst.Count);
        }

        return most;
    }

    protected override void OnDestroy() => ReturnBuffer();

    protected override void OnDestroyUncreated() => ReturnBuffer();

    private void ReturnBuffer()
    {
        if (EngineInstance.HasCurrent && EngineInstance.Current.FindService<ParticleSimulation>() is { } simulation)
        {
            simulation.Buffers.Return(m_Particles);
        }

        m_Particles = [];
        m_Count = 0;
    }

    private void ForEach(bool withChildren, Action<ParticleSystem> command)
    {
        if (!withChildren)
        {
            command(this);
            return;
        }

        // One list kept for the walk, so playing or stopping an effect allocates nothing; a walk started by a command
        // of another (none does so today) takes a list of its own.
        var systems = t_Walk ?? [];
        t_Walk = null;
        try
        {
            SceneObject.GetComponentsInChildren(systems, includeInactive: true);
            foreach (var system in systems)
            {
                command(system);
            }
        }
        finally
        {
            systems.Clear();
            t_Walk = systems;
        }
    }
}
