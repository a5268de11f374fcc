using Norv.Engine;
using Norv.Framework.Tests.Util;

namespace Norv.Framework.Tests.UI;

/// <summary>A headless engine stepped in fixed frames, with a journal that fixtures write their events into.</summary>
public abstract class UITestBase : EngineTestBase
{
    protected const float Frame = 0.05f;

    protected List<string> Journal { get; } = [];

    protected void RunSeconds(float seconds)
    {
        for (var elapsed = 0f; elapsed < seconds - 1e-4f; elapsed += Frame)
        {
            Engine.Step(Frame);
        }
    }

    /// <summary>A new active object, optionally under <paramref name="parent"/>.</summary>
    protected static SceneObject Make(string name, SceneObject? parent = null, bool active = true)
    {
        var sceneObject = new SceneObject(name);
        sceneObject.SetActive(active);
        if (parent is not null)
        {
            sceneObject.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        }

        return sceneObject;
    }
}
