using Norv.Engine;
using Norv.Engine.Physics2D;
using Norv.Engine.Rendering;
using Norv.Engine.UI;
using Norv.Framework.GenericEventSystem;
using Norv.Framework.GenericEventSystem.Extensions;
using Norv.Framework.LevelManaging;
using Norv.Framework.PrimaryResourceSystem;
using Norv.Framework.UI.ResourceCollecting;

namespace Norv.Velmora.Scripts.Bonus;

/// <summary>
/// The bonus run's score: coins picked up count, obstacles shake the view and cost a coin (shown where they
/// hit). A round the win screen granted its chapter bonus pays every coin <c>m_CoinValue</c> times; any
/// other (a replay from the Levels page) pays each coin once, and both the how-to card and the result say
/// which. At the end the coins are added to the stored total at once (so nothing is lost to a scene change)
/// and then fly to the counter. Continue plays the next level. Published: event 0 finished (coins won);
/// actions 0 contact (the runner's 2D collision), 1 finish, 2 continue.
/// </summary>
public sealed class BonusRound : EventableBehaviour
{
    [Authored, AuthoredRequired] private IntResource? m_Coins = null;
    [Authored] private ResourceCollector? m_Collector = null;
    [Authored, AuthoredRequired] private LevelList? m_Levels = null;
    [Authored] private TextLabel? m_CountLabel = null;
    [Authored] private TextLabel? m_ResultLabel = null;
    [Authored] private CameraShakeAction? m_Shake = null;
    [Authored] private ChapterBonusGrant? m_ChapterBonus = null;
    [Authored] private BonusHitMark? m_HitMark = null;
    [Authored] private TextLabel? m_RateLabel = null;

    /// <summary>What a coin is worth with the chapter bonus.</summary>
    [Authored] private int m_CoinValue = 2;

    private int m_Picked;
    private bool m_Finished;
    private int m_Rate = 1;

    public readonly CustomEvent<int> OnFinished = new();

    public int Picked => m_Picked;

    public bool IsFinished => m_Finished;

    /// <summary>What each coin of this round pays: the chapter bonus, or 1 on a replay.</summary>
    public int CoinRate => m_Rate;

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
            var lost = Math.Min(1, m_Picked);
            m_Picked -= lost;
            m_Shake.OrNone()?.Shake();
            ShowHit(collision, pickup, lost);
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
        var won = (int)Math.Min(int.MaxValue, (long)m_Picked * m_Rate);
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
            m_ResultLabel.Text = ResultText(m_Picked, m_Rate, won);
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

    /// <summary>The result card's sum, saying where a multiplier comes from and when there is none; each line short enough for the card.</summary>
    public static string ResultText(int picked, int rate, int won) => rate > 1
        ? $"{Coins(picked)} × {rate} = +{won} coins\n(chapter bonus ×{rate})"
        : $"{Coins(picked)} = +{won} coins\nreplay: no chapter bonus";

    protected override void OnCreate()
    {
        var granted = m_ChapterBonus.OrNone()?.TryConsume() == true;
        m_Rate = granted ? Math.Max(1, m_CoinValue) : 1;
    }

    protected override void OnFirstFrame()
    {
        ShowCount();
        if (!m_RateLabel.IsNone())
        {
            m_RateLabel.Text = m_Rate > 1 ? $"chapter bonus: every coin ×{m_Rate}" : "replay: every coin counts once";
        }
    }

    private static string Coins(int count) => count == 1 ? "1 coin" : $"{count} coins";

    private void ShowHit(Collision2D collision, BonusPickup rock, int lost)
    {
        var camera = Camera.Main;
        if (m_HitMark.IsNone() || camera is null)
        {
            return;
        }

        var at = collision.ContactCount > 0 ? collision.GetContact(0).Point : new System.Numerics.Vector2(rock.Transform.Position.X, rock.Transform.Position.Y);
        var viewport = camera.WorldToViewportPoint(new System.Numerics.Vector3(at, rock.Transform.Position.Z));
        m_HitMark.Show(new System.Numerics.Vector2(viewport.X, viewport.Y), $"−{lost}");
    }

    private void ShowCount()
    {
        if (!m_CountLabel.IsNone())
        {
            m_CountLabel.Text = Norv.Framework.NumberFormat.Whole(m_Picked);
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
