using Sinkhole.Engine.Rendering;

namespace Sinkhole.Game.Scenes.Menu;

/// <summary>The pre-match screen's look and feel in one place.</summary>
public static class MenuTuning
{
    /// <summary>Above the match HUD, so the menu covers the clock and boards until PLAY.</summary>
    public const int CanvasOrder = 20;

    /// <summary>Long enough for any real name, short enough to fit the leaderboard rows.</summary>
    public const int NameMaxLength = Common.PlayerNames.MaxLength;

    /// <summary>Attract mode lingers this long on the menu before pressing PLAY.</summary>
    public const float AutoPressSeconds = 1f;

    /// <summary>How long the menu takes to fade away after PLAY.</summary>
    public const float FadeSeconds = 0.3f;

    /// <summary>Cells built for the skin shop; cells beyond the skin list stay hidden.</summary>
    public const int ShopCells = 8;

    /// <summary>Skin icons are scaled to this, whatever size they were painted at.</summary>
    public const float ShopIconSize = 100f;

    /// <summary>PLAY breathes by this much, about once a second, to draw the eye.</summary>
    public const float PlayPulse = 0.05f;
    public const float PlayPulseSpeed = 5f;

    /// <summary>The square settings, help and quit buttons: the sound toggle's size, with a gap between.</summary>
    public const float ShellButtonSize = 96f;
    public const float ShellButtonGap = 16f;

    public static readonly Color PanelColor = Color.FromRgb(0x141833, 0.62f);
    public static readonly Color CardColor = Color.FromRgb(0xFFFFFF, 0.96f);
    public static readonly Color CardText = Color.FromRgb(0x2B2D42);

    /// <summary>The empty name field's prompt: faint enough to read as a prompt, dark enough to read (5:1 on white).</summary>
    public static readonly Color NamePlaceholder = CardText.WithAlpha(0.7f);

    /// <summary>The settings, help and quit buttons beside the sound toggle.</summary>
    public static readonly Color ShellButtonColor = Color.FromRgb(0x3A4A7A);
    public static readonly Color QuitColor = Color.FromRgb(0xD9435A);
    public static readonly Color PlayColor = Color.FromRgb(0x3DDC5A);
    public static readonly Color PlayShadow = Color.FromRgb(0x1F9A3A);
    public static readonly Color BuyColor = Color.FromRgb(0xFFB52E);
    public static readonly Color BuyShadow = Color.FromRgb(0xC97A12);
    public static readonly Color DigColor = Color.FromRgb(0xC9793A);
    public static readonly Color DigShadow = Color.FromRgb(0x8C4E1E);
    public static readonly Color RunnerColor = Color.FromRgb(0x7B5CFF);
    public static readonly Color RunnerShadow = Color.FromRgb(0x4E33C2);
    public static readonly Color SoundOnColor = Color.FromRgb(0x2EB8FF);
    public static readonly Color SoundOffColor = Color.FromRgb(0x6B7085);
    public static readonly Color SelectedColor = Color.FromRgb(0x5CFF7A);
    public static readonly Color CellColor = Color.FromRgb(0xFFFFFF, 0.14f);
    public static readonly Color Outline = Color.FromRgb(0x10122A, 0.85f);
    public static readonly Color Gold = Color.FromRgb(0xFFD34D);

    public static readonly Color TimerColor = Color.FromRgb(0x2B7DE9);
    public static readonly Color SizeColor = Color.FromRgb(0x2DBE60);
    public static readonly Color PowerColor = Color.FromRgb(0xFF7A2E);
}
