using Sinkhole.Engine.Rendering;

namespace Sinkhole.Tests.Rendering;

public sealed class BakeCacheTests
{
    private sealed class Label;

    private readonly List<int> released = new();

    private BakeCache<Label, int, int> Make(int capacity = 4, int idleFrames = 3, bool steadyBakeAtOnce = false) =>
        new(capacity, settleFrames: 2, idleFrames, released.Add, steadyBakeAtOnce);

    /// <summary>Shows the looks frame by frame (0 leaves the label unshown), baking a picture named after the look whenever asked; returns the decisions.</summary>
    private static string Run(BakeCache<Label, int, int> cache, Label label, params int[] looks)
    {
        var decisions = new List<char>();
        foreach (var look in looks)
        {
            // 0: not shown this frame.
            if (look == 0)
            {
                decisions.Add('-');
                cache.EndFrame();
                continue;
            }
            var decision = cache.Decide(label, look, out var picture);
            if (decision == BakeDecision.Bake) cache.Store(label, look);
            else if (decision == BakeDecision.Reuse) Assert.Equal(look, picture);
            decisions.Add(decision.ToString()[0]);
            cache.EndFrame();
        }
        return new string(decisions.ToArray());
    }

    [Theory]
    [InlineData(new[] { 1, 1, 1, 1 }, "DDBR")]
    [InlineData(new[] { 1, 1, 1, 2, 2, 2, 2 }, "DDBDDBR")]
    [InlineData(new[] { 1, 2, 3, 4, 4, 4, 4 }, "DDDDDBR")]
    [InlineData(new[] { 1, 1, 2, 2, 3, 3, 3 }, "DDDDDDB")]
    public void A_look_that_has_held_is_baked_once_and_one_that_keeps_changing_is_drawn_directly(int[] looks, string expected)
    {
        Assert.Equal(expected, Run(Make(), new Label(), looks));
    }

    // A clock: each second's words hold as long as the last one's, so they are baked as they come; a look
    // that follows a short-lived one, a label seen for the first time or one back after a rest (a pop-up
    // starting its bounce) still waits to settle.
    [Theory]
    [InlineData(new[] { 1, 1, 1, 2, 2, 2 }, "DDBBRR")]
    [InlineData(new[] { 1, 1, 1, 2, 2, 3, 3, 3 }, "DDBBRBRR")]
    [InlineData(new[] { 1, 1, 2, 3, 3, 3, 3 }, "DDBDDBR")]
    [InlineData(new[] { 1, 2, 3, 4, 4, 4 }, "DDDDDB")]
    [InlineData(new[] { 1, 1, 1, 0, 2, 2, 2 }, "DDB-DDB")]
    public void A_label_whose_look_held_bakes_its_next_look_at_once_when_asked_to(int[] looks, string expected)
    {
        Assert.Equal(expected, Run(Make(steadyBakeAtOnce: true), new Label(), looks));
    }

    // A host that bakes a frame after being asked bakes only what is still wanted then.
    [Theory]
    [InlineData("asked", 1, true)]
    [InlineData("asked", 2, false)]
    [InlineData("changed since", 1, false)]
    [InlineData("stored", 1, false)]
    [InlineData("never seen", 1, false)]
    public void A_picture_asked_for_is_awaited_only_while_its_look_holds_and_none_is_stored(string state, int look, bool awaited)
    {
        var cache = Make();
        var label = new Label();
        // Asked to bake on the third frame, and not baked in it.
        for (var frame = 0; frame < 3 && state != "never seen"; frame++)
        {
            Assert.Equal(frame == 2 ? BakeDecision.Bake : BakeDecision.Direct, cache.Decide(label, 1, out _));
            cache.EndFrame();
        }
        if (state == "changed since") cache.Decide(label, 2, out _);
        if (state == "stored") cache.Store(label, 1);

        Assert.Equal(awaited, cache.Awaits(label, look));
    }

    [Fact]
    public void A_new_look_gives_back_the_picture_of_the_old_one()
    {
        var cache = Make();
        Run(cache, new Label(), 1, 1, 1, 2, 2, 2, 3, 3, 3, 4);

        Assert.Equal([1, 2, 3], released);
    }

    [Fact]
    public void Pictures_not_asked_for_are_given_back_after_the_idle_frames()
    {
        var cache = Make(idleFrames: 3);
        var shown = new Label();
        Run(cache, new Label(), 7, 7, 7);
        Run(cache, shown, 1, 1);
        Assert.Empty(released);

        Run(cache, shown, 1);

        Assert.Equal([7], released);
        Assert.Equal(1, cache.Count);
    }

    [Fact]
    public void A_full_cache_gives_way_to_a_new_label_but_never_drops_a_picture_drawn_this_frame()
    {
        var cache = Make(capacity: 2);
        var (a, b, c) = (new Label(), new Label(), new Label());
        Run(cache, a, 1, 1, 1);
        Run(cache, b, 2, 2, 2);

        Assert.Equal(BakeDecision.Reuse, cache.Decide(b, 2, out _));
        Assert.Equal(BakeDecision.Direct, cache.Decide(c, 3, out _));
        Assert.Equal([1], released);
        Assert.Equal(BakeDecision.Direct, cache.Decide(a, 1, out _));
        Assert.Equal([1], released);
        Assert.Equal(2, cache.Count);
    }

    [Fact]
    public void Clearing_gives_back_every_picture()
    {
        var cache = Make();
        Run(cache, new Label(), 1, 1, 1);
        Run(cache, new Label(), 2, 2, 2);

        cache.Clear();

        Assert.Equal([1, 2], released.Order());
        Assert.Equal(0, cache.Count);
    }
}
