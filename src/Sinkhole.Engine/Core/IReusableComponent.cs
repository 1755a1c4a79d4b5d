namespace Sinkhole.Engine.Core;

/// <summary>
/// A component the world hands out again after its object is gone, instead of making a new one: kinds
/// added in play by the hundred (the body of every prop a hole lets fall) would otherwise be garbage
/// each time. Whoever keeps a reference to one must drop it when its object is destroyed, because the
/// same instance may later serve another object.
/// </summary>
public interface IReusableComponent
{
    /// <summary>Puts every field back to what a new instance starts with.</summary>
    void ResetForReuse();
}
