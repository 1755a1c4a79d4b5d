/*
 * Paints the menu's icons in code, so no image files are loaded here. Each public property paints
 * its sprite on first read and keeps it in a static field, so later reads hand back the same
 * object and a change to its pixels shows wherever it is used. The painters share one pattern:
 * make a blank square sprite, lay shapes on it from back to front, and return it. Coordinates are
 * pixels with y growing downwards, so a later shape covers an earlier one and the order of the
 * calls is part of the picture.
 */
using System.Numerics;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Game.Scenes.Menu;

/// <summary>The menu's pictures, painted once per run: coin, sound, lock and the upgrade and button icons.</summary>
public static class MenuArt
{
    /// <summary>
    /// Side of the square that the painters' literal coordinates assume. Changing it alone would
    /// not rescale the drawings; it would only crop them or leave empty space around them.
    /// </summary>
    public const int Size = 128;

    /// <summary>
    /// White, so that an icon can take its colour from the tint it is shown with, as the name
    /// field's pencil does with the card text colour.
    /// </summary>
    private static readonly Color Ink = Color.White;

    private static Sprite? coin;
    private static Sprite? gem;
    private static Sprite? soundOn;
    private static Sprite? soundOff;
    private static Sprite? padlock;
    private static Sprite? clock;
    private static Sprite? grow;
    private static Sprite? bolt;
    private static Sprite? pencil;
    private static Sprite? play;
    private static Sprite? shovel;
    private static Sprite? flag;
    private static Sprite? holeDisc;

    public static Sprite Coin => coin ??= PaintCoin();
    public static Sprite Gem => gem ??= PaintGem();
    public static Sprite SoundOn => soundOn ??= PaintSpeaker(true);
    public static Sprite SoundOff => soundOff ??= PaintSpeaker(false);
    public static Sprite Padlock => padlock ??= PaintPadlock();
    public static Sprite Clock => clock ??= PaintClock();
    public static Sprite Grow => grow ??= PaintGrow();
    public static Sprite Bolt => bolt ??= PaintBolt();
    public static Sprite Pencil => pencil ??= PaintPencil();
    public static Sprite Play => play ??= PaintPlay();
    public static Sprite Shovel => shovel ??= PaintShovel();
    public static Sprite Flag => flag ??= PaintFlag();

    /// <summary>The dark opening of the preview hole, fading to black at its centre.</summary>
    public static Sprite HoleDisc => holeDisc ??= PaintHoleDisc();

    private static Sprite New(string name) => new(name, Size, Size);

    private static Sprite PaintCoin()
    {
        // The darker disc sits 6 pixels lower than the bright one of the same radius, so only a
        // crescent of it is left showing along the bottom, as the coin's thick edge.
        var s = New("coin");
        s.FillCircle(64, 68, 58, Color.FromRgb(0xC7851A));
        s.FillCircle(64, 62, 58, Color.FromRgb(0xFFC93C));
        s.FillRing(64, 62, 46, 38, Color.FromRgb(0xF2A922));
        s.FillRoundedRect(56, 34, 16, 56, 8, Color.FromRgb(0xFFF1B0));
        s.FillCircle(44, 40, 8, new Color(1f, 1f, 1f, 0.6f));
        return s;
    }

    private static Sprite PaintGem()
    {
        var s = New("gem");
        s.FillPolygon([new(64, 8), new(118, 50), new(64, 120), new(10, 50)], Color.FromRgb(0x3EC6FF));
        s.FillPolygon([new(64, 8), new(90, 50), new(64, 120), new(38, 50)], Color.FromRgb(0x8BE0FF));
        s.FillPolygon([new(10, 50), new(118, 50), new(100, 34), new(28, 34)], new Color(1f, 1f, 1f, 0.35f));
        return s;
    }

    /// <summary>
    /// Both states start from the same body. The crossed lines lie wholly to its right and can
    /// simply be added, but the sound waves are full rings centred on the body's edge, reaching
    /// from x = 20 to x = 120, so their left halves have to be wiped and the body painted again.
    /// </summary>
    private static Sprite PaintSpeaker(bool on)
    {
        var s = New(on ? "sound-on" : "sound-off");
        s.FillRoundedRect(14, 46, 26, 36, 4, Ink);
        s.FillPolygon([new(36, 48), new(70, 18), new(70, 110), new(36, 80)], Ink);
        if (on)
        {
            s.FillRing(70, 64, 30, 22, Ink);
            s.FillRing(70, 64, 50, 42, Ink);
            PaintSpeakerBody(s);
        }
        else
        {
            s.DrawLine(new Vector2(84, 44), new Vector2(118, 84), 12, Ink);
            s.DrawLine(new Vector2(118, 44), new Vector2(84, 84), 12, Ink);
        }

        return s;
    }

    // The waves are painted as full rings; this repaints the body over their left halves.
    private static void PaintSpeakerBody(Sprite s)
    {
        // Clears columns 0 to 73, which takes the whole body with it, since that ends at x = 70.
        // The two shapes below must therefore match the ones in PaintSpeaker.
        ClearLeft(s, 74);
        s.FillRoundedRect(14, 46, 26, 36, 4, Ink);
        s.FillPolygon([new(36, 48), new(70, 18), new(70, 110), new(36, 80)], Ink);
    }

