using Norv.Engine;
using Norv.Engine.Audio;
using Norv.Framework.Audio;
using Norv.Framework.GenericEventSystem;
using Norv.Framework.Tests.Util;

namespace Norv.Framework.Tests.Audio;

/// <summary>
/// A headless engine with an audio source pool of two sources and a one-second clip, stepped in tenths of
/// a second of the virtual clock; sound runs through the silent device, which keeps the engine's timing.
/// </summary>
public abstract class AudioTestBase : EngineTestBase
{
    protected const int Capacity = 2;

    private const float Frame = 0.1f;

    protected AudioTestBase()
    {
        Clip = AudioClip.Create("Tone", new float[1000], channels: 1, frequency: 1000);
        var template = SceneObject.CreateTemplate("Source").AddComponent<AudioSource>();
        var owner = SceneObject.CreateTemplate("Audio");
        owner.AddComponent<AudioSourcePool>().With("m_Template", template).With("m_Capacity", Capacity);
        Pool = ObjectCloner.Clone(owner).GetComponent<AudioSourcePool>()!;
    }

    /// <summary>One second long.</summary>
    protected AudioClip Clip { get; }

    protected AudioSourcePool Pool { get; }

    /// <summary>Runs frames covering <paramref name="seconds"/>.</summary>
    protected void Run(float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds / Frame); i++)
        {
            Engine.Step(Frame);
        }
    }

    protected static AudioSource NewSource(string name = "Speaker") => new SceneObject(name).AddComponent<AudioSource>();

    protected static List<BaseAction> ActionsOf(IMultipleEventHandler handler)
    {
        var list = new List<BaseAction>();
        handler.AddActions(new ActionList(list));
        return list;
    }

    protected static List<BaseEvent> EventsOf(IMultipleEvent publisher)
    {
        var list = new List<BaseEvent>();
        publisher.AddEvents(new EventList(list, null));
        return list;
    }

    protected static void Run(BaseAction action)
    {
        var trigger = new CustomEvent();
        trigger.AddListener(action);
        trigger.Invoke();
    }
}
