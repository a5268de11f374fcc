namespace Norv.Engine.UI;

/// <summary>
/// Settings for a whole branch of user interface: an alpha that multiplies the colour of every graphic
/// below it, whether its elements take input, and whether its graphics catch pointers at all. Nested
/// groups combine (alphas multiply, flags must all allow) unless a group ignores its parents.
/// </summary>
public sealed class CanvasGroup : Component
{
    [Authored] private float m_Alpha = 1f;
    [Authored] private bool m_Interactable = true;
    [Authored] private bool m_BlocksRaycasts = true;
    [Authored] private bool m_IgnoreParentGroups;

    public float Alpha
    {
        get => m_Alpha;
        set => m_Alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, buttons and scroll views below do not react (they still catch pointers).</summary>
    public bool Interactable
    {
        get => m_Interactable;
        set => m_Interactable = value;
    }

    /// <summary>When false, graphics below are transparent to pointers: they neither react nor hide what lies behind.</summary>
    public bool BlocksRaycasts
    {
        get => m_BlocksRaycasts;
        set => m_BlocksRaycasts = value;
    }

    public bool IgnoreParentGroups
    {
        get => m_IgnoreParentGroups;
        set => m_IgnoreParentGroups = value;
    }

    /// <summary>The combined effect of every enabled group on <paramref name="sceneObject"/> and its ancestors.</summary>
    public static GroupState Evaluate(SceneObject sceneObject)
    {
        var state = GroupState.Open;
        for (var t = sceneObject.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            var stop = false;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup group && group.Enabled && !group.IsDestroyed)
                {
                    state = new GroupState(
                        state.Alpha * group.m_Alpha,
                        state.Interactable && group.m_Interactable,
                        state.BlocksRaycasts && group.m_BlocksRaycasts);
                    stop |= group.m_IgnoreParentGroups;
                }
            }

            if (stop)
            {
                break;
            }
        }

        return state;
    }
}

/// <summary>What the canvas groups above an element allow: its alpha multiplier and its input flags.</summary>
public readonly record struct GroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    public static GroupState Open => new(1f, true, true);
}