    /// <summary>
    /// Makes the leftmost columns transparent over the full height. The width must not exceed the
    /// sprite's own, or the index would run on into the next row and, on the last row, past the end
    /// of the array.
    /// </summary>
    private static void ClearLeft(Sprite s, int width)
    {
        for (var y = 0; y < s.Height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Pixels are stored row by row, four bytes each with alpha last. In a 128-wide
                // sprite, x = 73, y = 1 gives (128 + 73) * 4 = 804, so byte 807 is cleared.
                var i = (y * s.Width + x) * 4;
                s.Pixels[i + 3] = 0;
            }
        }

        // The loop writes to the pixel array directly, so the sprite has to be told that its
        // contents changed.
        s.MarkChanged();
    }

    private static Sprite PaintPadlock()
    {
        var s = New("padlock");
        // A full ring; the body painted next starts at y = 54 and hides its lower half, leaving
        // the arch.
        s.FillRing(64, 52, 32, 20, Color.FromRgb(0xDADDE8));
        s.FillRoundedRect(22, 54, 84, 64, 14, Color.FromRgb(0xF8B529));
        s.FillCircle(64, 80, 10, Color.FromRgb(0x6B4208));
        s.FillRoundedRect(59, 82, 10, 22, 4, Color.FromRgb(0x6B4208));
        return s;
    }

    private static Sprite PaintClock()
    {
        var s = New("clock");
        s.FillRoundedRect(50, 4, 28, 16, 5, Ink);
        s.FillCircle(64, 70, 52, Ink);
        s.FillCircle(64, 70, 40, Color.FromRgb(0x2B7DE9));
        s.DrawLine(new Vector2(64, 70), new Vector2(64, 42), 9, Ink);
        s.DrawLine(new Vector2(64, 70), new Vector2(84, 80), 9, Ink);
        return s;
    }

    private static Sprite PaintGrow()
    {
        var s = New("grow");
        s.FillRing(64, 64, 38, 26, Ink);
        Corner(s, new Vector2(10, 10), 1, 1);
        Corner(s, new Vector2(118, 10), -1, 1);
        Corner(s, new Vector2(10, 118), 1, -1);
        Corner(s, new Vector2(118, 118), -1, -1);
        return s;
    }

    /// <summary>
    /// The signs of dx and dy point the two 36-pixel legs inwards from the tip: (118, 10) with -1,
    /// 1 gives (82, 10) and (118, 46). Mixed signs also reverse the order in which the points go
    /// round, so the polygon fill has to accept either direction.
    /// </summary>
    private static void Corner(Sprite s, Vector2 tip, float dx, float dy) =>
        s.FillPolygon([tip, tip + new Vector2(dx * 36, 0), tip + new Vector2(0, dy * 36)], Ink);

    private static Sprite PaintBolt()
    {
        var s = New("bolt");
        s.FillPolygon([new(76, 4), new(24, 72), new(58, 72), new(46, 124), new(104, 52), new(68, 52), new(86, 4)], Ink);
        return s;
    }

    private static Sprite PaintPencil()
    {
        var s = New("pencil");
        s.DrawLine(new Vector2(32, 96), new Vector2(96, 32), 26, Ink);
        s.FillPolygon([new(18, 110), new(24, 82), new(46, 104)], Ink);
        s.DrawLine(new Vector2(90, 38), new Vector2(104, 24), 26, Color.FromRgb(0xFF8FA3));
        return s;
    }

    private static Sprite PaintPlay()
    {
        var s = New("play");
        s.FillPolygon([new(34, 14), new(114, 64), new(34, 114)], Ink);
        return s;
    }

    private static Sprite PaintShovel()
    {
        var s = New("shovel");
        s.DrawLine(new Vector2(92, 14), new Vector2(54, 74), 12, Color.FromRgb(0xB47A3C));
        s.DrawLine(new Vector2(80, 8), new Vector2(104, 22), 12, Color.FromRgb(0xB47A3C));
        // Painted after the handle, so the blade covers the handle's lower end at (54, 74).
        s.FillPolygon([new(38, 62), new(74, 84), new(52, 118), new(14, 112), new(20, 78)], Color.FromRgb(0xD5DCE6));
        return s;
    }

    private static Sprite PaintFlag()
    {
        var s = New("flag");
        s.FillRoundedRect(22, 8, 10, 114, 4, Ink);
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 4; col++)
            {
                // Neighbouring squares differ by one in row + col, so the colours alternate both
                // ways: (0, 0) is dark, (0, 1) and (1, 0) are white.
                var dark = (row + col) % 2 == 0;
                s.FillRect(32 + col * 20, 12 + row * 20, 20, 20, dark ? Color.FromRgb(0x222222) : Ink);
            }
        }

        return s;
    }

    private static Sprite PaintHoleDisc()
    {
        const int size = 256;
        var s = new Sprite("preview-hole", size, size);
        // Largest disc first, each smaller and darker one 6 pixels lower than the last; in the
        // reverse order the big disc would hide the others.
        s.FillCircle(128, 128, 126, Color.FromRgb(0x1A1524));
        s.FillCircle(128, 134, 100, Color.FromRgb(0x0B0812));
        s.FillCircle(128, 140, 70, Color.FromRgb(0x020104));
        return s;
    }
}
