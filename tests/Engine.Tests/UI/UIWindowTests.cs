/*
 * Draws a small UI in a real window, clicks its button and inspects a screenshot of the result.
 * The test builds the canvas by hand, runs frames through EngineHost with a scripted pointer, and
 * captures one frame to a temporary PNG. Once the window is closed it decodes the picture and uses
 * Pixel and CountColours to look for each element where it was placed.
 */
using System.Numerics;
using Norv.Engine.Raylib;
using Norv.Engine.Rendering;
using Norv.Engine.Tests.Window;
using Norv.Engine.UI;

namespace Norv.Engine.Tests.UI;

public sealed class UIWindowTests
{
    [WindowFact]
    public void The_window_draws_a_canvas_with_a_label_an_image_and_a_button_that_clicks()
    {
        var path = Path.Combine(Path.GetTempPath(), $"norv-ui-window-{Environment.ProcessId}.png");
        // An image left by an earlier run with the same process id must not pass for this one.
        // File.Delete does nothing when the file is absent.
        File.Delete(path);
        var pointer = new ScriptedInput();
        var clicks = 0;
        using (var backend = new RaylibBackend("Norv UI window test", 320, 480))
        {
            backend.Renderer.ScreenshotPath = path;
            using var engine = new EngineInstance(new EngineOptions { Window = backend.Window, Renderer = backend.Renderer, InputSource = pointer }).Start();
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
            var width = backend.Window.Width;
            var height = backend.Window.Height;
            var label = Element(canvas, new Vector2(0f, height * 0.3f), new Vector2(width * 0.9f, 60f)).SceneObject.AddComponent<RichTextLabel>();
            label.Text = "<b>Score</b> <color=#FFCC00>120</color>";
            label.FontSize = 40f;
            label.Alignment = TextAlignment.MiddleCenter;
            var image = Element(canvas, Vector2.Zero, new Vector2(80f, 80f)).SceneObject.AddComponent<Image>();
            image.Sprite = Sprite.Create(new Texture2D(4, 4, new Color(0.9f, 0.2f, 0.2f)));
            var buttonRect = Element(canvas, new Vector2(0f, -height * 0.3f), new Vector2(160f, 60f));
            buttonRect.SceneObject.AddComponent<Image>().Color = new Color(0.2f, 0.7f, 0.3f);
            var button = buttonRect.SceneObject.AddComponent<Button>();
            button.OnClick.AddListener(() => clicks++);
            // Elements are placed from the canvas centre, pointer positions from the bottom left
            // corner. The button lies 0.3 of the height below the centre, so 0.5 - 0.3 = 0.2 of
            // the height from the bottom.
            var buttonPoint = new Vector2(width * 0.5f, height * 0.2f);

            var host = new EngineHost(engine);
            host.RunFrames(5);
            pointer.SetPointer(buttonPoint, primaryHeld: true);
            host.RunFrames(2);
            pointer.SetPointer(buttonPoint, primaryHeld: false);
            // No frame runs between the release and this move, so the click must still count for
            // the button although the pointer ends in the corner.
            pointer.MovePointer(Vector2.Zero);
            host.RunFrames(20);
            // The request applies to the next frame, so one more frame must run before the file
            // exists.
            backend.Renderer.CaptureNextFrame();
            host.RunFrames(1);
        }

        Assert.Equal(1, clicks);
        var shot = ImageCodec.Decode(File.ReadAllBytes(path));
        File.Delete(path);
        // Rows of the PNG run from the top; engine screen points from the bottom.
        var (r, g, b) = Pixel(shot, shot.Width / 2, shot.Height - (int)(shot.Height * 0.2f));
        // The authored green is about (51, 179, 77) in bytes; the bounds leave room for small
        // differences in drawing.
        Assert.True(g > 150 && r < 100 && b < 120, $"The button's green is missing at its place ({r}, {g}, {b}).");
        (r, g, b) = Pixel(shot, shot.Width / 2, shot.Height / 2);
        Assert.True(r > 180 && g < 100, $"The image's red is missing at the centre ({r}, {g}, {b}).");
        // The label's centre is 0.3 of the height above the middle, which is a fifth of the way
        // down the image. A flat background has one colour, while smoothed glyph edges in two text
        // colours give many.
        Assert.True(CountColours(shot, shot.Height / 5 - 30, shot.Height / 5 + 30) > 8, "The label drew nothing.");
    }

    private static RectTransform Element(Component parent, Vector2 position, Vector2 size)
    {
        var so = new SceneObject("Element");
        so.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        var rect = so.AddComponent<RectTransform>();
        rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size);
        return rect;
    }

    private static (int R, int G, int B) Pixel(RgbaImage image, int x, int y)
    {
        // Rows follow each other with four bytes a pixel: in an image 320 wide, x 2 and y 1 start
        // at (320 + 2) * 4 = 1288.
        var i = ((y * image.Width) + x) * 4;
        return (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]);
    }

    private static int CountColours(RgbaImage image, int fromRow, int toRow)
    {
        var colours = new HashSet<int>();
        // The range is clamped to the image, so a band reaching over an edge is cut short instead
        // of indexing outside the array.
        for (var y = Math.Max(0, fromRow); y < Math.Min(image.Height, toRow); y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var i = ((y * image.Width) + x) * 4;
                // Red, green and blue are packed into one integer so the set compares whole
                // colours; alpha is left out.
                colours.Add(image.Rgba[i] | (image.Rgba[i + 1] << 8) | (image.Rgba[i + 2] << 16));
            }
        }

        return colours.Count;
    }
}
