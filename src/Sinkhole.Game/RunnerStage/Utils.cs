using System.Numerics;
using Sinkhole.Engine.UI;

namespace Sinkhole.Game.RunnerStage;

/// <summary>Panel switching and the nearest-point search the stage screens and hazards share.</summary>
public static class Utils
{
    /// <summary>Shows <paramref name="toShow"/> and hides every other group; a group not in the array leaves all hidden.</summary>
    public static void HideAllCGs(PanelGroup?[] cgs, PanelGroup? toShow)
    {
        for (var i = 0; i < cgs.Length; i++)
        {
            if (toShow is not null && ReferenceEquals(cgs[i], toShow)) EnableCG(cgs[i]);
            else DisableCG(cgs[i]);
        }
    }

    public static void EnableCG(PanelGroup? cg)
    {
        if (cg is null) return;
        cg.Alpha = 1f;
        cg.Interactable = true;
        cg.BlocksPointer = true;
    }

    public static void DisableCG(PanelGroup? cg)
    {
        if (cg is null) return;
        cg.Alpha = 0f;
        cg.Interactable = false;
        cg.BlocksPointer = false;
    }

    /// <summary>
    /// Index of the point strictly closer to <paramref name="source"/> than <paramref name="limitDistance"/>
    /// and than every earlier point; −1 when none is. On a tie the earlier point keeps the place.
    /// </summary>
    public static int GetClosestVectorIndexInArray(Vector3 source, Vector3[] objectsArray, float limitDistance)
    {
        var best = limitDistance;
        var index = -1;
        for (var i = 0; i < objectsArray.Length; i++)
        {
            var distance = Vector3.Distance(objectsArray[i], source);
            if (distance < best)
            {
                best = distance;
                index = i;
            }
        }
        return index;
    }
}
