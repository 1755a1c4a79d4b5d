/*
 * Makes the HUD's outlined labels: HudLabel creates a rectangle and passes it to HudText, which
 * letters a rectangle the caller already has.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;
using static Sinkhole.Game.Common.UiKit;

namespace Sinkhole.Game.Scenes;

/// <summary>The match HUD's lettering: bold, outlined in ink, shrunk to fit its card.</summary>
internal static class MatchHudLettering
{
    public static UiText HudLabel(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.Center) =>
        HudText(Rect(world, parent, name, anchor, position, size), text, fontSize, color, alignment);

    public static UiText HudText(UiRect rect, string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        // The outline is 7% of the font size but at least 2 units: size 70 gives 4.9, while size
        // 20 would give 1.4 and gets 2.
        var label = Text(rect, text, fontSize, color, alignment).Outline(MatchHudPalette.Ink, MathF.Max(2f, fontSize * 0.07f));
        // On by default, so a caller that wants a fixed size must turn it off afterwards.
        label.BestFit = true;
        return label;
    }
}
