using Norv.Engine;
using Norv.Engine.Physics2D;
using Norv.Engine.UI;
using Norv.Framework.GenericEventSystem;
using Norv.Framework.GenericEventSystem.Extensions;
using Norv.Framework.LevelManaging;
using Norv.Framework.PrimaryResourceSystem;
using Norv.Framework.UI.ResourceCollecting;

namespace Norv.Velmora.Scripts.Bonus;

/// <summary>
/// The bonus run's score: coins picked up count, obstacles shake the view and cost a coin. At the end the
/// coins are added to the stored total at once (so nothing is lost to a scene change) and then fly to the
/// counter. Continue plays the next level. Published: event 0 finished (coins won); actions 0 contact
/// (the runner's 2D collision), 1 finish, 2 continue.
/// </summary>
public sealed class BonusRound : EventableBehaviour
{
    [Authored, AuthoredRequired] private IntResource? m_Coins = null;
    [Authored] private ResourceCollector? m_Collector = null;
    [Authored, AuthoredRequired] private LevelList? m_Levels = null;
    [Authored] private TextLabel? m_CountLabel = null;
    [Authored] private TextLabel? m_ResultLabel = null;
    [Authored] private CameraShakeAction? m_Shake = null;
    [Authored] private int m_CoinValue = 2;

    private int m_Picked;
    private bool m_Finished;

    public readonly CustomEvent<int> OnFinished = new();

    public int Picked => m_Picked;

    public bool IsFinished => m_Finished;

    public void HandleContact(Collision2D collision)
    {
        if (m_Finished || collision.Collider.IsNone())
        {
            return;
        }

        var pickup = collision.Collider.SceneObject.GetComponentInParent<BonusPickup>();
        if (pickup is null || !pickup.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (pickup.IsCoin)
        {
            m_Picked++;
        }
        else
        {
            m_Picked = Math.Max(0, m_Picked - 1);
            m_Shake.OrNone()?.Shake();
        }

        pickup.PoolSelf();
        ShowCount();
    }

    public void Finish()
    {
        if (m_Finished)
        {
            return;
        }

        m_Finished = true;
        var won = (int)Math.Min(int.MaxValue, (long)m_Picked * m_CoinValue);
        var coins = m_Coins.OrNone();
        if (coins is not null)
        {
            var before = coins.GetValue();
            coins.SetValue((int)Math.Clamp((long)before + won, 0, int.MaxValue));
            // From this run's counter, along the top to the total: the fliers stay clear of the results.
            m_Collector.OrNone()?.CollectFromViewport(coins, before, won, new System.Numerics.Vector3(0.15f, 0.93f, 0f), null, null, null);
        }

        if (!m_ResultLabel.IsNone())
        {
            m_ResultLabel.Text = m_CoinValue == 1 ? $"+{won} coins" : $"{m_Picked} x {m_CoinValue} = +{won} coins";
        }

        OnFinished.Invoke(won);
    }

    public void Continue()
    {
        var levels = m_Levels.OrNone();
        if (levels is null)
        {
            Log.Error($"{this} has no level list to continue with.", this);
            return;
        }

        levels.LoadCurrentLevel();
    }

    protected override void OnFirstFrame() => ShowCount();

    private void ShowCount()
    {
        if (!m_CountLabel.IsNone())
        {
            m_CountLabel.Text = m_Picked.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public override void AddEvents(EventList list)
    {
        base.AddEvents(list);
        list.Add(OnFinished, null);
    }

    public override void AddActions(ActionList list)
    {
        base.AddActions(list);
        list.Add<Collision2D>(HandleContact);
        list.Add(Finish);
        list.Add(Continue);
    }
}
