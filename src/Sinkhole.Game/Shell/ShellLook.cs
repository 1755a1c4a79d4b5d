using System.Numerics;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Game.Shell;

/// <summary>
/// Colours and measures of the window's own screens. Every caption sits on a colour it contrasts
/// with by well over 4.5:1: white on the navy rows, near-black on the gold focused row.
/// </summary>
internal static class ShellLook
{
    public const int CanvasOrder = 1000;
    public const float RowHeight = 66f;
    public const float RowGap = 14f;
    public const float CaptionSize = 30f;
    public const float TitleSize = 60f;
    public const float HintSize = 26f;
    public const float ArrowWidth = 56f;

    public static readonly Color Backdrop = new(0.03f, 0.04f, 0.07f, 0.72f);
    public static readonly Color Card = new(0.09f, 0.11f, 0.17f);
    public static readonly Color Row = new(0.17f, 0.2f, 0.3f);
    public static readonly Color Focused = new(0.99f, 0.79f, 0.2f);
    public static readonly Color Arrow = new(0.26f, 0.3f, 0.43f);
    public static readonly Color Ink = Color.White;
    public static readonly Color FocusedInk = new(0.08f, 0.08f, 0.1f);
    public static readonly Color Title = new(0.99f, 0.82f, 0.3f);
    public static readonly Color Hint = new(0.78f, 0.81f, 0.88f);

    public static readonly Vector2 PauseCard = new(760f, 660f);
    public static readonly Vector2 SettingsCard = new(1640f, 960f);
    public static readonly Vector2 HelpCard = new(1500f, 1010f);
}
