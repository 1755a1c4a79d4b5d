namespace Sinkhole.Engine.Rendering;

/// <summary>A rectangle of whole pixels handed out by a <see cref="ShelfPacker"/>.</summary>
public readonly record struct PackedRect(int X, int Y, int Width, int Height);
