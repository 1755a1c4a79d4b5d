using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using Sinkhole.Game.Autoplay;
using Sinkhole.Game.Common;
using Sinkhole.Game.DigSite;
using Sinkhole.Game.Scenes.Terrain;
using Sinkhole.Game.Terrain;

namespace Sinkhole.Game.Scenes;

/// <summary>
/// Scene 2, the dig site: a field of diggable ground chunks seen from above at an angle, with balls
/// and crates rolling on it that drop through whatever the player carves, and a round to play:
/// sink every ball before the clock runs out.
/// </summary>
public static class TerrainScene
{
    public static void Build(World world)
    {
        BuildCameraAndLight(world);
        KeepRayPlanesOutOfCollisions(world);
        world.Physics.ExpectContacts(DigSiteTuning.ExpectedContacts);

        SceneObject site = world.CreateObject("Dig site");
        DiggableTerrainGenerator terrain = site.AddComponent<DiggableTerrainGenerator>();
        Material floor = DigSiteArt.Floor();
        terrain.MapGeneratorTemplate = DigSiteChunk.Create(floor, DigSiteArt.OutlineLines());
        ShowWholeField(site, terrain, ChunkPart.Floor, floor);
        ShowWholeField(site, terrain, ChunkPart.Walls, DigSiteArt.Walls());
        terrain.XSubdivisions = DigSiteTuning.ChunksX;
        terrain.YSubdivisions = DigSiteTuning.ChunksZ;
        terrain.GridSize = DigSiteTuning.GridSize;
        terrain.ChunkWidth = DigSiteTuning.ChunkSamples;
        terrain.ChunkHeight = DigSiteTuning.ChunkSamples;
        terrain.IsoLevel = DigSiteTuning.IsoLevel;

        SceneObject diggerObject = world.CreateObject("Digger");
        Digger digger = diggerObject.AddComponent<Digger>();
        digger.DiggableTerrainGenerator = terrain;
        digger.HoleRadius = DigSiteTuning.HoleRadius;
        DigSiteExit exit = diggerObject.AddComponent<DigSiteExit>();

        DigSiteSurroundings.Build(world, FieldHalfSize());
        BallKeeper balls = DigSiteProps.Build(world, FieldHalfSize());
        DigRound round = diggerObject.AddComponent<DigRound>();
        round.Balls = balls;
        round.Digger = digger;
        round.Terrain = terrain;
        DigSiteHud.Build(world, round, terrain, exit);

        if (GameOptions.Autoplay)
        {
            AutoDigger auto = diggerObject.AddComponent<AutoDigger>();
            auto.Digger = digger;
            auto.Balls = balls;
            auto.Round = round;
        }
    }

    // The chunks' floors are drawn as one mesh, and their walls as another, both on the site itself.
    private static void ShowWholeField(SceneObject site, DiggableTerrainGenerator terrain, ChunkPart part, Material look)
    {
        FieldMesh field = site.AddComponent<FieldMesh>();
        field.Terrain = terrain;
        field.Part = part;
        field.LipColor = DigSiteArt.WallTop;
        field.FootColor = DigSiteArt.WallBottom;
        field.Shown = site.AddComponent<MeshRenderer>();
        field.Shown.Material = look;
    }

    /// <summary>Half the field's size along x and z: chunks overlap by one sample span.</summary>
    public static Vector2 FieldHalfSize()
    {
        float span = DigSiteTuning.GridSize * (DigSiteTuning.ChunkSamples - 1);
        return new Vector2(span * DigSiteTuning.ChunksX * 0.5f, span * DigSiteTuning.ChunksZ * 0.5f);
    }

    private static void BuildCameraAndLight(World world)
    {
        SceneObject cameraObject = world.CreateObject("Main Camera");
        cameraObject.Transform.Position = DigSiteTuning.CameraPosition;
        cameraObject.Transform.LookAt(DigSiteTuning.CameraTarget);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = DigSiteTuning.CameraFieldOfView;
        camera.BackgroundColor = DigSiteArt.Sky;

        SceneObject sun = world.CreateObject("Sun");
        Light light = sun.AddComponent<Light>();
        light.Direction = new Vector3(-0.4f, -1f, 0.55f);
        light.Intensity = 1.05f;
        light.Ambient = new Color(0.5f, 0.5f, 0.55f);
    }

    private static void KeepRayPlanesOutOfCollisions(World world)
    {
        for (int layer = 0; layer < 32; layer++)
        {
            world.Physics.SetLayerCollision(DigSiteChunk.RayPlaneLayer, layer, false);
        }
    }
}
