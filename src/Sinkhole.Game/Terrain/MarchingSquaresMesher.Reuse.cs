using System.Runtime.InteropServices;

namespace Sinkhole.Game.Terrain;

/// <summary>
/// Rebuilding only the columns a dig changed. A brush stroke touches a few columns of a chunk, yet the
/// numbering of vertices and triangles runs column by column over the whole map, and whatever reads the
/// mesh (the collider, the walls, the outline walk) depends on that numbering. So a rebuild must come out
/// exactly as a full one would: the columns before the change are kept as they are, the changed ones
/// (with the one before, whose squares share their samples) are triangulated again, and the columns
/// after are moved along as a block, renumbered by how many vertices and triangles the change
/// added or took away.
/// </summary>
public sealed partial class MarchingSquaresMesher
{
    // For each vertex, the node it was made for; and where each square column's vertices and
    // triangle indices begin (one entry more than there are square columns).
    private int[] vertexNode = [];
    private int[] columnVertexStart = [];
    private int[] columnTriangleStart = [];

    // The map as the last rebuild saw it, bit for bit, and the spacing and level it used.
    private int[] rememberedBits = [];
    private float rememberedSquareSize;
    private float rememberedThreshold;
    private bool remembered;

    // The vertices the last rebuilt column made, and the outline links the unchanged columns after it
    // gave them, kept while that column is made again.
    private int[] junctionNodes = [];
    private int[] junctionLinks = [];
    private int[] junctionLinkKeys = [];
    private byte[] junctionLinkCount = [];
    private int junctionStart;
    private int junctionEnd;
    private int vertexShift;

    // How many floor indices at the start and at the end the last rebuild left describing the same
    // triangles as before, for a collider that rebuilds from the floor.
    private int keptHeadIndices;
    private int keptTailIndices;

    /// <summary>
    /// Puts every buffer back as a new mesher's, keeping its size: a chunk laid in place of another of
    /// the same size then builds exactly what a new mesher would, without making its buffers again.
    /// </summary>
    public void ForgetAll()
    {
        Array.Clear(configurations);
        Array.Clear(nodeVertex);
        Array.Clear(vertexBuffer);
        Array.Clear(uvBuffer);
        Array.Clear(triangleBuffer);
        Array.Clear(neighbours);
        Array.Clear(neighbourKeys);
        Array.Clear(neighbourCount);
        Array.Clear(checkedVertices);
        Array.Clear(vertexNode);
        Array.Clear(columnVertexStart);
        Array.Clear(columnTriangleStart);
        Array.Clear(rememberedBits);
        Array.Clear(junctionNodes);
        Array.Clear(junctionLinks);
        Array.Clear(junctionLinkKeys);
        Array.Clear(junctionLinkCount);
        Array.Clear(drawnTriangleBuffer);
        Array.Clear(gathered);
        data.ForgetAll();
        remembered = false;
        rememberedSquareSize = 0f;
        rememberedThreshold = 0f;
        vertexCount = 0;
        triangleIndexCount = 0;
        junctionStart = 0;
        junctionEnd = 0;
        vertexShift = 0;
        keptHeadIndices = 0;
        keptTailIndices = 0;
    }

    private void PrepareReuse(int samples)
    {
        vertexNode = new int[samples * NodesPerSample];
        columnVertexStart = new int[columns];
        columnTriangleStart = new int[columns];
        rememberedBits = new int[samples];
        remembered = false;

        // A square column makes vertices on its two sample columns only.
        int junction = 2 * rows * NodesPerSample;
        junctionNodes = new int[junction];
        junctionLinks = new int[junction * NeighbourSlots];
        junctionLinkKeys = new int[junction * NeighbourSlots];
        junctionLinkCount = new byte[junction];
    }

    private void Remember(ReadOnlySpan<float> values, float squareSize, float threshold)
    {
        MemoryMarshal.Cast<float, int>(values).CopyTo(rememberedBits);
        rememberedSquareSize = squareSize;
        rememberedThreshold = threshold;
        remembered = true;
    }

