using System.Numerics;
using Norv.Engine;
using Norv.Engine.UI;
using Norv.Framework.GenericEventSystem;
using Norv.Framework.SceneLoading;

namespace Norv.Velmora.Scripts.Menus;

/// <summary>
/// The curtain shown while the scene loader replaces the scene, with a progress bar. Each scene has its own:
/// the leaving scene's curtain fades in and fills its bar, the arriving scene's starts closed with a full bar
/// when it is created during a loader's load, and fades out once the load has ended. The fades are authored
/// (faders on the loader's events); this component opens and closes the curtain and sets the bar. Only the
/// leaving scene's curtain catches touches.
/// Actions: 0 Show, 1 Hide, 2 SetProgress (scene, progress 0 to 1).
/// </summary>
public sealed class LoadingOverlay : EventableBehaviour
{
    [Authored] private SceneLoader? m_Loader = null;

    /// <summary>The curtain: active while shown; its group carries the faded alpha.</summary>
    [Authored] private CanvasGroup? m_Curtain = null;

    /// <summary>The bar's fill, stretched from the left by the progress.</summary>
    [Authored] private RectTransform? m_BarFill = null;

    public override void AddActions(ActionList list)
    {
        list.Add(Show);
        list.Add(Hide);
        list.Add<SceneReference, float>(SetProgress);
    }

    /// <summary>Whether the curtain is up (shown or fading).</summary>
    public bool IsShown => m_Curtain.OrNone()?.SceneObject.ActiveSelf == true;

    /// <summary>The bar's fill, 0 to 1.</summary>
    public float Progress => m_BarFill.OrNone()?.AnchorMax.X ?? 0f;

    protected override void OnCreate()
    {
        var arrivingByLoader = m_Loader.OrNone()?.LoadingScene is not null;
        SetCurtain(arrivingByLoader, arrivingByLoader ? 1f : 0f);
        SetBar(arrivingByLoader ? 1f : 0f);

        // The arriving level is already live under its fading curtain: a finger put down now belongs to
        // the game, not to the curtain.
        if (m_Curtain.OrNone() is { } curtain)
        {
            curtain.BlocksRaycasts = false;
        }
    }

    /// <summary>Opens the curtain (still transparent: the fade brings it in) with an empty bar.</summary>
    public void Show()
    {
        SetCurtain(true, m_Curtain.OrNone()?.Alpha ?? 0f);
        SetBar(0f);
        if (m_Curtain.OrNone() is { } curtain)
        {
            curtain.BlocksRaycasts = true; // the leaving scene takes no more touches
        }
    }

    public void Hide() => SetCurtain(false, 0f);

    /// <summary>A held background load stops at the loader's "loaded" mark, so that mark fills the bar.</summary>
    public void SetProgress(SceneReference scene, float progress) => SetBar(progress / SceneLoader.MaxInActiveLoadingProgress);

    private void SetCurtain(bool shown, float alpha)
    {
        var curtain = m_Curtain.OrNone();
        if (curtain is null)
        {
            return;
        }

        curtain.Alpha = alpha;
        curtain.SceneObject.SetActive(shown);
    }

    private void SetBar(float progress)
    {
        var fill = m_BarFill.OrNone();
        if (fill is not null)
        {
            fill.AnchorMax = new Vector2(Math.Clamp(progress, 0f, 1f), fill.AnchorMax.Y);
        }
    }
}
