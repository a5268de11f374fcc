using System.Numerics;
using Norv.Engine;
using Norv.Engine.Rendering;
using Norv.Engine.UI;
using Norv.Framework.Collections;
using Norv.Framework.GenericEventSystem;
using Norv.Framework.PrimaryResourceSystem;

namespace Norv.Framework.UI.ResourceCollecting;

/// <summary>
/// Shows an earned amount as a burst of fliers that pop up around a point and fly to the resource's
/// counter, reporting the first, every and the last arrival. It never changes the stored value: commit it
/// when the collection starts, so a scene change in mid-flight loses nothing, and let the counter hold back
/// what is still in the air (<see cref="GetAmountInFlight"/>, <see cref="OnChangeAmountInFlight"/>). Published events: 0 start
/// (resource), 1 first arrival, 2 any arrival, 3 last arrival (resource, value before the report, amount).
/// </summary>
public class ResourceCollector : DataAsset, IMultipleEvent
{
    public const float DefaultMinCollectDuration = 1f;
    public const float DefaultMaxCollectDuration = 3f;
    private const int HandlerPoolSize = 10;

    [Authored] private ResourceFlyInfo[] m_FlyingResources = [];
    [Authored, AuthoredRange(0)] private float m_MaxDistanceRangeToCenter = 0.07f;
    [Authored, AuthoredRange(0)] private float m_MinDistanceRangeToCenter = 0.03f;
    [Authored, AuthoredRange(0)] private float m_MaxFlyDelay = 2f;
    [Authored] private float m_DefaultSpawnX = 0.5f;
    [Authored] private float m_DefaultSpawnY = 0.5f;
    [Authored] private RectTransform? m_FliersParentTemplate = null;

    private ObjectPool<CollectResourceEventHandler>? m_CollectEventHandlers;
    private RectTransform? m_FlyingResourcesParent;
    private readonly Action<Scene, Scene> m_OnActiveSceneChanged;
    private readonly Action<IntResource, int, int> m_RaiseFirst;
    private readonly Action<IntResource, int, int> m_RaiseAny;
    private readonly Action<IntResource, int, int> m_RaiseLast;
    private readonly Action<IntResource> m_RaiseLost;
    private readonly List<CollectResourceEventHandler> m_Running = new(HandlerPoolSize);

    public readonly CustomEvent<IntResource> OnStartCollecting = new();
    public readonly CustomEvent<IntResource, int, int> OnReachFirstFlier = new();
    public readonly CustomEvent<IntResource, int, int> OnReachAnyFlier = new();
    public readonly CustomEvent<IntResource, int, int> OnReachLastFlier = new();

    /// <summary>
    /// The amount in the air of a resource changed: a collection started, a flier arrived or one was
    /// destroyed before it arrived. Not published; counters that count up listen to it.
    /// </summary>
    public readonly CustomEvent<IntResource> OnChangeAmountInFlight = new();

    public ResourceCollector()
    {
        m_OnActiveSceneChanged = (_, _) => SetUpCanvas();
        m_RaiseFirst = (r, v, a) => OnReachFirstFlier.Invoke(r, v, a);
        m_RaiseAny = (r, v, a) =>
        {
            OnReachAnyFlier.Invoke(r, v, a);
            OnChangeAmountInFlight.Invoke(r);
        };
        m_RaiseLast = (r, v, a) => OnReachLastFlier.Invoke(r, v, a);
        m_RaiseLost = OnChangeAmountInFlight.Invoke;
    }

    public RectTransform? FlyinResourcesParent => m_FlyingResourcesParent.OrNone();

    public void Collect(IntResource resource, int initialValue, int amount, Action<IntResource, int, int>? onReachFirstFlier, Action<IntResource, int, int>? onReachAnyFlier, Action<IntResource, int, int>? onReachLastFlier) =>
        CollectFromViewport(resource, initialValue, amount, new Vector3(m_DefaultSpawnX, m_DefaultSpawnY, 0f), onReachFirstFlier, onReachAnyFlier, onReachLastFlier);

    public void CollectFromViewport(IntResource resource, int initialValue, int amount, Vector3 viewportPosition, Action<IntResource, int, int>? onReachFirstFlier, Action<IntResource, int, int>? onReachAnyFlier, Action<IntResource, int, int>? onReachLastFlier) =>
        Run(resource, initialValue, amount, viewportPosition, fromWorld: false, onReachFirstFlier, onReachAnyFlier, onReachLastFlier);

