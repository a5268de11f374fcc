using Norv.Engine;
using Norv.Engine.Audio;
using Norv.Framework.ComponentAssetLinking.Builtins;
using Norv.Velmora.Scripts.Game;

namespace Norv.Velmora.Scripts.Controller;

/// <summary>
/// The level's sound effects, each played once at the main camera through the effects group: the win, the
/// loss and one per coin. Content wires them to the level controller's ends and to the coins.
/// </summary>
public sealed class LevelSounds : Component
{
    [Authored]
    private CameraAssetLink? m_MainCamera = null;

    [Authored]
    private AudioClip? m_WinSFX = null;

    [Authored]
    private AudioClip? m_LoseSFX = null;

    [Authored]
    private AudioClip? m_CoinSFX = null;

    /// <summary>The output group the sound effects play through.</summary>
    [Authored]
    private AudioOutputGroup? m_SfxGroup = null;

    protected override void OnFirstFrame() => UnsetFields.Warn(this,
        (m_MainCamera, nameof(m_MainCamera)),
        (m_WinSFX, nameof(m_WinSFX)),
        (m_LoseSFX, nameof(m_LoseSFX)),
        (m_CoinSFX, nameof(m_CoinSFX)));

    public void PlayWin() => Play(m_WinSFX);

    public void PlayLose() => Play(m_LoseSFX);

    public void PlayCoin() => Play(m_CoinSFX);

    private void Play(AudioClip? clip) => SoundEffects.PlayAtCamera(clip, m_MainCamera, m_SfxGroup);
}
