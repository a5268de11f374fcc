using Norv.Engine;

namespace Norv.Velmora.Tests.Fight;

/// <summary>
/// Plays the hand through the input path as a person would: the finger rests where the hand meets an
/// incoming boomerang; after a catch it drags over a living enemy for a few frames and lifts to throw.
/// </summary>
internal sealed class ScriptedPlayer(FightScene scene, ScriptedInput input)
{
    private const int AimFrames = 10;

    private int m_AimedFrames;
    private bool m_Lifted;

    public int Throws { get; private set; }

    /// <summary>Sets the finger for the coming frame.</summary>
    public void BeforeFrame()
    {
        var player = scene.Player;
        if (!player.HasBoomerang)
        {
            m_Lifted = false;
            m_AimedFrames = 0;
            input.SetTouch(0, scene.TouchForHandAt(scene.CatchSpot()));
            return;
        }

        if (m_Lifted)
        {
            return; // the throw animation is on its way to its release frame
        }

        var target = scene.Enemies.FirstOrDefault(e => e.IsAlive());
        if (target is null || m_AimedFrames >= AimFrames)
        {
            input.LiftTouch(0);
            m_Lifted = true;
            Throws++;
            return;
        }

        input.SetTouch(0, scene.TouchOver(target));
        m_AimedFrames++;
    }

    /// <summary>Runs frames with the script until <paramref name="done"/> holds; false if <paramref name="maxSeconds"/> ran out.</summary>
    public bool PlayUntil(EngineInstance engine, Func<bool> done, float maxSeconds)
    {
        for (var elapsed = 0f; elapsed < maxSeconds; elapsed += 1f / 60f)
        {
            if (done())
            {
                return true;
            }

            BeforeFrame();
            engine.Step(1f / 60f);
        }

        return done();
    }
}
