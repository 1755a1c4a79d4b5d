/*
 * Finds the faces missing from each kind's trimmed squad meshes by comparing them with the full
 * ones, then lets the autoplayer play a run while those faces are tested against the main camera
 * on each frame. LeftOut prepares the lists before the stage loads, and Check collects offending
 * faces in a list that must be empty at the end.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Rendering;
using Sinkhole.Game.Arena;
using Sinkhole.Game.Common;
using Sinkhole.Game.RunnerStage;
using Sinkhole.Game.Scenes;
using Sinkhole.Game.Scenes.Runner;

namespace Sinkhole.Tests.RunnerStage;

/// <summary>
/// The squad's bodies leave out faces the camera is never meant to see. Played through a whole run,
/// from the start screen over the gates and the rush at the boss to the cheer, no face left out may
/// ever turn towards the camera where it really is.
/// </summary>
public sealed class SquadBodyTests : IDisposable
{
    private readonly World world = new(11);
    private readonly HeadlessHost host;
    private readonly List<string> log = new();

    public SquadBodyTests()
    {
        world.Scenes.Register(0, w => w.CreateObject("arena"));
        world.Scenes.Register(1, RunnerScene.Build);
        var counters = world.CreateObject("arena-counters").AddComponent<GameManager>();
        // The counts are filled in here but used only when the stage loads, so their object must
        // outlast that load.
        counters.SceneObject.MarkSurvivesSceneLoads();
        counters.ResetMob();
        // A big squad of every kind, as a good arena match leaves: its rim reaches the road's edges.
        int[] counts = [60, 60, 40, 40, 15, 15, 10, 10];
        for (var kind = 0; kind < counts.Length; kind++)
            for (var i = 0; i < counts[kind]; i++) counters.CountKind(kind);
        host = new HeadlessHost(world);
        GameLog.LineWritten += log.Add;
    }

    public void Dispose()
    {
        GameLog.LineWritten -= log.Add;
        GameOptions.Autoplay = false;
    }

    [Fact]
    public void No_face_a_squad_body_leaves_out_ever_turns_towards_the_camera_in_a_whole_run()
    {
        GameOptions.Autoplay = true;
        var left = new Face[RunnerSpawnner.KindCount][];
        var leftFar = new Face[RunnerSpawnner.KindCount][];
        for (var kind = 0; kind < left.Length; kind++)
        {
            left[kind] = LeftOut(RunnerModels.SquadLook(kind), RunnerModels.SquadBody(kind));
            // A kind without a far body gets an empty list. One that has a far body must have a
            // trimmed far body too.
            leftFar[kind] = RunnerModels.FarBody(kind) is { } far ? LeftOut(far, RunnerModels.SquadFarBody(kind)!) : [];
        }
        // With no faces left out there would be nothing to check, and the run would prove nothing.
        Assert.All(left, faces => Assert.NotEmpty(faces));
        world.LoadSceneNow(1);

        var seen = new List<string>();
        var checkedFrames = 0;
        var cheered = false;
        // The condition doubles as the frame hook: it checks the faces each time it is asked,
        // until the arena is back or 5400 frames have passed.
        Assert.True(host.StepUntil(() =>
        {
            checkedFrames++;
            Check(left, leftFar, seen);
            cheered |= log.Contains("runner ended: LEVELCOMPLETE");
            return world.CurrentSceneIndex == 0;
        }, 60 * 90));

        // A lost run can lead back to the arena too, so the scene index alone does not show that
        // the cheer was covered.
        Assert.True(cheered, "the run should reach its end and the cheer");
        Assert.True(checkedFrames > 1000);
        Assert.Empty(seen.Distinct().Take(10));
    }

    /// <summary>
    /// One corner and the normal, both in mesh space, fix the face's plane, which is enough to tell
    /// which side the camera is on.
    /// </summary>
    private readonly record struct Face(Vector3 Corner, Vector3 Normal);

    private void Check(Face[][] left, Face[][] leftFar, List<string> seen)
    {
        if (Camera.Main is not { } camera || Camera.Main.SceneObject.IsDestroyed) return;
        var eye = camera.Transform.Position;
        foreach (var o in world.Objects)
        {
            // Hidden runners are passed over, as a disabled renderer shows no faces.
            if (o.IsDestroyed || o.GetComponent<Runner>() is not { renderer: { Enabled: true } model } runner) continue;
            var toWorld = model.Transform.LocalToWorldMatrix;
            // Near and far faces are both tested whichever body is drawn, so the result does not
            // hang on the distance at which they change over.
            foreach (var faces in (ReadOnlySpan<Face[]>)[left[runner.kind], leftFar[runner.kind]])
            {
                foreach (var face in faces)
                {
                    var n = Vector3.TransformNormal(face.Normal, toWorld);
                    var p = Vector3.Transform(face.Corner, toWorld);
                    // A positive product puts the eye in front of the face. With a normal straight
                    // up and a corner at height 1, an eye at height 3 gives 2 and is reported,
                    // while one at height 0 gives -1. The small margin lets edge-on faces pass.
                    if (Vector3.Dot(n, eye - p) > 1e-3f) seen.Add($"{o.Name} {runner.kind}: face at {face.Corner} facing {face.Normal}, eye {eye - runner.Transform.Position} from its feet");
                }
            }
        }
    }

    private static Face[] LeftOut(Mesh whole, Mesh trimmed)
    {
        var kept = new HashSet<(Vector3, Vector3, Vector3)>();
        var tv = trimmed.VertexView;
        var tt = trimmed.TriangleView;
        // A kept face may start at another of its corners (its shading corner goes last).
        for (var i = 0; i < tt.Length; i += 3)
        {
            Vector3 a = tv[tt[i]], b = tv[tt[i + 1]], c = tv[tt[i + 2]];
            // All three rotations keep the winding, so a triangle facing the other way does not
            // count as kept. Corners are matched exactly, so trimming must not move a vertex.
            kept.Add((a, b, c));
            kept.Add((b, c, a));
            kept.Add((c, a, b));
        }
        var faces = new List<Face>();
        var v = whole.VertexView;
        var t = whole.TriangleView;
        for (var i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            if (!kept.Contains((a, b, c))) faces.Add(new Face(a, Vector3.Normalize(Vector3.Cross(b - a, c - a))));
        }
        return [.. faces];
    }
}
