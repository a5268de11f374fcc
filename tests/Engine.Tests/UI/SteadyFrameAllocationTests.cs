/*
 * Guards against garbage created per frame: it builds a scene with rich text, a hovered button, a
 * scroll view, looping audio and a camera rig, then measures the bytes allocated over 120
 * unchanged frames.
 */
using System.Numerics;
using Norv.Engine.Audio;
using Norv.Engine.Cameras;
using Norv.Engine.UI;

namespace Norv.Engine.Tests.UI;

public sealed class SteadyFrameAllocationTests : UIFixture
{
    [Fact]
    public void A_steady_frame_with_UI_audio_and_cameras_allocates_nothing()
    {
        var canvas = CreateCanvas();
        var label = CreateElement(canvas, new Vector2(0f, 200f), new Vector2(400f, 100f)).SceneObject.AddComponent<RichTextLabel>();
        label.Text = "<b>Score</b> <color=#FFCC00>120</color>";
        label.SceneObject.AddComponent<Outline>();
        var (button, _) = CreateButton(canvas, Vector2.Zero, new Vector2(200f, 100f));
        var viewport = CreateElement(canvas, new Vector2(0f, -300f), new Vector2(200f, 200f));
        var content = CreateElement(viewport, Vector2.Zero, new Vector2(200f, 800f));
        viewport.SceneObject.AddComponent<ScrollView>().Content = content;
        var source = new SceneObject("Music").AddComponent<AudioSource>();
        // 4410 samples at 44100 Hz last 0.1 s, so looping is what keeps the source playing.
        source.Clip = AudioClip.Create("loop", new float[4410], 1, 44100);
        source.Loop = true;
        source.Play();
        new SceneObject("Main Camera").AddComponent<RigBrain>();
        new SceneObject("Virtual camera").AddComponent<RigCamera>().SceneObject.AddComponent<RigNoise>();
        Pointer.MovePointer(new Vector2(540f, 960f)); // hovering the button
        // Warm-up frames absorb one-time costs such as first layout and buffer growth before
        // counting begins.
        Host.RunFrames(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.RunFrames(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Confirms that the pointer really was on the button, so hover handling was part of the
        // measurement.
        Assert.True(button.IsHovered);
        Assert.Equal(0, allocated);
    }
}
