/*
 * Checks the geometry of sprites without drawing: where an image places its sprite inside its own
 * rectangle, and which part of the texture a sprite covers.
 */
using System.Numerics;
using Norv.Engine.Rendering;
using Norv.Engine.UI;

namespace Norv.Engine.Tests.UI;

public sealed class ImageTests : UIFixture
{
    [Theory]
    [InlineData(false, -100f, -50f, 200f, 100f)]
    [InlineData(true, -50f, -50f, 100f, 100f)]
    public void PreserveAspectFitsTheSpriteCentredInTheRectangle(bool preserve, float x, float y, float w, float h)
    {
        // A square sprite in a 200 x 100 element is limited by the height, so it becomes 100 x 100
        // and starts at x = -50, measured from the centred pivot.
        var image = CreateElement(CreateCanvas(), Vector2.Zero, new Vector2(200f, 100f)).SceneObject.AddComponent<Image>();
        image.Sprite = Sprite.Create(new Texture2D(32, 32));
        image.PreserveAspect = preserve;

        Assert.Equal(new Rect(x, y, w, h), image.DrawnRect);
    }

    [Fact]
    public void A_sprite_without_a_region_covers_its_whole_texture()
    {
        var sprite = Sprite.Create(new Texture2D(64, 16), border: new Vector4(4f));

        Assert.Equal(new Rect(0f, 0f, 64f, 16f), sprite.Region);
        sprite.Region = new Rect(8f, 0f, 16f, 16f);
        Assert.Equal(new Rect(8f, 0f, 16f, 16f), sprite.Region);
    }
}
