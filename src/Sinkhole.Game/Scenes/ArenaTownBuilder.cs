/*
 * Builds the playable arena and fills in the camera, game manager, main hole and roster that later
 * builders read from ArenaSceneParts. Build first configures the physics layers and makes sure a
 * Customization exists, then adds camera, ground, floor grid, catcher, props and holes, and
 * finally reserves room for falling bodies. The floor grid is passed on to the roster, and the
 * main hole's skin comes from Customization, so those steps must come first. Prop layout and bot
 * placement both draw on world.Random, so reordering them changes the arena a given random
 * sequence produces.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;
using Sinkhole.Game.Arena;
using Sinkhole.Game.Common;
using Sinkhole.Game.Economy;
using Sinkhole.Game.Menu;
using Sinkhole.Game.Scenes.Town;

namespace Sinkhole.Game.Scenes;

/// <summary>Builds the town, its props, the floor under them, the holes and the roster.</summary>
public static class ArenaTownBuilder
{
    public const string NamesFile = "rival-names.txt";

    /// <summary>
    /// Reads the PropDensity property at the moment of the call, so a raised density must be set
    /// before the scene is built.
    /// </summary>
    public static void Build(World world, ArenaSceneParts parts) => Build(world, parts, PropDensity);

    /// <summary>How many times the usual props the next arena gets; the frame benchmark raises it.</summary>
    internal static int PropDensity { get; set; } = ArenaTuning.PropDensity;

    /// <summary>Builds the arena with <paramref name="propDensity"/> times the usual props (buildings once).</summary>
    public static void Build(World world, ArenaSceneParts parts, int propDensity)
    {
        // Runs before this method creates any collider, so the layer rules are in place when the
        // first one appears.
        TownLayers.Configure(world.Physics);
        EnsureCustomization(world);
        var material = new Material("town", Color.White);
        parts.Camera = BuildCameraAndSun(world);
        TownGround.Build(world, material);
        var grid = BuildFloor(world, propDensity);
        BuildCatcher(world);
        parts.GameManager = world.CreateObject("GameManager").AddComponent<GameManager>();
        parts.GameManager.totalProgressBar = ArenaTuning.TotalProgress;
        BuildProps(world, material, propDensity);
        BuildHoles(world, parts, grid);
        // The reserve grows with the density: 128 at the usual 1, 384 at 3.
        ReserveForFalls(world, ArenaTuning.FallingBodyReserve * propDensity);
    }

    /// <summary>What a swallow adds to its prop, made with the town instead of mid-match.</summary>
    private static void ReserveForFalls(World world, int props)
    {
        // The same count goes to the physics and to both component types, since a falling prop
        // needs one of each.
        world.Physics.ExpectCrowd(props);
        world.ReserveComponents<Rigidbody>(props);
        world.ReserveComponents<FallingProp>(props);
    }

    private static void EnsureCustomization(World world)
    {
        // A Customization that is still alive is kept with its skins and names. The test is for
        // being alive, not just non-null, because the static reference could outlast its object.
        if (Component.IsAlive(Customization.instance)) return;
        var customization = world.CreateObject("Customization").AddComponent<Customization>();
        customization.skins = SkinArt.Skins();
        customization.gamerTagsTextFile = TextAsset.Load(NamesFile);
    }

    private static SceneObject BuildCameraAndSun(World world)
    {
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 15f, -12f);
        // Must follow the position, since the aim is worked out from where the camera stands: 15
        // up and 12 back looks down at about 51 degrees.
        cameraObject.Transform.LookAt(Vector3.Zero);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Color.FromRgb(0x9fd6f5);
        camera.FieldOfView = 50f;
        var sun = world.CreateObject("Sun").AddComponent<Light>();
        sun.Direction = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));
        sun.Intensity = 1.05f;
        sun.Ambient = new Color(0.5f, 0.53f, 0.6f);
        world.Rendering.PitColor = Color.FromRgb(0x0c0c14);
        // Deeper than the catcher at -3.5, so a prop is removed before it would reach the pit's
        // drawn bottom.
        world.Rendering.PitDepth = 6f;
        return cameraObject;
    }

    private static ColliderGrid BuildFloor(World world, int propDensity)
    {
        var grid = world.CreateObject("Floor").AddComponent<ColliderGrid>();
        grid.colliderTemplate = FloorTile;
        grid.collidersMask = TownLayers.FloorMask;
        grid.gridSize = ArenaTuning.TileSize;
        // 48 tiles of 1.5 make 72 units, twice HalfExtent; change the tile size, the count or the
        // field alone and the floor no longer matches it.
        grid.xSubdivisions = ArenaTuning.TilesPerSide;
        grid.ySubdivisions = ArenaTuning.TilesPerSide;
        // A denser town crowds the tiles near a hole as many times more.
        grid.tileContactRoom = ArenaTuning.TileContactRoom * propDensity;
        return grid;
    }

    private static readonly Template FloorTile = new("FloorTile", w =>
    {
        var tile = w.CreateObject("FloorTile");
        tile.Layer = TownLayers.Floor;
        // The box stays one unit a side; the 1.5-unit tile edge reaches the grid as gridSize and
        // is not set here.
        tile.AddComponent<BoxCollider>().Size = Vector3.One;
        return tile;
    });

    /// <summary>The catcher lies under the whole field, deep enough to watch a prop drop into the dark.</summary>
    private static void BuildCatcher(World world)
    {
        var catcher = world.CreateObject("PropDestroyer");
        catcher.Layer = TownLayers.Catcher;
        catcher.Transform.Position = new Vector3(0f, ArenaTuning.CatcherDepth, 0f);
        // 36 * 2 + 40 is 112 units, reaching 20 past the field on each side. The box is one unit
        // thick, so its top lies at -3.
        catcher.AddComponent<BoxCollider>().Size = new Vector3(ArenaTuning.HalfExtent * 2f + 40f, 1f, ArenaTuning.HalfExtent * 2f + 40f);
        catcher.AddComponent<PropDestroyer>();
    }

    private static void BuildProps(World world, Material material, int density)
    {
        var root = world.CreateObject("Props");
        var factory = new PropFactory(world, material, root.Transform);
        // TownLayout decides what stands where and the factory turns each placement into an object
        // under the Props root.
        foreach (var placement in new TownLayout(world.Random, density).Build()) factory.Create(placement);
    }

    private static void BuildHoles(World world, ArenaSceneParts parts, ColliderGrid grid)
    {
        // The holes are made before the roster so that each knows whether it is the main one by the
        // time the roster dresses the bots.
        var holes = new List<Player>();
        // One row, picked by the saved level, sets the number of bots and is also passed to every
        // hole, the main one included.
        var skill = ArenaTuning.BotSkillAt(PrefsManager.GetLevel());
        var main = HoleFactory.Create(world, MainName(), main: true, Vector3.Zero, skill);
        main.SetPlayerSkin(SavedSkin());
        holes.Add(main);
        parts.MainHole = main.SceneObject;
        // The + 1 lets MaxBots itself come up, as the upper bound is exclusive: a 5 to 6 row asks
        // for Range(5, 7).
        var bots = world.Random.Range(skill.MinBots, skill.MaxBots + 1);
        for (var i = 0; i < bots; i++)
        {
            // Spreads the bots evenly round a circle with a little jitter. Six bots sit at 30, 90,
            // 150 degrees and so on, each off by up to 0.2 radians (about 11 degrees), so
            // neighbours can't land on each other.
            var angle = (i + 0.5f) / bots * MathF.Tau + world.Random.Range(-0.2f, 0.2f);
            // A distance of 17 to 25 keeps bots well away from the main hole at the centre and
            // inside the field's half width of 36.
            var at = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * world.Random.Range(17f, 25f);
            holes.Add(HoleFactory.Create(world, "Bot " + (i + 1), main: false, at, skill));
        }

        var roster = world.CreateObject("Players").AddComponent<PlayersManager>();
        roster.colliderGrid = grid;
        roster.sizeIncreaseFactor = ArenaTuning.SizeIncreaseFactor;
        // Keeps each hole at the world position chosen above. The main hole was added to the list
        // first, so it also becomes the roster's first child.
        foreach (var hole in holes) hole.Transform.SetParent(roster.Transform, worldPositionStays: true);
        parts.Roster = roster.SceneObject;
    }

    private static string MainName() =>
        MainHoleIdentity.ShownName(PrefsManager.GetPlayerName(), MainHoleIdentity.DefaultName);

    private static Skin SavedSkin()
    {
        // Falls back to the built-in skins when there is no Customization. An empty set returns
        // the default skin before any index is asked for, and the index is requested for the
        // length of this same array.
        var skins = Customization.instance?.skins ?? SkinArt.Skins();
        if (skins.Length == 0) return default;
        return skins[PrefsManager.GetSkinIndex(skins.Length)];
    }
}
