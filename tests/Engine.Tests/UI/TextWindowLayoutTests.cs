/*
 * Compares a real window's picture with the text positions that the layout computed. The test
 * opens a Raylib window, draws white text on black, saves one frame as an image and works out
 * where the ink should start and end. After the window is closed, it decodes the image and scans
 * for bright columns. Element builds centred UI objects and InkColumns does the scan.
 */
using System.Numerics;
using Norv.Engine.Raylib;
using Norv.Engine.Rendering;
using Norv.Engine.Tests.Window;
using Norv.Engine.UI;

namespace Norv.Engine.Tests.UI;

public sealed class TextWindowLayoutTests
{
    private const float FontSize = 48f;

    /// <summary>
    /// The window draws a line where the headless layout measured it: the ink seen on the screen starts and
    /// ends where the engine's font says, kerning included (without kerning "AVAVAVAV" would end ~20 pixels later).
    /// </summary>
    [WindowTheory]
    [InlineData("AVAVAVAV")]
    [InlineData("Today 10")]
    [InlineData("LTA Wave")]
    public void The_window_draws_text_where_the_headless_layout_measured_it(string text)
    {
        // The process id keeps test processes that run side by side from sharing a file, and
        // deleting it first means an old picture cannot be read by mistake.
        var path = Path.Combine(Path.GetTempPath(), $"norv-text-layout-{Environment.ProcessId}.png");
        File.Delete(path);
        // Declared outside the block because they need the live label and window to compute, but
        // are compared after both are disposed.
        float expectedLeft, expectedRight, baseline;
        using (var backend = new RaylibBackend("Norv text layout test", 480, 160))
        {
            backend.Renderer.ScreenshotPath = path;
            using var engine = new EngineInstance(new EngineOptions { Window = backend.Window, Renderer = backend.Renderer }).Start();
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
            // Larger than the 480 x 160 window, so it blackens every pixel behind the label and
            // only text ink can pass the brightness test.
            Element(canvas, new Vector2(2000f, 2000f)).SceneObject.AddComponent<Image>().Color = Color.Black;
            var label = Element(canvas, new Vector2(440f, 100f)).SceneObject.AddComponent<TextLabel>();
            label.Text = text;
            label.FontSize = FontSize;
            label.Color = Color.White;
            label.Alignment = TextAlignment.MiddleLeft;

            var host = new EngineHost(engine);
            host.RunFrames(2);
            // The request applies to the next frame, so one more must run before the file exists.
            backend.Renderer.CaptureNextFrame();
            host.RunFrames(1);

            var run = Assert.Single(label.Layout.Runs);
            Assert.Equal(label.Font.Measure(text, FontSize), run.Width, 3);
            // Ink is narrower than the measured width, since glyphs have blank space at their
            // sides; the run's X is added to place it within the label.
            var (left, right) = label.Font.InkExtent(text, FontSize);
            expectedLeft = label.Transform.TransformPoint(new Vector3(run.X + left, 0f, 0f)).X;
            expectedRight = label.Transform.TransformPoint(new Vector3(run.X + right, 0f, 0f)).X;
            // World y grows upwards but image rows count from the top, hence the subtraction.
            baseline = backend.Window.Height - label.Transform.TransformPoint(new Vector3(0f, run.Baseline, 0f)).Y;
        }

        var shot = ImageCodec.Decode(File.ReadAllBytes(path));
        File.Delete(path);
        // The scan covers 48 rows above the baseline and 12 below, enough for capitals and the
        // tail of the "y".
        var (inkLeft, inkRight) = InkColumns(shot, (int)baseline - (int)FontSize, (int)baseline + ((int)FontSize / 4));
        // The margin of 1.5 pixels allows for smoothed edges and whole-pixel columns.
        Assert.InRange(inkLeft, expectedLeft - 1.5f, expectedLeft + 1.5f);
        Assert.InRange(inkRight, expectedRight - 1.5f, expectedRight + 1.5f);
    }

    private static RectTransform Element(Component parent, Vector2 size)
    {
        var so = new SceneObject("Element");
        so.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        var rect = so.AddComponent<RectTransform>();
        rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size);
        return rect;
    }

    /// <summary>The first and one past the last column with bright ink between two rows (rows from the top).</summary>
    private static (int Left, int Right) InkColumns(RgbaImage image, int fromRow, int toRow)
    {
        // The bounds start crossed over, so an image without ink returns (width, 0) and fails the
        // range checks.
        var left = image.Width;
        var right = 0;
        for (var y = Math.Max(0, fromRow); y < Math.Min(image.Height, toRow); y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                // Four bytes a pixel, and the first, red, is enough because the text is white on
                // black.
                if (image.Rgba[((y * image.Width) + x) * 4] >= 128)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x + 1);
                }
            }
        }

        return (left, right);
    }
}