    /// <summary>
    /// Brings the last rebuild up to <paramref name="values"/> by making only the changed columns again;
    /// false when there is no last rebuild to start from. <paramref name="firstNewVertex"/> is the first
    /// vertex whose position may have changed or moved.
    /// </summary>
    private bool TryRebuildChangedColumns(ReadOnlySpan<float> values, float s, float threshold, out int firstNewVertex)
    {
        firstNewVertex = vertexCount;
        keptHeadIndices = 0;
        keptTailIndices = 0;
        if (!remembered || s != rememberedSquareSize || threshold != rememberedThreshold)
        {
            return false;
        }

        if (!FindChangedSampleColumns(values, out int firstChanged, out int lastChanged))
        {
            keptHeadIndices = triangleIndexCount;
            return true;
        }

        int lastX = columns - 2;
        // Square column x stands on sample columns x and x + 1. Which of its right-hand nodes it uses
        // depends on the right-hand samples alone, so the columns after the last changed one use the
        // same nodes as before and can be moved along rather than made again.
        int first = Math.Max(0, firstChanged - 1);
        int last = Math.Min(lastX, lastChanged);

        int oldTailVertex = columnVertexStart[last + 1];
        int tailVertices = vertexCount - oldTailVertex;
        int oldTailIndex = columnTriangleStart[last + 1];
        int tailIndices = triangleIndexCount - oldTailIndex;
        KeepJunction(columnVertexStart[last], oldTailVertex, oldTailIndex);

        // The unchanged columns after wait at the far end of the buffers, where the rebuilt columns
        // cannot reach: the finished mesh fits the buffers, so neither can overlap it.
        int parkedVertex = vertexBuffer.Length - tailVertices;
        int parkedIndex = triangleBuffer.Length - tailIndices;
        MoveVertices(oldTailVertex, parkedVertex, tailVertices);
        Array.Copy(triangleBuffer, oldTailIndex, triangleBuffer, parkedIndex, tailIndices);

        int restartVertex = columnVertexStart[first];
        int restartIndex = columnTriangleStart[first];
        ForgetFrom(first, restartVertex, restartIndex);
        vertexCount = restartVertex;
        Triangulate(values, s, threshold, first, last, restartIndex);

        int newTailVertex = vertexCount;
        int newTailIndex = triangleIndexCount;
        MoveVertices(parkedVertex, newTailVertex, tailVertices);
        Array.Copy(triangleBuffer, parkedIndex, triangleBuffer, newTailIndex, tailIndices);
        vertexShift = newTailVertex - oldTailVertex;
        RenumberTail(newTailVertex, tailVertices, newTailIndex, tailIndices, newTailIndex - oldTailIndex);

        for (int x = last + 2; x <= lastX + 1; x++)
        {
            columnVertexStart[x] += vertexShift;
            columnTriangleStart[x] += newTailIndex - oldTailIndex;
        }

        vertexCount = newTailVertex + tailVertices;
        triangleIndexCount = newTailIndex + tailIndices;
        firstNewVertex = restartVertex;
        keptHeadIndices = restartIndex;
        keptTailIndices = tailIndices;
        return true;
    }

    // The first and last sample columns that differ from the last rebuild's, bit for bit.
    private bool FindChangedSampleColumns(ReadOnlySpan<float> values, out int firstChanged, out int lastChanged)
    {
        ReadOnlySpan<int> now = MemoryMarshal.Cast<float, int>(values);
        ReadOnlySpan<int> before = rememberedBits;
        firstChanged = 0;
        while (firstChanged < columns && ColumnUnchanged(now, before, firstChanged))
        {
            firstChanged++;
        }

        lastChanged = columns - 1;
        while (lastChanged > firstChanged && ColumnUnchanged(now, before, lastChanged))
        {
            lastChanged--;
        }

        return firstChanged < columns;
    }

    private bool ColumnUnchanged(ReadOnlySpan<int> now, ReadOnlySpan<int> before, int column) =>
        now.Slice(column * rows, rows).SequenceEqual(before.Slice(column * rows, rows));

