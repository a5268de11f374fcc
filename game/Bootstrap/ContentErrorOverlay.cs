using System.Numerics;
using Norv.Engine;
using Norv.Engine.UI;

namespace Norv.Velmora.Bootstrap;

/// <summary>
/// A one-line strip along the top of the screen over the running game, saying why the edited content was not taken
/// up. It takes no pointer input, so the game under it plays on, and it survives scene loads until it is hidden.
/// </summary>
public sealed class ContentErrorOverlay
{
    public const string ObjectName = "Content Error Overlay";

    private SceneObject? m_Root;
    private TextLabel? m_Label;

    /// <summary>The text shown now; null while hidden.</summary>
    public string? Text => m_Root.IsAlive() && m_Root!.ActiveSelf ? m_Label!.Text : null;

    public void Show(string text)
    {
        if (!m_Root.IsAlive())
        {
            Build();
        }

        m_Label!.Text = text;
        m_Root!.SetActive(true);
    }

    public void Hide()
    {
        if (m_Root.IsAlive())
        {
            m_Root!.SetActive(false);
        }
    }

    private void Build()
    {
        var canvas = new SceneObject(ObjectName).AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1080f, 1920f);
        canvas.SortingOrder = short.MaxValue;
        m_Root = canvas.SceneObject;
        m_Root.KeepAcrossSceneLoads();

        var strip = new SceneObject("Strip");
        strip.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);
        var stripRect = strip.AddComponent<RectTransform>();
        stripRect.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 110f));
        var back = strip.AddComponent<Image>();
        back.Color = new Color(0.55f, 0.08f, 0.08f, 0.92f);
        back.RaycastTarget = false;

        var text = new SceneObject("Message");
        text.Transform.SetParent(strip.Transform, keepWorldPlacement: false);
        var textRect = text.AddComponent<RectTransform>();
        textRect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-40f, -20f));
        m_Label = text.AddComponent<TextLabel>();
        m_Label.FontSize = 30f;
        m_Label.Wrap = true;
        m_Label.Alignment = TextAlignment.MiddleLeft;
        m_Label.Color = Color.White;
        m_Label.RaycastTarget = false;
    }
}
