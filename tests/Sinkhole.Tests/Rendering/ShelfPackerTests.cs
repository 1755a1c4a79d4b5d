/*
 * Checks that a shelf packer places rectangles inside its picture without overlap and reuses room
 * that is given back. The tests add rectangles with TryAdd, keep the places it returns, and pass
 * them to AssertApart, which compares them pair by pair. The later tests call Remove and then try
 * a size that fits only if the room was really freed, or one that must still be refused.
 */
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Tests.Rendering;

public sealed class ShelfPackerTests
{
    /// <summary>
    /// Two rectangles clash when they come closer than the gutter on both axes. With a gutter of 1,
    /// a rectangle 10 wide at x = 0 clashes with one at x = 10 but not with one at x = 11.
    /// </summary>
    private static bool Overlap(PackedRect a, PackedRect b, int gutter) =>
        a.X < b.X + b.Width + gutter && b.X < a.X + a.Width + gutter && a.Y < b.Y + b.Height + gutter && b.Y < a.Y + a.Height + gutter;

    /// <summary>
    /// The gutter is required between rectangles, not towards the picture's border. Starting j
    /// after i compares each pair once.
    /// </summary>
    private static void AssertApart(IReadOnlyList<PackedRect> places, ShelfPacker packer, int gutter)
    {
        for (var i = 0; i < places.Count; i++)
        {
            var p = places[i];
            Assert.True(p.X >= 0 && p.Y >= 0 && p.X + p.Width <= packer.Width && p.Y + p.Height <= packer.Height, $"{p} leaves the picture");
            for (var j = i + 1; j < places.Count; j++)
                Assert.False(Overlap(p, places[j], gutter), $"{p} and {places[j]} overlap");
        }
    }

    /// <summary>
    /// Sizes are listed as width, height, width, height. The second case fills its picture to the
    /// last pixel: four pieces of 50 by 10 and one of 100 by 20 make 4000, which is 100 by 40.
    /// </summary>
    [Theory]
    [InlineData(64, 64, 1, new[] { 10, 8, 20, 8, 30, 9, 12, 16, 40, 12, 5, 20, 60, 4 })]
    [InlineData(100, 40, 0, new[] { 50, 10, 50, 10, 50, 10, 50, 10, 100, 20 })]
    [InlineData(128, 32, 2, new[] { 30, 5, 30, 11, 30, 6, 30, 10, 30, 5, 60, 6 })]
    public void Pictures_placed_together_stay_inside_and_never_touch(int width, int height, int gutter, int[] sizes)
    {
        var packer = new ShelfPacker(width, height, gutter);
        var places = new List<PackedRect>();
        for (var i = 0; i < sizes.Length; i += 2)
        {
            Assert.True(packer.TryAdd(sizes[i], sizes[i + 1], out var place), $"no room for {sizes[i]}x{sizes[i + 1]}");
            Assert.Equal((sizes[i], sizes[i + 1]), (place.Width, place.Height));
            places.Add(place);
        }
        AssertApart(places, packer, gutter);
    }

    [Theory]
    [InlineData(65, 4)]
    [InlineData(4, 65)]
    [InlineData(0, 4)]
    [InlineData(4, -1)]
    public void A_picture_that_cannot_fit_is_refused(int width, int height)
    {
        // One pixel too wide or too high is refused, and so is a size of zero or less.
        Assert.False(new ShelfPacker(64, 64).TryAdd(width, height, out _));
    }

    [Fact]
    public void A_full_picture_refuses_more_until_room_is_given_back_and_then_reuses_it_without_overlap()
    {
        var packer = new ShelfPacker(64, 32, gutter: 0);
        var places = new List<PackedRect>();
        while (packer.TryAdd(16, 8, out var place)) places.Add(place);
        // Four pictures of 16 fit across 64 and four shelves of 8 fit in 32, which makes 16.
        Assert.Equal(16, places.Count);
        // Giving back one shelf's pictures frees that shelf for a picture of another height.
        foreach (var p in places.FindAll(p => p.Y == 8)) packer.Remove(p);
        places.RemoveAll(p => p.Y == 8);
        // The new picture is as wide as the whole shelf, so it fits only if all four places were
        // freed and joined. Its height of 6 goes into a shelf made for 8.
        Assert.True(packer.TryAdd(64, 6, out var wide));
        places.Add(wide);
        AssertApart(places, packer, 0);
    }

    [Fact]
    public void Emptied_shelves_at_the_bottom_give_their_rows_back_to_a_taller_picture()
    {
        var packer = new ShelfPacker(32, 32, gutter: 0);
        Assert.True(packer.TryAdd(32, 8, out var first));
        Assert.True(packer.TryAdd(32, 8, out var second));
        Assert.True(packer.TryAdd(32, 8, out var third));
        // Three shelves use 24 of the 32 rows, so only 8 are left.
        Assert.False(packer.TryAdd(32, 16, out _));
        packer.Remove(third);
        packer.Remove(second);
        // With the two lower shelves gone 24 rows are open, enough for 16, while the first picture
        // keeps its place.
        Assert.True(packer.TryAdd(32, 16, out var tall));
        AssertApart([first, tall], packer, 0);
    }

    [Fact]
    public void Giving_a_picture_back_twice_does_not_free_the_room_of_the_one_beside_it()
    {
        var packer = new ShelfPacker(64, 16, gutter: 0);
        Assert.True(packer.TryAdd(32, 16, out var gone));
        Assert.True(packer.TryAdd(32, 16, out _));
        packer.Remove(gone);
        // Were this second call counted, two removals would cancel the two additions and the shelf
        // would seem empty while one picture still stands on it.
        packer.Remove(gone);
        // The shelf still holds a picture, so it is not free to start over.
        Assert.False(packer.TryAdd(32, 16, out _));
    }
}