    // Square column `first` is made again from here: every vertex from restartVertex on is gone, and
    // the vertices kept on its left sample column lose the outline links its squares gave them.
    private void ForgetFrom(int first, int restartVertex, int restartIndex)
    {
        int firstNode = first * rows * NodesPerSample;
        Span<int> nodes = nodeVertex.AsSpan(firstNode);
        for (int n = 0; n < nodes.Length; n++)
        {
            if (nodes[n] >= restartVertex)
            {
                nodes[n] = -1;
            }
        }

        for (int n = 0; n < rows * NodesPerSample; n++)
        {
            int v = nodes[n];
            if (v >= 0)
            {
                DropLinksFrom(v, restartIndex);
            }
        }
    }

    // Links are keyed by triangle index · 3 + corner, the triangle index being t / 3, so every link a
    // triangle from buffer index t on gave has a key of at least t.
    private void DropLinksFrom(int vertex, int firstKey)
    {
        int count = neighbourCount[vertex];
        while (count > 0 && neighbourKeys[vertex * NeighbourSlots + count - 1] >= firstKey)
        {
            count--;
        }

        neighbourCount[vertex] = (byte)count;
    }

    // The last rebuilt column's vertices are made again, maybe under new numbers and in a new order;
    // their nodes say which is which, and the links the columns after gave them are put back later.
    private void KeepJunction(int start, int end, int tailIndex)
    {
        junctionStart = start;
        junctionEnd = end;
        for (int v = start; v < end; v++)
        {
            int j = v - start;
            junctionNodes[j] = vertexNode[v];
            int kept = 0;
            for (int k = 0; k < neighbourCount[v]; k++)
            {
                int slot = v * NeighbourSlots + k;
                if (neighbourKeys[slot] >= tailIndex)
                {
                    junctionLinks[j * NeighbourSlots + kept] = neighbours[slot];
                    junctionLinkKeys[j * NeighbourSlots + kept] = neighbourKeys[slot];
                    kept++;
                }
            }

            junctionLinkCount[j] = (byte)kept;
        }
    }

    private void MoveVertices(int from, int to, int count)
    {
        Array.Copy(vertexBuffer, from, vertexBuffer, to, count);
        Array.Copy(vertexNode, from, vertexNode, to, count);
        Array.Copy(neighbourCount, from, neighbourCount, to, count);
        Array.Copy(neighbours, from * NeighbourSlots, neighbours, to * NeighbourSlots, count * NeighbourSlots);
        Array.Copy(neighbourKeys, from * NeighbourSlots, neighbourKeys, to * NeighbourSlots, count * NeighbourSlots);
    }

    // The moved columns' vertices, triangles and links get their new numbers, and the rebuilt
    // junction vertices get back the links those columns gave them.
    private void RenumberTail(int tailVertex, int tailVertices, int tailIndex, int tailIndices, int keyShift)
    {
        for (int v = tailVertex; v < tailVertex + tailVertices; v++)
        {
            nodeVertex[vertexNode[v]] = v;
        }

        for (int v = tailVertex; v < tailVertex + tailVertices; v++)
        {
            int start = v * NeighbourSlots;
            for (int slot = start; slot < start + neighbourCount[v]; slot++)
            {
                neighbours[slot] = Renumbered(neighbours[slot]);
                neighbourKeys[slot] += keyShift;
            }
        }

        Span<int> tail = triangleBuffer.AsSpan(tailIndex, tailIndices);
        for (int i = 0; i < tail.Length; i++)
        {
            tail[i] = Renumbered(tail[i]);
        }

        for (int j = 0; j < junctionEnd - junctionStart; j++)
        {
            for (int k = 0; k < junctionLinkCount[j]; k++)
            {
                int vertex = nodeVertex[junctionNodes[j]];
                int slot = vertex * NeighbourSlots + neighbourCount[vertex];
                neighbours[slot] = Renumbered(junctionLinks[j * NeighbourSlots + k]);
                neighbourKeys[slot] = junctionLinkKeys[j * NeighbourSlots + k] + keyShift;
                neighbourCount[vertex]++;
            }
        }
    }

    // What an old vertex number from the moved columns or the junction is now.
    private int Renumbered(int oldVertex) =>
        oldVertex >= junctionEnd ? oldVertex + vertexShift : nodeVertex[junctionNodes[oldVertex - junctionStart]];
}
