/*
 * Checks that the messages of the match screen keep clear of each other, of the player's hole and
 * of the rival arrows, at several window sizes. The test builds a match, sets the window size and
 * steps once so that the layout follows it. For each phase it gathers the screen rectangles of the
 * elements shown then, each stretched by its upward drift, next to the fixed areas from HoleArea
 * and ArrowBands. Every pair is then compared with Overlap, except two fixed areas.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Scenes;
using Sinkhole.Game.Scenes.Life;
using Sinkhole.Tests.Arena;

namespace Sinkhole.Tests.MatchHud;

public sealed class HudLayoutTests
{
    // What shows at once in each phase of a match; a name with a rise drifts up that far (UI units) as it plays.
    private static readonly (string Name, float Rise)[] Always = [("Clock", 0f), ("Progress", 0f), ("LiveLeaderboard", 0f), ("OwnPlace", 0f)];
    private static readonly (string Name, float Rise)[] BeforeStart = [("Count", 0f), ("TimePopUp", 50f)];
    private static readonly (string Name, float Rise)[] Starting = [("Go", HudSlots.GoRise), ("PlusPopUp", 70f)];
    private static readonly (string Name, float Rise)[] FirstSteps = [("MoveHint", 0f), ("PlusPopUp", 70f)];
    private static readonly (string Name, float Rise)[] During = [("PlusPopUp", 70f), ("SizeUpPopUp", 40f)];
    private static readonly (string Name, float Rise)[] AtTheEnd = [("PlusPopUp", 70f), ("EndBanner", 0f)];

    public static TheoryData<int, int> Windows() => new()
    {
        { 1600, 900 },
        { 1920, 1080 },
        { 1024, 768 },
        { 2560, 1080 },
        { 1000, 800 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void NoMessageCoversAnotherTheHoleOrTheRivalArrowsInAnyPhase(int width, int height)
    {
        using var match = new ArenaMatch(2, autoplay: false);
        match.World.Input.ScreenSize = new Vector2(width, height);
        // These are switched on by hand before the step, so that their rectangles are laid out
        // together with the rest.
        foreach (var name in new[] { "OwnPlace", "PreGame" }) Find(match.World, name).SetActive(true);
        match.Host.Step();
        // Read after the step, when the scale belongs to the new window size; it turns UI units
        // into pixels below.
        var scale = match.World.Ui.Scale;

        var fixedAreas = new List<(string, PixelRect)> { ("own hole", HoleArea(match)) };
        fixedAreas.AddRange(ArrowBands(width, height, scale));
        foreach (var phase in new[] { BeforeStart, Starting, FirstSteps, During, AtTheEnd })
        {
            // Each phase starts from a copy with the fixed areas in front, so an index below their
            // count marks a fixed area.
            var shown = new List<(string Name, PixelRect Rect)>(fixedAreas);
            foreach (var (name, rise) in Always.Concat(phase)) shown.Add((name, Rect(match.World, name, rise * scale)));
            for (var a = 0; a < shown.Count; a++)
                for (var b = a + 1; b < shown.Count; b++)
                {
                    // The arrow bands share the corners of the screen, so fixed areas may meet
                    // each other; only pairs with a message in them count.
                    if (a < fixedAreas.Count && b < fixedAreas.Count) continue;
                    Assert.False(Overlap(shown[a].Rect, shown[b].Rect), $"{width}x{height}: {shown[a].Name} {shown[a].Rect} meets {shown[b].Name} {shown[b].Rect}");
                }
        }
    }

    /// <summary>
    /// Takes the first object of that name that has a UiRect, passing over others with the same
    /// name. A missing element throws, so a renamed one cannot slip through unchecked.
    /// </summary>
    private static SceneObject Find(World world, string name)
    {
        foreach (var o in world.Objects)
            if (o.Name == name && o.GetComponent<UiRect>() is not null) return o;
        throw new InvalidOperationException("no " + name);
    }

    private static PixelRect Rect(World world, string name, float rise)
    {
        var r = Find(world, name).GetComponent<UiRect>()!.ScreenRect;
        // Screen Y grows downwards, so the top moves up and the bottom stays: Y 300 and height 50
        // with a rise of 70 becomes 230 to 350.
        return new PixelRect(r.X, r.Y - rise, r.Width, r.Height + rise);
    }

    /// <summary>The opening on screen with its rim, and room for a step or two of growth.</summary>
    private static PixelRect HoleArea(ArenaMatch match)
    {
        var camera = match.World.Rendering.MainCamera!;
        var centre = match.Main.Transform.Position;
        var radius = match.Main.GetSize() * 0.5f * 1.16f * 1.5f;
        var middle = camera.WorldToScreenPoint(centre);
        var reach = 0f;
        // Perspective gives the four ground points different distances from the centre on screen,
        // so the farthest sets the half side of the square.
        foreach (var edge in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var p = camera.WorldToScreenPoint(centre + edge * radius);
            reach = MathF.Max(reach, Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(middle.X, middle.Y)));
        }
        return new PixelRect(middle.X - reach, middle.Y - reach, reach * 2f, reach * 2f);
    }

    /// <summary>Where the rival arrows with their names can stand along each edge.</summary>
    private static IEnumerable<(string, PixelRect)> ArrowBands(float width, float height, float scale)
    {
        const float half = 48f;
        const float name = 80f + 24f;
        var top = (LifeTuning.PointerTopInset - half) * scale;
        var deep = (LifeTuning.PointerEdgeInset + 80f + 110f) * scale;
        // Runs from 48 units above the arrow's centre line to 104 below it, 152 in all, where the
        // name needs the larger part.
        yield return ("top arrows", new PixelRect(0f, top, width, (2f * half + name - half) * scale));
        // Starts 152 units above the arrow inset; the full window height takes it past the lower
        // edge, which covers nothing extra on screen.
        yield return ("bottom arrows", new PixelRect(0f, height - (LifeTuning.PointerEdgeInset + half + name) * scale, width, height));
        // The side bands begin at the top band's upper edge and go down to the bottom of the
        // window.
        yield return ("left arrows", new PixelRect(0f, top, deep, height - top));
        yield return ("right arrows", new PixelRect(width - deep, top, deep, height - top));
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap.
    /// </summary>
    private static bool Overlap(PixelRect a, PixelRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
