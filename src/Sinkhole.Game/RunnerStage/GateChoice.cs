using System.Globalization;

namespace Sinkhole.Game.RunnerStage;

/// <summary>One side of a gate pair: an operation and its number, as written on the gate.</summary>
public readonly record struct GateChoice(GateOperation Operation, int Amount)
{
    public static GateChoice Plus(int amount) => new(GateOperation.Add, amount);
    public static GateChoice Minus(int amount) => new(GateOperation.Subtract, amount);
    public static GateChoice Times(int amount) => new(GateOperation.Multiply, amount);
    public static GateChoice Over(int amount) => new(GateOperation.Divide, amount);

    /// <summary>The sign and number painted on the gate, e.g. "+10", "×2", "−15", "÷2".</summary>
    public string Label => Sign + Amount.ToString(CultureInfo.InvariantCulture);

    private string Sign => Operation switch
    {
        GateOperation.Add => "+",
        GateOperation.Subtract => "\u2212",
        GateOperation.Multiply => "\u00D7",
        _ => "\u00F7",
    };

    /// <summary>
    /// The head count after the gate. Growth stops at <paramref name="cap"/> (a squad already past it
    /// keeps what it has); losses stop at zero; a zero or negative number changes nothing.
    /// </summary>
    public int Apply(int count, int cap)
    {
        if (Amount <= 0) return count;
        long after = Operation switch
        {
            GateOperation.Add => (long)count + Amount,
            GateOperation.Subtract => count - Amount,
            GateOperation.Multiply => (long)count * Amount,
            _ => count / Amount,
        };
        if (after > count) return (int)Math.Max(count, Math.Min(after, cap));
        return (int)Math.Max(0, after);
    }
}
