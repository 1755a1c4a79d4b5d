/*
 * Polls the terrain's list of dug chunks in LateUpdate, compares it with a private copy of the
 * chunks the label names, and on a difference refreshes copy and label together, starting from a
 * hint that gives way to the first non-empty list.
 */
using System.Text;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Terrain;

namespace Sinkhole.Game.Terrain;

/// <summary>
/// Tells the player which chunks the last stroke step rebuilt. The label is only rewritten when
/// that set changes, which during a drag is when the brush crosses into another chunk.
/// </summary>
public sealed class DigReadout : Component
{
    public const string Hint = "No dig yet: chunks rebuilt by\nthe last stroke step show here";

    /// <summary>
    /// A copy, because the terrain clears and refills one list: a kept reference to it would match
    /// itself and hide every change.
    /// </summary>
    private readonly List<MapGenerator> shown = [];
    private readonly StringBuilder text = new();
    private bool showingHint = true;

    public DiggableTerrainGenerator? Terrain { get; set; }

    public UiText? Label { get; set; }

    protected override void Start()
    {
        if (Label is not null)
        {
            Label.Text = Hint;
        }
    }

    protected override void LateUpdate()
    {
        if (Terrain is null || Label is null)
        {
            return;
        }

        IReadOnlyList<MapGenerator> rebuilt = Terrain.MapGeneratorsToUpdate;
        // An empty list leaves the hint standing, but once a dig has been shown, a stroke step
        // that reaches no chunk rewrites the label to "Last dig rebuilt 0 chunks".
        if (rebuilt.Count == 0 && showingHint || SameAsShown(rebuilt))
        {
            return;
        }

        showingHint = false;
        shown.Clear();
        text.Clear();
        text.Append("Last dig rebuilt ").Append(rebuilt.Count).Append(rebuilt.Count == 1 ? " chunk" : " chunks").Append('\n');
        for (int i = 0; i < rebuilt.Count; i++)
        {
            shown.Add(rebuilt[i]);
            text.Append(i == 0 ? "" : "   ").Append(rebuilt[i].Name);
        }

        Label.Text = text.ToString();
    }

    /// <summary>
    /// Compares position by position and by reference, so the same chunks reached in another order,
    /// or new chunks under old names, count as a change.
    /// </summary>
    private bool SameAsShown(IReadOnlyList<MapGenerator> rebuilt)
    {
        if (showingHint || rebuilt.Count != shown.Count)
        {
            return false;
        }

        for (int i = 0; i < shown.Count; i++)
        {
            if (!ReferenceEquals(shown[i], rebuilt[i]))
            {
                return false;
            }
        }

        return true;
    }
}
