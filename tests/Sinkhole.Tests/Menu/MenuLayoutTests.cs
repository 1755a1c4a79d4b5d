using System.Numerics;
using Sinkhole.Engine.UI;

namespace Sinkhole.Tests.Menu;

public sealed class MenuLayoutTests
{
    // From 4:3 and 5:4 to 21:9, small to 4K: every block of the menu stays on screen and clear of the others.
    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1000, 800)]
    [InlineData(1200, 900)]
    [InlineData(1280, 1024)]
    [InlineData(1600, 900)]
    [InlineData(2560, 1080)]
    [InlineData(3440, 1440)]
    [InlineData(3840, 2160)]
    public void The_menus_blocks_fit_the_window_without_overlapping(int width, int height)
    {
        var screen = MenuScreen.Open();
        screen.World.Input.ScreenSize = new Vector2(width, height);
        screen.Host.Step();

        var blocks = new List<(string Name, PixelRect Rect)>();
        Collect(screen.Menu.Transform, blocks, depth: 0);

        Assert.True(blocks.Count > 8);
        foreach (var (name, rect) in blocks)
            Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.Right <= width + 0.5f && rect.Bottom <= height + 0.5f, $"{name} leaves the {width}×{height} window: {rect}");
        for (var a = 0; a < blocks.Count; a++)
            for (var b = a + 1; b < blocks.Count; b++)
                Assert.False(Overlap(blocks[a].Rect, blocks[b].Rect), $"{blocks[a].Name} {blocks[a].Rect} covers {blocks[b].Name} {blocks[b].Rect} at {width}×{height}");
    }

    /// <summary>
    /// The menu's blocks. A holder that shows nothing itself counts as its pieces (the row of upgrade
    /// cards is three cards), except a raised button, whose face and slab are one block.
    /// </summary>
    private static void Collect(Sinkhole.Engine.Core.Transform parent, List<(string, PixelRect)> blocks, int depth)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i).SceneObject;
            if (!child.ActiveInHierarchy || child.GetComponent<UiRect>() is not { } rect) continue;
            if (child.GetComponent<UiElement>() is null && depth == 0 && !IsRaisedButton(child.Transform)) Collect(child.Transform, blocks, depth + 1);
            else blocks.Add((child.Name, rect.ScreenRect));
        }
    }

    private static bool IsRaisedButton(Sinkhole.Engine.Core.Transform holder)
    {
        for (var i = 0; i < holder.ChildCount; i++)
            if (holder.GetChild(i).SceneObject.Name == "Face") return true;
        return false;
    }

    private static bool Overlap(PixelRect a, PixelRect b) =>
        a.Width > 0f && b.Width > 0f && a.X < b.Right - 0.5f && b.X < a.Right - 0.5f && a.Y < b.Bottom - 0.5f && b.Y < a.Bottom - 0.5f;
}
