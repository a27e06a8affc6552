/*
 * Collects one time and one byte count per Measure call in arrays sized up front, so storing a
 * sample allocates nothing. Callers measure first and call Report once at the end; its 0 or 1
 * serves as an exit status.
 */
using System.Diagnostics;

namespace Hearthwick.Bench;

/// <summary>Times frames and counts the bytes they allocate on this thread, then reports medians.</summary>
public sealed class FrameMeter(int frames)
{
    private readonly double[] _milliseconds = new double[frames];
    private readonly long[] _bytes = new long[frames];
    /// <summary>
    /// Both the next free index and the number of valid samples; measuring more than the given
    /// number of frames runs past the arrays.
    /// </summary>
    private int _count;

    public void Measure(Action frame)
    {
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        frame();
        long end = Stopwatch.GetTimestamp();
        long bytesAfter = GC.GetAllocatedBytesForCurrentThread();
        _milliseconds[_count] = Stopwatch.GetElapsedTime(start, end).TotalMilliseconds;
        _bytes[_count] = bytesAfter - bytesBefore;
        _count++;
    }

    /// <summary>
    /// Works on a copy, because Median sorts its argument in place.
    /// </summary>
    public double MedianMilliseconds => Median(_milliseconds.Take(_count).ToArray());

    public double MedianBytes => Median(_bytes.Take(_count).Select(b => (double)b).ToArray());

    /// <summary>Prints the figures and returns 1 when a target was missed.</summary>
    public int Report(string name, double targetMilliseconds, long targetBytesPerFrame)
    {
        double[] sorted = _milliseconds.Take(_count).Order().ToArray();
        long totalBytes = _bytes.Take(_count).Sum();
        // For 600 frames this is index 570, the 571st smallest. At least one frame must have been
        // measured, or the indexing throws.
        double p95 = sorted[(int)(sorted.Length * 0.95)];
        // Time must be strictly under its target, while bytes may equal theirs, so a target of 0
        // can be met.
        bool timeMet = MedianMilliseconds < targetMilliseconds;
        bool bytesMet = MedianBytes <= targetBytesPerFrame;
        Console.WriteLine($"{name}: {_count} frames; step median {MedianMilliseconds:F3} ms (p95 {p95:F3}, max {sorted[^1]:F3}); " +
                          $"allocated median {MedianBytes:F0} B/frame, {totalBytes} B in all");
        Console.WriteLine($"{name}: target under {targetMilliseconds} ms {(timeMet ? "met" : "MISSED")}, " +
                          $"{targetBytesPerFrame} B/frame {(bytesMet ? "met" : "MISSED")}");
        return timeMet && bytesMet ? 0 : 1;
    }

    /// <summary>The middle value (the mean of the two middle ones for an even count); sorts the array.</summary>
    internal static double Median(double[] values)
    {
        Array.Sort(values);
        int n = values.Length;
        // An empty array gives 0; 1, 2, 3, 4 gives (2 + 3) / 2 = 2.5.
        return n == 0 ? 0 : n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) / 2;
    }
}