    public void CollectFromWorld(IntResource resource, int initialValue, int amount, Vector3 spawnWorldPosition, Action<IntResource, int, int>? onReachFirstFlier, Action<IntResource, int, int>? onReachAnyFlier, Action<IntResource, int, int>? onReachLastFlier) =>
        Run(resource, initialValue, amount, spawnWorldPosition, fromWorld: true, onReachFirstFlier, onReachAnyFlier, onReachLastFlier);

    /// <summary>
    /// The amount of <paramref name="resource"/> its running collections' fliers still carry (already in the
    /// stored value, not yet on the counter); fliers destroyed before they arrived carry none.
    /// </summary>
    public int GetAmountInFlight(IntResource resource)
    {
        long total = 0;
        foreach (var handler in m_Running)
        {
            if (handler.IsRunning && ReferenceEquals(handler.Resource, resource))
            {
                total += handler.AmountInFlight;
            }
        }

        return (int)Math.Min(total, int.MaxValue);
    }

    private void ForgetFinished() => m_Running.RemoveAll(static h => !h.IsRunning);

    /// <summary>
    /// Time for a flier that starts without delay. A resource with no row or no flier gets the
    /// default instead, so callers can time their own effects without checking the setup.
    /// </summary>
    public float GetMinCollectDuration(IntResource resource) =>
        FindRow(resource, out var row) && !row.m_Flier.IsNone() ? row.m_Flier.m_MoveDuration : DefaultMinCollectDuration;

    public float GetMaxCollectDuration(IntResource resource) =>
        FindRow(resource, out var row) && !row.m_Flier.IsNone() ? row.m_Flier.m_MoveDuration + row.m_Flier.m_MaxStartDelay : DefaultMaxCollectDuration;

    /// <summary>
    /// Spread between the earliest and the latest arrival: the flier's m_MaxStartDelay when one is
    /// set up, otherwise 3 - 1 = 2 seconds.
    /// </summary>
    public float GetMaxMeterReachDuration(IntResource resource) => GetMaxCollectDuration(resource) - GetMinCollectDuration(resource);

    private void Run(IntResource resource, int initialValue, int amount, Vector3 position, bool fromWorld, Action<IntResource, int, int>? onFirst, Action<IntResource, int, int>? onAny, Action<IntResource, int, int>? onLast)
    {
        var parent = m_FlyingResourcesParent.OrNone();
        if (parent is null || !FindRow(resource, out var row) || row.m_Flier.IsNone())
        {
            return;
        }

        // A unit below 1 would make no sense of "one flier carries": count one flier per coin then.
        var unit = Math.Max(1, row.m_CollectUnit);
        row.m_CollectUnit = unit;
        var count = (int)Math.Ceiling(amount / (double)unit);
        if (count <= 0)
        {
            return;
        }

        var pool = m_CollectEventHandlers ??= NewPool();
        ForgetFinished(); // a handler back from the pool is listed again below, once
        var handler = pool.GetObject();
        handler.Reset(row, count, initialValue, amount, pool);
        handler.OnReachFirstFlier += onFirst;
        handler.OnReachFirstFlier += m_RaiseFirst;
        handler.OnReachAnyFlier += onAny;
        handler.OnReachAnyFlier += m_RaiseAny;
        handler.OnReachLastFlier += onLast;
        handler.OnReachLastFlier += m_RaiseLast;
        handler.OnLoseFlier += m_RaiseLost;
        m_Running.Add(handler);

        var meter = row.m_Meter.OrNone()?.LinkedObject.OrNone();
        var camera = Camera.Main;
        var worldViewport = fromWorld && camera is not null ? camera.WorldToViewportPoint(position) : position;
        for (var i = 1; i <= count; i++)
        {
            var angle = i * 2f * MathF.PI / count;
            var distance = Norv.Engine.Random.Range(m_MinDistanceRangeToCenter, m_MaxDistanceRangeToCenter);
            var offset = new Vector2(MathF.Cos(angle) * distance, MathF.Sin(angle) * distance);
            Vector3 spawn;
            if (fromWorld && camera is not null)
            {
                spawn = camera.ViewportToWorldPoint(new Vector3(worldViewport.X + offset.X, worldViewport.Y + offset.Y, worldViewport.Z));
            }
            else
            {
                spawn = ViewportToParent(parent, new Vector2(position.X + offset.X, position.Y + offset.Y));
            }

            var flier = ObjectCloner.Clone(row.m_Flier, parent.Transform, keepWorldPlacement: true);
            flier.Transform.Position = spawn;
            flier.m_MaxStartDelay = m_MaxFlyDelay;
            flier.StartMovement(meter, handler.HandleReachCoin, handler.HandleLostCoin);
        }

        OnStartCollecting.Invoke(resource);
        OnChangeAmountInFlight.Invoke(resource);
    }

