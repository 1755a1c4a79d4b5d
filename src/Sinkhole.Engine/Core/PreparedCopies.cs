using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Engine.Core;

/// <summary>
/// Copies of templates built ahead and parked outside the scene: none of their objects is in the world's
/// list and none of their components is awake, so until a copy is taken it is as if it had never been
/// made. Taking one puts its objects into the world in the order the recipe made them, which is all a
/// fresh build would have done before waking them.
/// </summary>
internal sealed class PreparedCopies
{
    private readonly Dictionary<Template, Stack<Copy>> byTemplate = new();

    /// <summary>The objects made by the copy being built now, in the order they were made; null when none is.</summary>
    public List<SceneObject>? Building { get; private set; }

    public int CountOf(Template template) => byTemplate.TryGetValue(template, out var copies) ? copies.Count : 0;

    /// <summary>What the copies still parked will ask of the world's lists once taken.</summary>
    public Room Parked { get; private set; }

    /// <summary>The most objects one copy holds, of all parked since the scene began.</summary>
    public int LargestCopy { get; private set; }

    public void Add(Template template, World world)
    {
        var made = new List<SceneObject>();
        SceneObject root;
        Building = made;
        try { root = template.Build(world); }
        finally { Building = null; }
        if (!byTemplate.TryGetValue(template, out var copies)) byTemplate[template] = copies = new Stack<Copy>();
        var copy = new Copy(root, made, Room.Of(made));
        copies.Push(copy);
        Parked += copy.Needs;
        LargestCopy = Math.Max(LargestCopy, made.Count);
    }

    /// <summary>A parked copy of <paramref name="template"/>, its objects appended to <paramref name="objects"/> and <paramref name="staged"/>; null when none is left.</summary>
    public SceneObject? Take(Template template, List<SceneObject> objects, List<SceneObject> staged)
    {
        if (Building is not null || !byTemplate.TryGetValue(template, out var copies) || !copies.TryPop(out var copy)) return null;
        objects.AddRange(copy.Objects);
        staged.AddRange(copy.Objects);
        Parked -= copy.Needs;
        return copy.Root;
    }

    /// <summary>Lets every parked copy go: a new scene wants its own.</summary>
    public void Clear()
    {
        byTemplate.Clear();
        Parked = default;
        LargestCopy = 0;
    }

    private readonly record struct Copy(SceneObject Root, List<SceneObject> Objects, Room Needs);

    /// <summary>Counts of copies and of what they hold, by the lists they join.</summary>
    public readonly record struct Room(int Copies, int Objects, int Components, int Renderers, int ParticleSystems, int Colliders)
    {
        public static Room Of(List<SceneObject> made)
        {
            var room = new Room(1, made.Count, 0, 0, 0, 0);
            for (var i = 0; i < made.Count; i++)
            {
                var components = made[i].Components;
                for (var j = 0; j < components.Count; j++)
                {
                    var c = components[j];
                    room = room with
                    {
                        Components = room.Components + 1,
                        Renderers = room.Renderers + (c is Renderer ? 1 : 0),
                        ParticleSystems = room.ParticleSystems + (c is ParticleSystem ? 1 : 0),
                        Colliders = room.Colliders + (c is Collider ? 1 : 0),
                    };
                }
            }
            return room;
        }

        public static Room operator +(Room a, Room b) => new(a.Copies + b.Copies, a.Objects + b.Objects, a.Components + b.Components,
            a.Renderers + b.Renderers, a.ParticleSystems + b.ParticleSystems, a.Colliders + b.Colliders);

        public static Room operator -(Room a, Room b) => new(a.Copies - b.Copies, a.Objects - b.Objects, a.Components - b.Components,
            a.Renderers - b.Renderers, a.ParticleSystems - b.ParticleSystems, a.Colliders - b.Colliders);
    }
}
