/*
 * Loads scenes and assets written as JSON and checks that the resulting components hold the
 * authored values and work together. The first test loads one scene covering UI, cameras and
 * audio, then drives its button with a scripted pointer until the wired call reaches ClickCounter.
 * The second writes a sound asset and loads a scene that refers to it by path.
 */
using System.Numerics;
using Norv.Engine.Audio;
using Norv.Engine.Cameras;
using Norv.Engine.Tests.Content;
using Norv.Engine.UI;

namespace Norv.Engine.Tests.UI;

/// <summary>Counts the calls wired to it in content.</summary>
public sealed class ClickCounter : Component
{
    public int Clicks;

    /// <summary>
    /// The scene names this method as a string in m_OnClick, so renaming it here means changing the
    /// JSON too.
    /// </summary>
    public void Increment() => Clicks++;
}

public sealed class UIContentTests : ContentFixture
{
    [Fact]
    public void A_canvas_authored_in_content_lays_out_and_its_button_runs_the_wired_call()
    {
        var pointer = new ScriptedInput();
        Engine.Input.Source = pointer;
        // The button refers to the id 'counter', which is declared only later in the scene, so
        // references have to resolve whatever the order of the objects.
        LoadScene("""
            { 'objects': [
                { 'name': 'Canvas', 'components': [ { 'type': 'RectTransform' }, { 'type': 'Canvas', 'm_ScaleMode': 'ConstantPixelSize', 'm_SortingOrder': 2 } ],
                  'children': [
                    { 'name': 'Button', 'components': [
                        { 'type': 'RectTransform', 'm_AnchorMin': [0.5, 0], 'm_AnchorMax': [0.5, 0], 'm_AnchoredPosition': [0, 100], 'm_SizeDelta': [300, 120] },
                        { 'type': 'Image', 'm_Color': '#33AA55', 'm_CornerRadius': 20 },
                        { 'type': 'Button', 'm_Colors': { 'Normal': '#FFFFFF', 'Highlighted': '#EEEEEE', 'Pressed': '#CCCCCC', 'Disabled': '#CCCCCC80', 'ColorMultiplier': 1, 'FadeDuration': 0 },
                          'm_OnClick': [ { 'target': { 'ref': 'counter' }, 'method': 'Increment' } ] } ] },
                    { 'name': 'Label', 'components': [
                        { 'type': 'RectTransform', 'm_SizeDelta': [600, 100] },
                        { 'type': 'RichTextLabel', 'm_Text': '<b>Coins</b> x10', 'm_FontSize': 40, 'm_Alignment': 'MiddleCenter', 'm_RaycastTarget': false },
                        { 'type': 'Outline', 'm_EffectColor': '#000000', 'm_EffectDistance': [2, -2] } ] } ] },
                { 'name': 'Counter', 'components': [ { 'type': 'ClickCounter', 'id': 'counter' } ] },
                { 'name': 'Rig', 'components': [ { 'type': 'RigBrain', 'm_DefaultBlend': { 'Style': 'Linear', 'Duration': 0.5 } } ] },
                { 'name': 'Shot', 'components': [ { 'type': 'RigCamera', 'm_Priority': 3 }, { 'type': 'RigNoise', 'm_AmplitudeGain': 0 } ] },
                { 'name': 'Speaker', 'components': [ { 'type': 'AudioSource', 'm_Loop': true, 'm_Volume': 0.5 } ] }
            ] }
            """);

        var button = Find("Button").GetComponent<RectTransform>()!;
        // The anchor is the middle of the bottom edge, at x 540 on a screen 1080 wide, and the
        // position lifts the centre to y 100. Half of 300 x 120 is then taken off to reach the
        // lower left corner.
        Assert.Equal(new Rect(540f - 150f, 100f - 60f, 300f, 120f), button.WorldRect);
        Assert.Equal("Coins x10", Find("Label").GetComponent<RichTextLabel>()!.ShownText);
        Assert.Equal(new CameraBlend(BlendStyle.Linear, 0.5f), Find("Rig").GetComponent<RigBrain>()!.DefaultBlend);
        Assert.Equal(0.5f, Find("Speaker").GetComponent<AudioSource>()!.Volume);

        // A click needs the press and the release to be seen in separate frames, hence a step
        // after each. The point is the centre of the button.
        pointer.SetPointer(new Vector2(540f, 100f), primaryHeld: true);
        Engine.Step();
        pointer.SetPointer(new Vector2(540f, 100f), primaryHeld: false);
        Engine.Step();

        Assert.Equal(1, Find("Counter").GetComponent<ClickCounter>()!.Clicks);
        // The scene has a single RigCamera, so the brain must have picked it by the time the two
        // steps are done.
        Assert.Same(Find("Shot").GetComponent<RigCamera>(), Find("Rig").GetComponent<RigBrain>()!.LiveCamera);
    }

    [Fact]
    public void A_sound_recipe_is_a_data_asset_that_synthesizes_when_it_loads()
    {
        // The asset has to be written before the scene that names its path is loaded.
        Write("sounds/Beep.asset.json", "{ 'type': 'SynthesizedClip', 'm_Waveform': 'Square', 'm_Notes': [440, 660], 'm_Duration': 0.1, 'm_SampleRate': 8000 }");
        LoadScene("{ 'objects': [ { 'name': 'Speaker', 'components': [ { 'type': 'AudioSource', 'm_Clip': 'sounds/Beep.asset.json' } ] } ] }");

        var clip = Find("Speaker").GetComponent<AudioSource>()!.Clip;

        Assert.IsType<SynthesizedClip>(clip);
        // Two notes of 0.1 seconds each, played one after the other, give 0.2 seconds.
        Assert.Equal(0.2f, clip.Length, 4);
    }
}
