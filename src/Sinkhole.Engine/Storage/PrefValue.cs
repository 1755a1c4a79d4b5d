namespace Sinkhole.Engine.Storage;

/// <summary>
/// One cached value. A struct so the cache lookup behind every per-frame read copies it out
/// without touching the heap.
/// </summary>
internal readonly struct PrefValue
{
    private PrefValue(PrefKind kind, int intValue, float floatValue, string? text)
    {
        Kind = kind;
        Int = intValue;
        Float = floatValue;
        Text = text;
    }

    public PrefKind Kind { get; }
    public int Int { get; }
    public float Float { get; }
    public string? Text { get; }

    public static PrefValue FromInt(int value) => new(PrefKind.Int, value, 0f, null);
    public static PrefValue FromFloat(float value) => new(PrefKind.Float, 0, value, null);
    public static PrefValue FromString(string value) => new(PrefKind.String, 0, 0f, value);
}
