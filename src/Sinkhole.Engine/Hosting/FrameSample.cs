namespace Sinkhole.Engine.Hosting;

/// <summary>One windowed frame, in milliseconds from the top of the loop to the end of the buffer swap.</summary>
public readonly record struct FrameSample(double Total, double Update, double Scene, double Ui, double Swap, int Draws, int Triangles);
