using Norv.Engine;
using Norv.Framework.GenericEventSystem;
using Norv.Framework.PrimaryResourceSystem;

namespace MyGame.Scripts;

/// <summary>
/// Runs the level: its published actions are what the level's buttons do (wired by registerors in the scene).
/// Actions: 0 CollectCoin. Keep that order: the index is stored in the scenes.
/// </summary>
public sealed class LevelController : EventableBehaviour
{
    [Authored] private IntResource? m_Coins = null;
    [Authored, AuthoredRange(1)] private int m_CoinsPerClick = 1;

    public override void AddActions(ActionList list) => list.Add(CollectCoin);

    /// <summary>Adds the click's coins to the stored coin total; the preference store writes it at the end of the frame.</summary>
    public void CollectCoin()
    {
        if (m_Coins.OrNone() is not { } coins)
        {
            Log.Error($"{this} has no coin total (m_Coins); the coin is not collected.", this);
            return;
        }

        coins.Add(m_CoinsPerClick);
    }
}
