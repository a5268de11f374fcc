/*
 * Covers the view rectangle with a row of clones of one authored tile. The rect area joined
 * through the registration calls Initialize, which starts the row, and then UpdateTransform, which
 * first carries an infinitely distant row along with the view and then fits the right end and the
 * left end. The fitting relies on m_Tiles being ordered by X with neighbours one width apart, so a
 * tile that changes ends is moved in the world and in the list together.
 */
using System.Numerics;
using Norv.Engine;

namespace Norv.Framework.AreaRepeating2D;

/// <summary>
/// A horizontal row of identical tiles that keeps the view covered: tiles that leave one end move to the
/// other, the row shifts by whole tiles after a jump, and at most one new tile is added per side per fit
/// (a view wider than the row fills up over a few frames). An infinitely distant row follows the view.
/// </summary>
public class TileRepeater2D : Component, IRepeater2D
{
    [Authored] private Component? m_FirstTile = null;
    [Authored] private bool m_IsInfiniteDistant = false;
    [Authored] private Transform? m_TilesParent = null;
    [Authored] private EngineObject? m_RectArea = null;

    private LinkedList<ITile2D>? m_Tiles;
    /// <summary>
    /// A mutable struct: were this field readonly, calls would change a copy and the joined flag
    /// would be lost.
    /// </summary>
    private RepeaterRegistration m_Registration;
    private bool m_Refused;

    /// <summary>The row's tiles, left to right (none before the row is initialized).</summary>
    public IEnumerable<ITile2D> Tiles => m_Tiles ?? (IEnumerable<ITile2D>)[];

    private ITile2D? FirstTile => m_FirstTile.IsNone() ? null : (ITile2D)m_FirstTile;

    public float CurrentPositionZ => FirstTile?.Position.Z ?? 0f;

    /// <summary>
    /// Equal to the current depth, so with a perspective camera only the camera's own movement in
    /// depth changes the scale.
    /// </summary>
    public float PreviousPositionZ => CurrentPositionZ;

    public void Initialize(Rect currentRect)
    {
        var first = FirstTile;
        if (first is null || !HasUsableWidth(first))
        {
            // m_Tiles stays null here on a first call, and UpdateTransform then leaves the row
            // alone.
            return;
        }

        m_Tiles = new LinkedList<ITile2D>();
        m_Tiles.AddLast(first);
        first.OwnedSceneObject.Transform.SetParent(m_TilesParent.OrNone(), keepWorldPlacement: true);
        CheckTilesFitRight(currentRect);
        CheckTilesFitLeft(currentRect);
    }

    public void UpdateTransform(Rect previousRect, Rect currentRect, float distanceScaleChange)
    {
        if (FirstTile is null || m_Tiles is null || m_Refused)
        {
            return;
        }

        // The threshold is on the squared distance, so a view that moved less than 0.00001 units
        // with no scale change leaves the row where it is.
        if (m_IsInfiniteDistant && (distanceScaleChange != 1f || Vector2.DistanceSquared(currentRect.Center, previousRect.Center) >= 1e-10f))
        {
            var head = m_Tiles.First!.Value.Position;
            var offset = new Vector2(head.X, head.Y) - previousRect.Center;
            if (distanceScaleChange != 1f)
            {
                // Scaling comes before UpdatePositions, which reads the head's Width to space the
                // row.
                foreach (var tile in m_Tiles)
                {
                    tile.OwnedSceneObject.Transform.LocalScale *= distanceScaleChange;
                }

                offset *= distanceScaleChange;
            }

            var at = currentRect.Center + offset;
            UpdatePositions(at.X, at.Y);
        }

        CheckTilesFitRight(currentRect);
        CheckTilesFitLeft(currentRect);
    }

    // A tile of no width never covers anything: every fitting loop would run for ever.
    private bool HasUsableWidth(ITile2D tile)
    {
        if (tile.Width > 0f)
        {
            return true;
        }

        m_Refused = true;
        Log.Error($"{this}: the tile {tile.OwnedSceneObject.Name} has a width of {tile.Width}; a tile row needs tiles wider than 0, so this row is not repeated.", this);
        return false;
    }

    /// <summary>
    /// Puts the head at (x, y) and lines the others up behind it at the head's width, height and
    /// depth, so the spacing is rebuilt rather than shifted.
    /// </summary>
    private void UpdatePositions(float x, float y)
    {
        var node = m_Tiles!.First!;
        var head = node.Value;
        var width = head.Width;
        head.Position = new Vector3(x, y, head.Position.Z);
        var previous = head.Position;
        for (node = node.Next; node is not null; node = node.Next)
        {
            var tile = node.Value;
            previous = new Vector3(previous.X + width, y, previous.Z);
            tile.Position = previous;
        }
    }

