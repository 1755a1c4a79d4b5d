using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Game.Economy;

namespace Sinkhole.Game.RunnerStage;

/// <summary>
/// Lays the road for the stored level: the level's pieces end to end along +z from the world
/// origin, closed by the finish piece. Levels past the authored ones replay random layouts.
/// </summary>
public sealed class RoadManager : Component
{
    public bool DEBUG;
    public int levelToPlay;
    public int level;
    public Template? initialChunk;
    public Template? finishChunk;
    public Template? previousChunk;
    public Vector3 finishPos;
    public Vector3 spawnPos;
    public LevelSequence[] levelSequences = Array.Empty<LevelSequence>();
    public List<Template> levelChunks = new();

    // The stored level moves on when the player presses NEXT (with its reward), not here.
    protected override void Awake() => level = PrefsManager.GetLevel();

    protected override void Start() => SpawnLevel();

    public Vector3 GetFinishLinePosition() => finishPos;

    public float GetFinishLineZ() => finishPos.Z;

    public void SpawnLevel()
    {
        ClearLevel();
        levelChunks.Clear();
        spawnPos = Vector3.Zero;
        var index = DEBUG ? levelToPlay : level;
        if (levelSequences.Length == 0)
        {
            // Nothing authored: the finish alone still gives the squad somewhere to run to.
            SpawnFinish();
            return;
        }
        if (index < 0 || index >= levelSequences.Length) index = World.Random.Range(0, levelSequences.Length);
        SpawnLevelSequence(index);
    }

    public void RetryLevel()
    {
        ClearLevel();
        spawnPos = Vector3.Zero;
        for (var i = 0; i < levelChunks.Count; i++) SpawnPiece(levelChunks[i]);
    }

    private void SpawnLevelSequence(int currentLevel)
    {
        var chunks = levelSequences[currentLevel].chunks;
        for (var i = 0; i < chunks.Length; i++)
        {
            SpawnPiece(chunks[i]);
            previousChunk = chunks[i];
            levelChunks.Add(chunks[i]);
        }
        SpawnFinish();
    }

    private void SpawnFinish()
    {
        if (finishChunk is null) return;
        var at = spawnPos;
        World.Instantiate(finishChunk, at, Quaternion.Identity, Transform);
        levelChunks.Add(finishChunk);
        finishPos = at;
    }

    /// <summary>Places one copy at the spawn point and moves the spawn point past it.</summary>
    private void SpawnPiece(Template template)
    {
        var piece = World.Instantiate(template, spawnPos, Quaternion.Identity, Transform);
        spawnPos.Z += piece.GetComponent<RoadChunk>()?.length ?? 0f;
    }

    private void ClearLevel()
    {
        // Detached first, so the child count drops at once and the loop ends.
        while (Transform.ChildCount > 0)
        {
            var child = Transform.GetChild(0);
            child.Detach();
            World.Destroy(child.SceneObject);
        }
    }
}
