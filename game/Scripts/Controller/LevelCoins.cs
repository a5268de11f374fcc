using System.Collections;
using System.Globalization;
using System.Numerics;
using Norv.Engine;
using Norv.Engine.UI;
using Norv.Framework.ComponentAssetLinking.Builtins;
using Norv.Framework.PrimaryResourceSystem;
using Norv.Framework.UI.ResourceCollecting;

namespace Norv.Velmora.Scripts.Controller;

/// <summary>
/// The coins of a won level: ten per unit of the reward, shown on the win screen ("x30") and added to the
/// stored total at once, so a scene change while they fly loses none. With a coin collector they fly to the
/// coin total, whose label counts up as they land (its <c>m_CountUpCollector</c>); without one, one flying
/// coin per unit of the reward is spawned on the win canvas, 0.3 s of game time apart. Each coin that
/// lands, or is spawned, raises <c>m_OnCoin</c> (its sound).
/// </summary>
public sealed class LevelCoins : Component
{
    private const int CoinsPerRewardUnit = 10;
    private const float SecondsBetweenCoins = 0.3f;

    [Authored, AuthoredRequired]
    private IntResource? m_CoinResource = null;

    [Authored]
    private ResourceCollector? m_CoinCollector = null;

    [Authored]
    private TransformAssetLink? m_WinningCoinsText = null;

    [Authored]
    private SceneObject? m_MovingCoinTemplate = null;

    [Authored]
    private TransformAssetLink? m_MovingCoinInstantiateTransform = null;

    /// <summary>The win canvas, which the flying coins of the template are made children of.</summary>
    [Authored]
    private SceneObjectAssetLink? m_WinCanvas = null;

    [Authored]
    private InspectorEvent m_OnCoin = new();

    private Action<IntResource, int, int>? m_OnCoinLanded;

    // The flying coins of the template are needed only without a collector.
    protected override void OnFirstFrame() => UnsetFields.Warn(this, m_CoinCollector.IsAlive()
        ? [(m_CoinResource, nameof(m_CoinResource)), (m_WinningCoinsText, nameof(m_WinningCoinsText))]
        : [
            (m_CoinResource, nameof(m_CoinResource)),
            (m_WinningCoinsText, nameof(m_WinningCoinsText)),
            (m_MovingCoinTemplate, nameof(m_MovingCoinTemplate)),
            (m_MovingCoinInstantiateTransform, nameof(m_MovingCoinInstantiateTransform)),
            (m_WinCanvas, nameof(m_WinCanvas)),
        ]);

    /// <summary>Wired to the level controller's win, with the level's reward.</summary>
    public void HandleWin(int winCoins)
    {
        var coinsWon = (int)Math.Clamp((long)winCoins * CoinsPerRewardUnit, int.MinValue, int.MaxValue);
        SetWinningText("x" + coinsWon.ToString(CultureInfo.InvariantCulture));
        if (m_CoinCollector.IsAlive())
        {
            AwardCoins(coinsWon);
            return;
        }

        m_CoinResource.OrNone()?.Add(coinsWon);
        StartRoutine(AnimateMovingStars(winCoins));
    }

    /// <summary>
    /// Adds <paramref name="amount"/> coins to the stored total now, then lets them fly to the coin total
    /// through the coin collector (the win's coins, the first-clear bonus); without a collector, or a canvas
    /// for it to fly on, the total simply shows them.
    /// </summary>
    public void AwardCoins(int amount)
    {
        var coins = m_CoinResource.OrNone();
        if (coins is null || amount <= 0)
        {
            return;
        }

        var before = coins.GetValue();
        coins.Add(amount);
        var added = coins.GetValue() - before; // the total stops at the top of the int range
        if (m_CoinCollector.OrNone() is { } collector && added > 0)
        {
            m_OnCoinLanded ??= (_, _, _) => m_OnCoin.Invoke();
            collector.Collect(coins, before, added, null, m_OnCoinLanded, null);
        }
    }

    /// <summary>One flying coin per unit of the reward (not per coin awarded), 0.3 s of game time apart.</summary>
    public IEnumerator AnimateMovingStars(int winCoins)
    {
        for (var index = 0; index < winCoins; index++)
        {
            SpawnMovingCoin();
            m_OnCoin.Invoke();
            yield return new WaitSeconds(SecondsBetweenCoins);
        }
    }

    private void SpawnMovingCoin()
    {
        var spawnPoint = LinkedObjects.Find(m_MovingCoinInstantiateTransform, this);
        var canvas = LinkedObjects.Find(m_WinCanvas, this);
        if (m_MovingCoinTemplate.IsNone() || spawnPoint is null || canvas is null)
        {
            return;
        }

        ObjectCloner.Clone(m_MovingCoinTemplate, spawnPoint.Position, Quaternion.Identity, canvas.Transform);
    }

    private void SetWinningText(string text)
    {
        var holder = LinkedObjects.Find(m_WinningCoinsText, this);
        if (holder is null)
        {
            return;
        }

        var label = holder.GetComponent<RichTextLabel>().OrNone();
        if (label is null)
        {
            Log.Error($"{holder.SceneObject.Name} carries no rich-text label; \"{text}\" is not shown.", this);
            return;
        }

        label.Text = text;
    }
}
