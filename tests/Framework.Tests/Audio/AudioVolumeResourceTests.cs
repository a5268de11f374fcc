/*
 * Checks how a volume asset drives the global AudioListener.Volume and keeps its value between
 * runs. The constructor writes the asset's JSON before each test, and LoadVolume then loads it,
 * which already applies its value to the listener. The tests act on the asset through its methods,
 * its published actions, a start setter or a button, then compare the asset's value with the
 * listener's. Record is attached after loading, so events raised by the load itself are not in its
 * list.
 */
using Norv.Engine;
using Norv.Engine.Audio;
using Norv.Engine.Content;
using Norv.Engine.UI;
using Norv.Framework.Audio;
using Norv.Framework.UI;
using Norv.Framework.UI.ActionsAndEvents;

namespace Norv.Framework.Tests.Audio;

public sealed class AudioVolumeResourceTests : AudioTestBase
{
    private const string VolumePath = "data/Volume.asset.json";

    public AudioVolumeResourceTests() =>
        WriteContent(VolumePath, "{ 'type': 'AudioVolumeResource', 'm_Key': { 'm_ID': 'b1d0c0de-0000-4000-8000-00000000a0d1' }, 'm_Value': { 'm_InitialValue': 1 } }");

    private static AudioVolumeResource LoadVolume() => ContentLibrary.Current.LoadAsset<AudioVolumeResource>(VolumePath);

    /// <summary>
    /// The returned list stays live: the listeners keep appending to it, so callers read it after
    /// the calls they want to observe.
    /// </summary>
    private static List<string> Record(AudioVolumeResource volume)
    {
        var raised = new List<string>();
        volume.OnTurnOnVolume.AddListener(() => raised.Add("on"));
        volume.OnTurnOffVolume.AddListener(() => raised.Add("off"));
        volume.OnChangeValue.AddListener(v => raised.Add($"change {v}"));
        return raised;
    }

    [Fact]
    public void The_setting_survives_two_runs_and_a_stored_zero_silences_from_the_moment_the_asset_is_enabled()
    {
        var volume = LoadVolume();
        Assert.Equal(1f, AudioListener.Volume);
        volume.TurnOff();
        Assert.Equal(0f, AudioListener.Volume);

        // The second run starts with the listener back at 1, so the 0 seen after the next load can
        // only come from the asset. The stored 0 wins over the authored initial value of 1.
        Restart();
        Assert.Equal(1f, AudioListener.Volume);
        var again = LoadVolume();
        Assert.Equal(0f, again.GetValue());
        Assert.Equal(0f, AudioListener.Volume);
        var speaker = NewSource();
        speaker.Clip = Clip;
        speaker.Play();
        Assert.Equal(0f, speaker.HeardVolume);

        // Re-enabling ends with "off" and no change event after it, whereas TurnOff raises "off"
        // and then "change 0".
        var raised = Record(again);
        Engine.Assets.Disable(again);
        Engine.Assets.Enable(again);
        Assert.Equal("off", raised[^1]);
        Assert.Equal(0f, AudioListener.Volume);
    }

    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    public void Toggling_decides_by_the_listener_volume_not_the_stored_value(float listener, float expected)
    {
        var volume = LoadVolume();
        // Writing to the listener leaves the asset's value at 1 in each row. With the listener at
        // 0 the toggle therefore turns on, though the asset already holds 1; deciding by the
        // stored value would give 0.
        AudioListener.Volume = listener;

        volume.ToggleOnOff();

        Assert.Equal(expected, volume.GetValue());
        Assert.Equal(expected, AudioListener.Volume);
    }

    [Fact]
    public void Turning_on_when_already_on_raises_the_on_and_change_events_again_and_other_values_pass_through()
    {
        var volume = LoadVolume();
        var raised = Record(volume);

        volume.TurnOn();
        volume.SetValue(0.25f);
        volume.TurnOff();

        // The first pair comes from TurnOn at a value that was already 1. A value such as 0.25
        // raises only the change event, and on or off comes before its change.
        Assert.Equal(["on", "change 1", "on", "change 0.25", "off", "change 0"], raised);
        AudioListener.Volume = 1f;
        Assert.Equal(0f, volume.GetValue());
    }

    [Fact]
    public void It_publishes_the_resource_events_and_actions_then_its_own_in_order()
    {
        var volume = LoadVolume();
        // Event and action registrations address their target by index, so a changed order here
        // would redirect authored references.
        Assert.Equal([volume.OnChangeValue, volume.OnTurnOnVolume, volume.OnTurnOffVolume], EventsOf(volume));

        var actions = ActionsOf(volume);
        Assert.Equal(["Save", "Load", "SetValue", "TurnOn", "TurnOff", "ToggleOnOff"], actions.Select(a => a.ActionName));
        // Index 4 is TurnOff and index 5 is ToggleOnOff, which finds the listener at 0 and turns
        // the volume on.
        Run(actions[4]);
        Assert.Equal(0f, AudioListener.Volume);
        Run(actions[5]);
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Fact]
    public void The_start_setter_applies_the_stored_value_again_on_its_first_frame()
    {
        var volume = LoadVolume();
        volume.TurnOff();
        // Moves the listener away from the stored 0, so that applying the value again becomes
        // visible.
        AudioListener.Volume = 1f;
        new SceneObject("Start").AddComponent<StartAudioVolumeSetter>().With("m_VolumeReosource", volume);
        var raised = Record(volume);

        Engine.Step();

        Assert.Equal(0f, AudioListener.Volume);
        Assert.Equal(["off", "change 0"], raised);
    }

    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(0f, 1f)]
    public void The_on_off_button_decides_by_the_listener_volume_and_saves_even_without_automatic_saving(float listener, float expected)
    {
        WriteContent(VolumePath, "{ 'type': 'AudioVolumeResource', 'm_Key': { 'm_ID': 'b1d0c0de-0000-4000-8000-00000000a0d1' }, 'm_InitializeOptions': { 'm_AutoSave': false } }");
        var volume = LoadVolume();
        var owner = new SceneObject("Sound Button");
        // The object stays inactive until the fields are set, so the components come alive with
        // their references in place.
        owner.SetActive(false);
        var button = owner.AddComponent<Button>();
        var clicks = owner.AddComponent<NormalButtonEvent>().With("m_Button", button);
        owner.AddComponent<AudioOnOffButton>().With("m_VolumeResource", volume).With("m_ButtonEvent", clicks);
        owner.SetActive(true);
        Engine.Step();
        AudioListener.Volume = listener;
        // 0.25 is neither possible result, so the last check of the store passes only if the click
        // itself saved.
        PreferenceStore.Current.SetFloat(volume.StorageId!, 0.25f);

        button.Click();

        Assert.Equal(expected, volume.GetValue());
        Assert.Equal(expected, AudioListener.Volume);
        Assert.Equal(expected, PreferenceStore.Current.GetFloat(volume.StorageId!));

        // A click that still got through would toggle back, for example from 0 to 1, and change
        // the value.
        owner.GetComponent<AudioOnOffButton>()!.Enabled = false;
        button.Click();
        Assert.Equal(expected, volume.GetValue());
    }
}
