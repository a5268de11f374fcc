using System.Collections;
using System.Numerics;
using Norv.Engine;
using Norv.Engine.Audio;
using Norv.Framework.Collections;
using Norv.Framework.Singletons;

namespace Norv.Framework.Audio;

/// <summary>
/// Plays short sounds on audio sources borrowed from a pool, for a duration: 0 means the clip's length, a
/// longer duration loops the clip and cuts it at the duration, a negative one loops until someone stops it.
/// At the end the sound can fade out (<c>smoothMuteDuration</c>, game time) and the source is then given back
/// (clip overloads, or <c>poolOnEnd</c>) or stopped. The end routines run on this component, so destroying it
/// ends every pending one.
/// <para>
/// A source has at most one pending end: playing it again, or giving it back, cancels the earlier end, so a
/// replayed sound is never cut short by the previous play's timer and a source is never pooled twice. A clip
/// overload without a clip plays nothing, borrows nothing and returns none.
/// </para>
/// <para>
/// Note that <c>PlaySound(clip, x)</c> is the overload with a fade of <c>x</c> seconds; pass a fade as well to
/// give a duration: <c>PlaySound(clip, duration, 0f)</c>.
/// </para>
/// </summary>
public sealed class AudioSourcePool : ComponentSingleton<AudioSourcePool>
{
    /// <summary>The name of the sources the pool creates.</summary>
    public const string SourceName = "Pooled Audio Source";

    // Content must give it: without it the pool's sources are made with default settings, not the authored ones.
    // A pool made in code without one (no template in Prefabs/) still works, with a warning.
    [Authored, AuthoredRequired]
    private AudioSource? m_Template = null;

    // Made up front: more sources than any mix can hear would only cost memory (and, mistyped, never finish).
    [Authored, AuthoredRange(0, 256)]
    private int m_Capacity = 0;

    [Authored]
    private Transform? m_PoolParent = null;

    private ComponentPool<AudioSource>? m_Pool;

    private readonly Dictionary<AudioSource, RoutineHandle> m_PendingEnds = [];

    /// <summary>Number of sources waiting in the pool.</summary>
    public int PooledCount => m_Pool?.Count ?? 0;

    /// <summary>Where sources are parked and play: the authored parent, else this object (which survives scene loads).</summary>
    private Transform PoolParent => m_PoolParent.OrNone() ?? Transform;

    private ComponentPool<AudioSource> Pool => m_Pool ?? throw new InvalidOperationException($"{Name}: the audio source pool is used before its initialization.");

    public AudioSource? PlaySound(AudioClip? clip, float smoothMuteDuration = 0f) =>
        PlayBorrowed(clip, 0f, null, smoothMuteDuration);

    public AudioSource? PlaySound(AudioClip? clip, float duration, float smoothMuteDuration) =>
        PlayBorrowed(clip, duration, null, smoothMuteDuration);

    public AudioSource? PlaySound(AudioClip? clip, AudioOutputGroup? mixerGroup, float smoothMuteDuration = 0f) =>
        PlayBorrowed(clip, 0f, mixerGroup, smoothMuteDuration);

    public AudioSource? PlaySound(AudioClip? clip, float duration, AudioOutputGroup? mixerGroup, float smoothMuteDuration = 0f) =>
        PlayBorrowed(clip, duration, mixerGroup, smoothMuteDuration);

    public void PlaySound(AudioSource? source, bool poolOnEnd, float smoothMuteDuration = 0f) =>
        PlayOwn(source, null, poolOnEnd, smoothMuteDuration);

    public void PlaySound(AudioSource? source, AudioOutputGroup? mixerGroup, bool poolOnEnd, float smoothMuteDuration = 0f) =>
        PlayOwn(source, mixerGroup, poolOnEnd, smoothMuteDuration);

    public void PlaySound(AudioSource? source, float duration, bool poolOnEnd, float smoothMuteDuration = 0f) =>
        Play(source, source.OrNone()?.Clip, duration, null, poolOnEnd, smoothMuteDuration);

    public void PlaySound(AudioSource? source, float duration, AudioOutputGroup? mixerGroup, bool poolOnEnd, float smoothMuteDuration = 0f) =>
        Play(source, source.OrNone()?.Clip, duration, mixerGroup, poolOnEnd, smoothMuteDuration);

