/*
 * Maps scene numbers to the delegates that fill a world; registering an index again replaces its
 * builder, and fetching an unregistered one throws rather than returning null.
 */
namespace Sinkhole.Engine.Core;

/// <summary>Scenes by index, each built by a scene builder.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<int, Action<World>> builders = new();

    public void Register(int index, Action<World> builder) => builders[index] = builder;

    public bool Contains(int index) => builders.ContainsKey(index);

    public IEnumerable<int> Indices => builders.Keys;

    internal Action<World> Get(int index) =>
        builders.TryGetValue(index, out var b) ? b : throw new ArgumentOutOfRangeException(nameof(index), $"No scene {index}.");
}
