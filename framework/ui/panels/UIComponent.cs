using Norv.Engine;
using Norv.Engine.UI;

namespace Norv.Framework.UI;

/// <summary>A small base for user-interface elements: activation of its own object and its bounding rectangle.</summary>
public class UIComponent : Component
{
    /// <summary>The component's object is active in the hierarchy.</summary>
    public virtual bool IsActivated => SceneObject.ActiveInHierarchy;

    public virtual void UpdateUI()
    {
    }

    /// <summary>
    /// The local rectangle of the element's rect transform; for an element without one, a zero-sized
    /// rectangle at the world x and y of its transform.
    /// </summary>
    public virtual Rect GetRect()
    {
        if (SceneObject.GetComponent<RectTransform>() is { } rect)
        {
            return rect.Rect;
        }

        var position = Transform.Position;
        return new Rect(position.X, position.Y, 0f, 0f);
    }

    public virtual void Activate() => SceneObject.SetActive(true);

    public virtual void Deactivate() => SceneObject.SetActive(false);
}