    /// <summary>Borrows a source: active, under the pool parent at its origin. Give it back with <see cref="PoolSource"/>.</summary>
    public AudioSource GetSource()
    {
        var source = Pool.GetObject();
        source.Transform.SetParent(PoolParent, keepWorldPlacement: true);
        source.Transform.LocalPosition = Vector3.Zero;
        return source;
    }

    /// <summary>Gives a source back: stopped, its pending end cancelled, reset (no clip, no group, no loop, volume 1, no auto-play).</summary>
    public void PoolSource(AudioSource? source)
    {
        if (source.IsNone())
        {
            return;
        }

        CancelPendingEnd(source);
        source.Stop();
        source.Clip = null;
        source.OutputGroup = null;
        source.Loop = false;
        source.Volume = 1f;
        source.PlayOnEnable = false;
        Pool.PoolObject(source);
    }

    /// <summary>Whether an end-of-play routine is waiting to stop or give back <paramref name="source"/>.</summary>
    public bool HasPendingEnd(AudioSource source) => m_PendingEnds.ContainsKey(source);

    protected override void AwakeInitialize()
    {
        var template = m_Template.OrNone();
        if (template is null)
        {
            Log.Warning($"{Name} has no audio source template (m_Template): pooled sources are made with default settings.", this);
            template = SceneObject.CreateTemplate(SourceName).AddComponent<AudioSource>();
        }

        var capacity = Math.Max(0, m_Capacity);
        m_Pool = new ComponentPool<AudioSource>(capacity, template, SourceName, controlActivation: true, PoolParent);
        m_Pool.FillPool(capacity);
    }

    protected override void OnDestroy()
    {
        m_PendingEnds.Clear();
        base.OnDestroy();
    }

    private AudioSource? PlayBorrowed(AudioClip? clip, float duration, AudioOutputGroup? mixerGroup, float smoothMuteDuration)
    {
        if (clip.IsNone())
        {
            return null;
        }

        var source = GetSource();
        Play(source, clip, duration, mixerGroup, poolOnEnd: true, smoothMuteDuration);
        return source;
    }

    private void PlayOwn(AudioSource? source, AudioOutputGroup? mixerGroup, bool poolOnEnd, float smoothMuteDuration)
    {
        var alive = source.OrNone();
        Play(alive, alive?.Clip, alive is not null && alive.Loop ? -1f : 0f, mixerGroup, poolOnEnd, smoothMuteDuration);
    }

    /// <summary>The playing steps every overload shares; a none source or clip plays nothing.</summary>
    internal void Play(AudioSource? source, AudioClip? clip, float duration, AudioOutputGroup? mixerGroup, bool poolOnEnd, float smoothMuteDuration)
    {
        if (source.IsNone() || clip.IsNone())
        {
            return;
        }

        CancelPendingEnd(source);
        source.Stop();
        source.Clip = clip;
        if (mixerGroup.IsAlive())
        {
            source.OutputGroup = mixerGroup;
        }

        if (duration == 0f)
        {
            duration = clip.Length;
        }

        source.Loop = duration < 0f || duration > clip.Length;
        source.Play();
        if (duration <= 0f)
        {
            return; // loops until someone stops it
        }

        var routine = poolOnEnd ? WaitToPool(source, duration, smoothMuteDuration) : WaitToStop(source, duration, smoothMuteDuration);
        m_PendingEnds[source] = StartRoutine(routine);
    }

    private IEnumerator WaitToPool(AudioSource source, float duration, float smoothMuteDuration)
    {
        yield return new WaitSeconds(duration);
        if (source.IsNone())
        {
            m_PendingEnds.Remove(source);
            yield break; // a destroyed source cannot be lent again
        }

        source.Loop = false;
        if (smoothMuteDuration > 0f)
        {
            yield return AudioUtility.MuteSmoothly(source, smoothMuteDuration);
        }

        m_PendingEnds.Remove(source);
        if (source.IsAlive())
        {
            source.Pitch = 1f;
            PoolSource(source);
        }
    }

    private IEnumerator WaitToStop(AudioSource source, float duration, float smoothMuteDuration)
    {
        yield return new WaitSeconds(duration);
        if (smoothMuteDuration > 0f && source.IsAlive())
        {
            yield return AudioUtility.MuteSmoothly(source, smoothMuteDuration);
        }

        m_PendingEnds.Remove(source);
        if (source.IsAlive())
        {
            source.Stop();
        }
    }

    private void CancelPendingEnd(AudioSource source)
    {
        if (m_PendingEnds.Remove(source, out var pending))
        {
            pending.Stop();
        }
    }
}
