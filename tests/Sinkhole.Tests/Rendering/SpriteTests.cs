using Sinkhole.Engine.Rendering;

namespace Sinkhole.Tests.Rendering;

public sealed class SpriteTests
{
    [Theory]
    [InlineData("circle", 32, 32, true)]
    [InlineData("circle", 1, 1, false)]
    [InlineData("ring", 32, 32, false)]
    [InlineData("ring", 32, 2, true)]
    [InlineData("arrow", 32, 12, true)]
    [InlineData("arrow", 32, 60, false)]
    [InlineData("rounded", 32, 32, true)]
    [InlineData("rounded", 1, 1, false)]
    public void Ready_made_pictures_cover_what_their_shape_covers(string shape, int x, int y, bool covered)
    {
        var color = new Color(1f, 0.5f, 0f);
        var sprite = shape switch
        {
            "circle" => Sprite.Circle(64, color),
            "ring" => Sprite.Ring(64, 8f, color),
            "arrow" => Sprite.Arrow(64, color),
            _ => Sprite.RoundedRect(64, 64, 12f, color),
        };
        var pixel = sprite.GetPixel(x, y);
        Assert.Equal(covered ? 1f : 0f, pixel.A, 2);
        if (covered) Assert.Equal(0.5f, pixel.G, 1);
    }

    [Fact]
    public void Painting_blends_soft_edges_and_ignores_pixels_outside_the_picture()
    {
        var sprite = Sprite.Solid(8, 8, Color.Black);
        var version = sprite.Version;
        sprite.SetPixel(-1, 3, Color.White);
        sprite.SetPixel(8, 0, Color.White);
        sprite.FillRect(2, 2, 2.5f, 2, new Color(1, 1, 1, 0.5f));

        Assert.True(sprite.Version > version);
        Assert.Equal(0.5f, sprite.GetPixel(2, 2).R, 1);
        Assert.Equal(1f, sprite.GetPixel(2, 2).A, 2);
        // Half a pixel of a half-transparent fill: a quarter of the way to white.
        Assert.InRange(sprite.GetPixel(4, 2).R, 0.24f, 0.26f);
        Assert.Equal(Color.Black, sprite.GetPixel(5, 5));
        Assert.Equal(Color.Clear, sprite.GetPixel(-1, 3));
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(4, -1)]
    public void A_sprite_without_area_is_refused(int width, int height) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite("bad", width, height));
}
