namespace Sinkhole.Engine.Core;

/// <summary>
/// A named recipe that builds a fresh object tree. Instantiating runs the recipe, so copies never
/// share state with a live object.
/// </summary>
public sealed class Template
{
    private readonly Func<World, SceneObject> build;

    public Template(string name, Func<World, SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>Builds the tree; the recipe places the root at its own local origin.</summary>
    internal SceneObject Build(World world) => build(world);

    public override string ToString() => Name;
}
