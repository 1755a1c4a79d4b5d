using Sinkhole.Engine.Rendering;

namespace Sinkhole.Game.Scenes;

/// <summary>The match HUD's colours: navy cards, gold and green for good news, red and purple banners.</summary>
public static class MatchHudPalette
{
    /// <summary>The outline every HUD label wears, so it reads over the bright town.</summary>
    public static readonly Color Ink = new(0.05f, 0.06f, 0.14f, 0.92f);

    public static readonly Color Navy = new(0.09f, 0.13f, 0.27f, 0.86f);
    public static readonly Color DeepNavy = new(0.07f, 0.1f, 0.22f, 0.95f);
    public static readonly Color Gold = Color.FromRgb(0xFFC93C);
    public static readonly Color RingYellow = Color.FromRgb(0xFFD84A);
    public static readonly Color ProgressGreen = Color.FromRgb(0x5BE37D);
    public static readonly Color Cream = Color.FromRgb(0xFFF7E0);
    public static readonly Color ButtonGreen = Color.FromRgb(0x34C759);
    public static readonly Color PowerUpCyan = Color.FromRgb(0x6FE3FF);

    /// <summary>The end banner: red when the clock ran out, green when the city was completed first.</summary>
    public static readonly Color TimeUpRed = Color.FromRgb(0xFF4F4F);
    public static readonly Color CompleteGreen = Color.FromRgb(0x2FBF5B);

    public static readonly Color BossPurple = Color.FromRgb(0x8A3FFC);

    public static readonly Color CardShine = new(1f, 1f, 1f, 0.18f);
    public static readonly Color RowStripe = new(1f, 1f, 1f, 0.07f);
    public static readonly Color RingTrack = new(1f, 1f, 1f, 0.16f);
    public static readonly Color JoystickBase = new(1f, 1f, 1f, 0.22f);
    public static readonly Color JoystickHandle = new(1f, 1f, 1f, 0.7f);

    /// <summary>Buildings between the camera and the hole fade to this so the hole stays in sight.</summary>
    public static readonly Color SeeThrough = new(1f, 1f, 1f, 0.28f);
}
