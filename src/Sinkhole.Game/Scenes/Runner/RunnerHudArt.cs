using System.Numerics;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Game.Scenes.Runner;

/// <summary>The stage screens' pictures, painted once per run.</summary>
public static class RunnerHudArt
{
    private static Sprite? star;
    private static Sprite? person;

    /// <summary>A white five-pointed star; images tint it gold or dim.</summary>
    public static Sprite Star => star ??= PaintStar();

    /// <summary>A little figure for the squad counter.</summary>
    public static Sprite Person => person ??= PaintPerson();

    private static Sprite PaintStar()
    {
        const int size = 256;
        var s = new Sprite("star", size, size);
        var points = new Vector2[10];
        for (var i = 0; i < points.Length; i++)
        {
            var r = i % 2 == 0 ? 122f : 52f;
            var a = -MathF.PI / 2f + i * MathF.PI / 5f;
            points[i] = new Vector2(size / 2f + r * MathF.Cos(a), size / 2f + 8f + r * MathF.Sin(a));
        }
        s.FillPolygon(points, Color.White);
        return s;
    }

    private static Sprite PaintPerson()
    {
        var s = new Sprite("person", 128, 128);
        s.FillCircle(64, 30, 22, Color.White);
        s.FillRoundedRect(36, 56, 56, 44, 18, Color.White);
        s.FillRoundedRect(40, 90, 18, 34, 8, Color.White);
        s.FillRoundedRect(70, 90, 18, 34, 8, Color.White);
        return s;
    }
}
