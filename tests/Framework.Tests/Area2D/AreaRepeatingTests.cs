/*
 * Tests rows of tiles that repeat to fill a 2D camera's view, and a distant object that follows
 * the view. The constructor sets up a camera whose visible rectangle is made known through the
 * m_Link asset, and the rows and objects get the same asset, so they react to the camera without a
 * direct reference. Each test moves the camera, steps the engine and reads the resulting
 * positions.
 */
using System.Numerics;
using Norv.Engine;
using Norv.Framework.AreaRepeating2D;
using Norv.Framework.Tests.Util;
using ViewCamera = Norv.Engine.Rendering.Camera;

namespace Norv.Framework.Tests.Area2D;

public sealed class AreaRepeatingTests : EngineTestBase
{
    private readonly ViewCamera m_Camera;
    private readonly RectArea2DAssetLink m_Link;

    public AreaRepeatingTests()
    {
        var cameraObject = new SceneObject("Camera");
        // The object stays inactive until its fields are set, so the area component does not start
        // with an empty camera or link. Row does the same with its holder.
        cameraObject.SetActive(false);
        m_Camera = cameraObject.AddComponent<ViewCamera>();
        m_Camera.Orthographic = true;
        m_Camera.OrthographicSize = 5f; // a view 10 high
        m_Camera.SetPixelSize(100, 100); // and 10 wide
        m_Link = DataAsset.Create<RectArea2DAssetLink>();
        cameraObject.AddComponent<CameraRectArea2D>().With("m_Camera", m_Camera).With("m_AssetLink", m_Link);
        cameraObject.SetActive(true);
    }

    private TileRepeater2D Row(float width, float z = 10f, bool distant = false, float startX = 0f)
    {
        // The first tile fixes the start position, the depth and, through m_HorizontalLength, the
        // spacing of the row.
        var tile = new SceneObject("Hill");
        tile.Transform.Position = new Vector3(startX, 0f, z);
        var first = tile.AddComponent<ObjectTile2D>().With("m_HorizontalLength", width);
        var holder = new SceneObject("Hills");
        holder.SetActive(false);
        var row = holder.AddComponent<TileRepeater2D>()
            .With("m_FirstTile", first)
            .With("m_TilesParent", holder.Transform)
            .With("m_RectArea", m_Link)
            .With("m_IsInfiniteDistant", distant);
        holder.SetActive(true);
        return row;
    }

    private static float[] Xs(TileRepeater2D row) => row.Tiles.Select(t => t.Position.X).ToArray();

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Engine.Step();
        }
    }

    [Fact]
    public void A_row_covers_the_view_and_recycles_the_tile_that_leaves_when_the_view_moves_one_tile()
    {
        var row = Row(width: 4f);
        Frames(4);
        // Positions are tile centres: three tiles of width 4 reach from -6 to 6, while two would
        // cover only 8 of the 10 units.
        Assert.Equal([-4f, 0f, 4f], Xs(row)); // covers the view, -5 … 5

        m_Camera.Transform.Position += new Vector3(4f, 0f, 0f); // one tile to the right: view -1 … 9
        Frames(1);
        Assert.Equal([0f, 4f, 8f], Xs(row)); // the head moved to the right end; nothing new was made
        // Counts the tiles in the scene and not in the row, so a tile left behind or added would
        // show.
        Assert.Equal(3, Scenes.FindObjectsOfType<ObjectTile2D>().Length);
    }

    [Fact]
    public void After_a_jump_the_row_shifts_by_whole_tiles_to_reach_the_view()
    {
        var row = Row(width: 4f);
        Frames(4);
        m_Camera.Transform.Position = new Vector3(1000f, 0f, 0f);
        Frames(1);

        var xs = Xs(row);
        Assert.Equal(3, xs.Length);
        // A shift by whole tiles keeps the centres on multiples of 4.
        Assert.All(xs, x => Assert.Equal(0f, x % 4f));
        // Half a tile, 2, reaches from a centre to its edge. Centres 996, 1000 and 1004 cover 994
        // to 1006 and so the view from 995 to 1005.
        Assert.True(xs[0] - 2f <= 995f && xs[^1] + 2f >= 1005f, string.Join(", ", xs));
    }

    [Fact]
    public void A_distant_row_follows_the_view_and_a_late_row_is_set_up_on_registration()
    {
        // Lets the camera's area run for a frame before the row exists, which makes the row a late
        // one.
        Frames(1);
        var row = Row(width: 4f, distant: true, startX: 1f);
        Frames(4);
        var before = Xs(row);
        // Moves by 3, which is no multiple of the width 4, so recycling tiles could not produce
        // the expected positions.
        m_Camera.Transform.Position += new Vector3(3f, 0f, 0f);
        Frames(1);
        Assert.Equal(before.Select(x => x + 3f), Xs(row));
    }

    [Fact]
    public void A_tile_without_width_is_refused_instead_of_fitting_for_ever()
    {
        // Tiles of width 0 would never add up to the width of the view, so the row must stay empty
        // and log an error.
        var row = Row(width: 0f);
        Frames(2);
        Assert.Empty(row.Tiles);
        Assert.Contains(Logged(LogLevel.Error), m => m.Contains("wider than 0", StringComparison.Ordinal));
    }

    [Fact]
    public void A_perspective_view_that_halves_its_distance_scales_a_distant_object_by_the_distance_ratio()
    {
        m_Camera.Orthographic = false;
        var sun = new SceneObject("Sun");
        sun.SetActive(false);
        sun.Transform.Position = new Vector3(0f, 0f, 20f);
        var far = sun.AddComponent<InfiniteDistanceObject2D>().With("m_RectArea", m_Link);
        sun.SetActive(true);
        Frames(2);

        m_Camera.Transform.Position = new Vector3(0f, 0f, 10f); // 20 away, now 10
        Frames(1);

        // The object shrinks to half, which keeps an infinitely distant object at its apparent size.
        Assert.Equal(0.5f, sun.Transform.LocalScale.X, 3);
        Assert.Equal(0f, far.Transform.Position.X, 3);
    }
}
