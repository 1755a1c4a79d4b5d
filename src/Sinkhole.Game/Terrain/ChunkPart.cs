namespace Sinkhole.Game.Terrain;

/// <summary>Which of a chunk's drawn meshes a <see cref="FieldMesh"/> gathers.</summary>
public enum ChunkPart
{
    Floor,
    Walls,
}
