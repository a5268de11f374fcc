/*
 * Builds a small interface tree in code: a canvas holding a title, a badge and a button. Element
 * makes each node, parents it and gives it a RectTransform; Build then adds the parts that draw,
 * react or play sound to that same object. The button is returned to the caller, and its click
 * handler logs ClickedMessage and plays the beep.
 */
using System.Numerics;
using Norv.Engine;
using Norv.Engine.Audio;
using Norv.Engine.Rendering;
using Norv.Engine.UI;

namespace Norv.Velmora.Launcher;

/// <summary>
/// The user-interface layer of the test scene: a title label anchored to the top, an image in the top-left
/// corner and a button anchored to the bottom that prints (and beeps) when clicked.
/// </summary>
public static class TestCanvas
{
    public const string ClickedMessage = "Test button clicked";

    public static Button Build()
    {
        var canvas = new SceneObject("Test Canvas").AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1080f, 1920f);

        // The anchor is the middle of the top edge, so a negative y moves down into the canvas.
        // The plate is 140 high and placed by its centre, which leaves its upper edge 110 - 70 =
        // 40 units below the top.
        var title = Element(canvas, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(900f, 140f));
        var plate = title.SceneObject.AddComponent<Image>();
        plate.Color = new Color(0.1f, 0.12f, 0.2f, 0.75f);
        plate.CornerRadius = 36f;
        var label = Element(title, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860f, 120f)).SceneObject.AddComponent<RichTextLabel>();
        label.Text = "<b>Velmora</b> test scene <color=#FFD24A>UI</color>";
        label.FontSize = 64f;
        label.Alignment = TextAlignment.MiddleCenter;
        label.RaycastTarget = false;
        label.SceneObject.AddComponent<Outline>().EffectDistance = new Vector2(3f, -3f);

        var badge = Element(canvas, "Badge", new Vector2(0f, 1f), new Vector2(150f, -300f), new Vector2(200f, 200f)).SceneObject.AddComponent<Image>();
        badge.Sprite = Sprite.Create(Checker());
        badge.SceneObject.AddComponent<Outline>().EffectColor = new Color(1f, 1f, 1f, 0.9f);

        var buttonRect = Element(canvas, "Button", new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(560f, 170f));
        var face = buttonRect.SceneObject.AddComponent<Image>();
        face.Color = new Color(0.2f, 0.66f, 0.35f);
        face.CornerRadius = 40f;
        var button = buttonRect.SceneObject.AddComponent<Button>();
        var caption = Element(buttonRect, "Caption", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 170f)).SceneObject.AddComponent<TextLabel>();
        caption.Text = "Tap me";
        caption.FontSize = 72f;
        caption.Alignment = TextAlignment.MiddleCenter;
        // The caption covers the whole button, so it is taken out of hit testing and a tap on the
        // words reaches the face below.
        caption.RaycastTarget = false;

        var beep = buttonRect.SceneObject.AddComponent<AudioSource>();
        beep.Clip = SynthesizedClip.Create("Beep", c =>
        {
            c.Waveform = Waveform.Triangle;
            c.Notes = [660f, 990f];
            c.Duration = 0.08f;
        });
        button.OnClick.AddListener(() =>
        {
            Log.Info(ClickedMessage, button);
            beep.Play();
        });
        return button;
    }

    private static RectTransform Element(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var so = new SceneObject(name);
        so.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        var rect = so.AddComponent<RectTransform>();
        // Giving the same anchor twice pins the rectangle to one point instead of stretching it,
        // so size is its real size; the 0.5 pivot makes position the offset of its centre.
        rect.Set(anchor, anchor, new Vector2(0.5f), position, size);
        return rect;
    }

    private static Texture2D Checker()
    {
        var texture = new Texture2D(8, 8, Color.White) { Name = "Checker", Filter = TextureFilter.Point };
        for (var x = 0; x < 8; x++)
        {
            for (var y = 0; y < 8; y++)
            {
                // Integer division groups the pixels into 2x2 blocks: (0,0) gives 0 and is
                // painted, (2,0) gives 1 and stays white, (3,3) gives 2 and is painted.
                if (((x / 2) + (y / 2)) % 2 == 0)
                {
                    texture.SetPixel(x, y, new Color(0.85f, 0.25f, 0.3f));
                }
            }
        }

        return texture;
    }
}