    private static Vector3 ViewportToParent(RectTransform parent, Vector2 viewport)
    {
        // Measures from the pivot, where the parent's position lies. With pivot 0.5, width 1000
        // and scale 2, viewport X 0.75 gives 0.25 * 1000 * 2 = 500 units along the parent's own X
        // axis, which the rotation then turns into world space.
        var size = parent.Rect.Size;
        var scale = parent.Transform.LossyScale;
        var local = new Vector3((viewport.X - parent.Pivot.X) * size.X * scale.X, (viewport.Y - parent.Pivot.Y) * size.Y * scale.Y, 0f);
        return parent.Transform.Position + Vector3.Transform(local, parent.Transform.Rotation);
    }

    /// <summary>
    /// Compares by reference and stops at the first match, so a second row for the same resource
    /// has no effect. On a miss the row is default, with no flier.
    /// </summary>
    private bool FindRow(IntResource resource, out ResourceFlyInfo row)
    {
        foreach (var candidate in m_FlyingResources ?? [])
        {
            if (ReferenceEquals(candidate.m_Resource, resource))
            {
                row = candidate;
                return true;
            }
        }

        row = default;
        return false;
    }

    private void SetUpCanvas()
    {
        // Cleared first, so that a scene without a usable canvas leaves no parent rather than the
        // previous scene's.
        m_FlyingResourcesParent = null;
        var canvas = TopCanvas();
        if (canvas is null || m_FliersParentTemplate.IsNone())
        {
            return;
        }

        var parent = ObjectCloner.Clone(m_FliersParentTemplate, canvas.Transform, keepWorldPlacement: true);
        // Keeping world placement can leave the clone with a scale and offsets that compensate for
        // the canvas. Resetting them and stretching the anchors from 0 to 1 makes it cover the
        // canvas, which ViewportToParent relies on; being last sibling draws it over the canvas's
        // other children.
        parent.Transform.LocalScale = Vector3.One;
        parent.Transform.SetAsLastSibling();
        parent.AnchorMin = Vector2.Zero;
        parent.AnchorMax = Vector2.One;
        parent.OffsetMin = Vector2.Zero;
        parent.OffsetMax = Vector2.Zero;
        m_FlyingResourcesParent = parent;
    }

    // The screen canvas drawn on top: overlays first, then camera canvases, by sorting order, later
    // canvases winning ties; a world-space canvas only when there is no screen canvas.
    private static Canvas? TopCanvas()
    {
        Canvas? overlay = null;
        Canvas? cameraCanvas = null;
        Canvas? world = null;
        foreach (var canvas in UISystem.Of(EngineInstance.Current).Canvases)
        {
            if (canvas.IsNone() || !canvas.IsActiveAndEnabled || !canvas.IsRootCanvas)
            {
                continue;
            }

            switch (canvas.RenderMode)
            {
                // A canvas that loses the comparison matches no case and is skipped. With sorting
                // orders 5, 10, 10 the third is kept.
                case CanvasRenderMode.ScreenSpaceOverlay when overlay is null || canvas.SortingOrder >= overlay.SortingOrder:
                    overlay = canvas;
                    break;
                case CanvasRenderMode.ScreenSpaceCamera when cameraCanvas is null || canvas.SortingOrder >= cameraCanvas.SortingOrder:
                    cameraCanvas = canvas;
                    break;
                case CanvasRenderMode.WorldSpace:
                    // Keeps the first one found; sorting order plays no part here.
                    world ??= canvas;
                    break;
            }
        }

        return overlay ?? cameraCanvas ?? world;
    }

    private static ObjectPool<CollectResourceEventHandler> NewPool()
    {
        var pool = new ObjectPool<CollectResourceEventHandler>(HandlerPoolSize);
        pool.FillPool(HandlerPoolSize);
        return pool;
    }

    protected override void OnEnable()
    {
        SceneManager.ActiveSceneChanged += m_OnActiveSceneChanged;
        // Replacing the pool does not mix up collections in flight: Run gave each handler the pool
        // it was taken from.
        m_CollectEventHandlers = NewPool();
    }

    // The parent belongs to a scene that is gone once nothing refers to this asset: holding it would keep
    // that scene's objects alive until the next collection.
    protected override void OnDisable()
    {
        SceneManager.ActiveSceneChanged -= m_OnActiveSceneChanged;
        m_FlyingResourcesParent = null;
        m_Running.Clear();
    }

    public void AddEvents(EventList list)
    {
        // The order of these calls sets the event numbers listed in the class summary, so new
        // events belong at the end.
        list.Add(OnStartCollecting, null);
        list.Add(OnReachFirstFlier, null);
        list.Add(OnReachAnyFlier, null);
        list.Add(OnReachLastFlier, null);
    }
}
