namespace Sinkhole.Engine.Hosting;

/// <summary>
/// Picks between two ways of doing the same work by timing both in turn on this machine, as it is
/// loaded now: blocks of frames alternate between them, the way with the lower median block time is
/// kept for a while, and then both are tried again. Neither way may change what the frame shows.
/// </summary>
public sealed class TimedChoice
{
    private readonly int blockFrames, trialBlocks, holdFrames;
    private readonly double[] firstBlocks, secondBlocks;
    private readonly double[] sorted;
    private int block, frameInBlock, held, firstCount, secondCount;
    private double blockSum;
    private int blockSamples;
    private bool trying = true;

    /// <param name="blockFrames">Frames per block; the first of each is left out, as it still carries the other way's work.</param>
    /// <param name="trialBlocks">Blocks per trial, half each way.</param>
    /// <param name="holdFrames">Frames the chosen way is kept before both are tried again.</param>
    public TimedChoice(int blockFrames = 30, int trialBlocks = 8, int holdFrames = 1800)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(blockFrames, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(trialBlocks, 2);
        ArgumentOutOfRangeException.ThrowIfNegative(holdFrames);
        this.blockFrames = blockFrames;
        this.trialBlocks = trialBlocks;
        this.holdFrames = holdFrames;
        firstBlocks = new double[(trialBlocks + 1) / 2];
        secondBlocks = new double[trialBlocks / 2 + 1];
        sorted = new double[firstBlocks.Length + secondBlocks.Length];
    }

    /// <summary>True while the second way is the one to use this frame.</summary>
    public bool Second { get; private set; }

    /// <summary>Counts the frame just finished, done the way <see cref="Second"/> said.</summary>
    public void Record(double frameMilliseconds)
    {
        if (!trying)
        {
            if (++held < holdFrames) return;
            StartTrial();
            return;
        }
        if (frameInBlock > 0 && double.IsFinite(frameMilliseconds))
        {
            blockSum += frameMilliseconds;
            blockSamples++;
        }
        if (++frameInBlock < blockFrames) return;
        EndBlock();
    }

    private void EndBlock()
    {
        if (blockSamples > 0)
        {
            var mean = blockSum / blockSamples;
            if (Second) secondBlocks[secondCount++] = mean;
            else firstBlocks[firstCount++] = mean;
        }
        blockSum = 0;
        blockSamples = 0;
        frameInBlock = 0;
        if (++block < trialBlocks)
        {
            Second = block % 2 == 1;
            return;
        }
        // A tie keeps the first way, the one that asks nothing extra of the machine.
        Second = secondCount > 0 && firstCount > 0 && Median(secondBlocks, secondCount) < Median(firstBlocks, firstCount);
        trying = false;
        held = 0;
    }

    private void StartTrial()
    {
        trying = true;
        block = 0;
        frameInBlock = 0;
        firstCount = 0;
        secondCount = 0;
    }

    private double Median(double[] values, int count)
    {
        Array.Copy(values, sorted, count);
        Array.Sort(sorted, 0, count);
        return count % 2 == 1 ? sorted[count / 2] : (sorted[count / 2 - 1] + sorted[count / 2]) / 2;
    }
}
