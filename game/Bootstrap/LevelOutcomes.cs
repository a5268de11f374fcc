using Norv.Engine;
using Norv.Framework.ComponentAssetLinking.Builtins;

namespace Norv.Velmora.Bootstrap;

/// <summary>
/// Counts how the levels of a run end, the way the player sees it: a level scene is won when its win
/// canvas shows, lost when its lose canvas shows; whichever shows first decides that scene. A restart
/// or the next level is a new scene load and can end again.
/// </summary>
public sealed class LevelOutcomes(SceneObjectAssetLink winCanvas, SceneObjectAssetLink loseCanvas)
{
    private Scene? m_Scene;
    private bool m_Decided;

    public int Won { get; private set; }

    public int Lost { get; private set; }

    public int Ends => Won + Lost;

    /// <summary>True once the scene whose end was counted last has been replaced by another load.</summary>
    public bool HasMovedOn => Ends > 0 && !m_Decided;

    /// <summary>Looks at the scene after a frame.</summary>
    public void Observe(Scene activeScene)
    {
        if (!ReferenceEquals(activeScene, m_Scene))
        {
            m_Scene = activeScene;
            m_Decided = false;
        }

        if (m_Decided)
        {
            return;
        }

        if (IsShown(winCanvas))
        {
            Won++;
            m_Decided = true;
        }
        else if (IsShown(loseCanvas))
        {
            Lost++;
            m_Decided = true;
        }
    }

    private static bool IsShown(SceneObjectAssetLink link) => link.LinkedObject.OrNone()?.ActiveInHierarchy ?? false;
}