    private void CheckTilesFitRight(Rect rect)
    {
        var tiles = m_Tiles!;
        var width = tiles.Last!.Value.Width;
        // Initialize checks only the first tile's width, once; a width that has since dropped to 0
        // would break the division below.
        if (width <= 0f)
        {
            return;
        }

        var half = width / 2f;
        var right = tiles.Last.Value.Position.X + half;
        if (rect.X > right)
        {
            var head = tiles.First!.Value.Position;
            // Whole widths keep the tile pattern aligned, and rounding up brings the head's right
            // edge to the view's left edge or just past it. With width 2, head at 0 and rect.X 10,
            // 4.5 rounds up to 5, so the head lands at 10 and spans 9 to 11.
            var steps = MathF.Ceiling((rect.X - (head.X + half)) / width);
            UpdatePositions(head.X + (width * steps), head.Y);
            right = tiles.Last.Value.Position.X + half;
        }

        if (right >= rect.XMax)
        {
            return;
        }

        // Bounded by the row length: each tile moves at most once per fit.
        for (var moves = tiles.Count; moves > 0 && tiles.First!.Value.Position.X + half < rect.X && right < rect.XMax; moves--)
        {
            var moved = tiles.First.Value;
            tiles.RemoveFirst();
            // In a row of one tile the list is empty at this point, so the tile is placed after
            // itself and moves one width to the right.
            PlaceAfter(moved, tiles.Last?.Value ?? moved);
            tiles.AddLast(moved);
            right = moved.Position.X + half;
        }

        if (right < rect.XMax)
        {
            var added = NewTile();
            PlaceAfter(added, tiles.Last!.Value);
            tiles.AddLast(added);
        }
    }

    private void CheckTilesFitLeft(Rect rect)
    {
        var tiles = m_Tiles!;
        var width = tiles.First!.Value.Width;
        if (width <= 0f)
        {
            return;
        }

        var half = width / 2f;
        var left = tiles.First.Value.Position.X - half;
        // The view lies wholly left of the row. With width 2, head at 0 and a view from -10 to -6,
        // (-1 + 10) / 2 rounds up to 5, so the head lands at -10 and its left edge, -11, covers
        // the view's.
        if (rect.XMax < left)
        {
            var head = tiles.First.Value.Position;
            var steps = MathF.Ceiling((left - rect.X) / width);
            UpdatePositions(head.X - (width * steps), head.Y);
            // The left edge is covered after the shift, but the row's right end may now fall short
            // of the view, and the right check had already run before the move.
            CheckTilesFitRight(rect);
            return;
        }

        if (left <= rect.X)
        {
            return;
        }

        // Takes tiles from the right end only while they lie wholly beyond the view, so filling
        // the left side uncovers nothing on the right.
        for (var moves = tiles.Count; moves > 0 && tiles.Last!.Value.Position.X - half > rect.XMax && left > rect.X; moves--)
        {
            var moved = tiles.Last.Value;
            tiles.RemoveLast();
            PlaceBefore(moved, tiles.First?.Value ?? moved);
            tiles.AddFirst(moved);
            left = moved.Position.X - half;
        }

        if (left > rect.X)
        {
            var added = NewTile();
            PlaceBefore(added, tiles.First!.Value);
            tiles.AddFirst(added);
        }
    }

    private static void PlaceAfter(ITile2D tile, ITile2D last) =>
        tile.Position = new Vector3(last.Position.X + last.Width, last.Position.Y, last.Position.Z);

    private static void PlaceBefore(ITile2D tile, ITile2D head) =>
        tile.Position = new Vector3(head.Position.X - head.Width, head.Position.Y, head.Position.Z);

    /// <summary>
    /// The caller must still place the clone and link it into m_Tiles at the matching end.
    /// </summary>
    private ITile2D NewTile()
    {
        var clone = ObjectCloner.Clone(m_FirstTile!, m_TilesParent.OrNone(), keepWorldPlacement: true);
        return (ITile2D)clone;
    }

    /// <summary>
    /// Joins here if enabling found no area linked yet; otherwise the registration does nothing.
    /// </summary>
    protected override void OnFirstFrame() => m_Registration.OnFirstFrame(m_RectArea, this);

    protected override void OnEnable() => m_Registration.OnEnable(m_RectArea, this);

    protected override void OnDisable() => m_Registration.OnDisable(m_RectArea, this);
}
