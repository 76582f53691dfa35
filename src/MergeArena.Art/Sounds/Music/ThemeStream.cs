using MergeArena.Engine.Audio;

namespace MergeArena.Art.Sounds;

/// <summary>
/// One theme's loop made as it is read: each bar is played into its own small buffer (on a worker,
/// a bar ahead of the reader), and a sample is the sum of the bars that reach it, the loop's last
/// bars reaching round to its first. Only the few bars around the reader are kept, a handful of
/// megabytes instead of the whole loop. The level is fixed when the stream is made, by one pass
/// over the loop that finds its loudest sample.
/// </summary>
internal sealed class ThemeStream : IClipSamples
{
    private readonly MusicTheme theme;
    private readonly int bars = MusicComposer.Bars;
    private readonly long[] starts;
    private readonly int reach;
    /// <summary>How many bars before a bar can still ring into it.</summary>
    private readonly int behind;
    /// <summary>Bars kept: twice what a reader needs (the bars ringing into its own and the one made ahead), so two sources can play one theme.</summary>
    private readonly int keep;
    private readonly object gate = new();
    private readonly Dictionary<int, Task<float[]>> made = new();
    private readonly Dictionary<int, long> lastUse = new();
    private readonly Stack<float[]> spare = new();
    private long uses;
    private float gain = 1f;

    private ThemeStream(MusicTheme theme)
    {
        this.theme = theme;
        starts = new long[bars + 1];
        for (int b = 0; b <= bars; b++) starts[b] = MusicComposer.BarStart(theme, b);
        reach = MusicComposer.ReachOf(theme);
        long shortest = Enumerable.Range(0, bars).Min(b => starts[b + 1] - starts[b]);
        behind = (int)((reach - 1) / shortest);
        keep = 2 * (behind + 2);
    }

    public int Length => (int)starts[bars];


    /// <summary>Makes the stream and sets its level: its loudest sample becomes <paramref name="peak"/>.</summary>
    public static ThemeStream Make(MusicTheme theme, double peak)
    {
        var stream = new ThemeStream(theme);
        var block = new float[4096];
        float loudest = 0;
        for (int p = 0; p < stream.Length; p += block.Length)
        {
            var part = block.AsSpan(0, Math.Min(block.Length, stream.Length - p));
            stream.Read(p, part);
            foreach (float v in part) loudest = Math.Max(loudest, Math.Abs(v));
        }
        stream.gain = loudest > 0 ? (float)(peak / loudest) : 0f;
        // Ready to start: the loop's last bars ring into its first, which the pass has just made.
        stream.Bar(0);
        return stream;
    }

    public void Read(int position, Span<float> into)
    {
        int done = 0;
        while (done < into.Length)
        {
            long p = position + done;
            int k = BarAt(p);
            var part = into.Slice(done, (int)Math.Min(into.Length - done, starts[k + 1] - p));
            part.Clear();
            // Always the oldest bar first, so any slicing of the reads sums the same way.
            for (int d = behind; d >= 0; d--)
            {
                int j = k - d;
                long start = j >= 0 ? starts[j] : starts[j + bars] - Length;
                long from = p - start;
                if (from >= reach) continue;
                var buffer = Bar(j >= 0 ? j : j + bars);
                int n = (int)Math.Min(part.Length, reach - from);
                var source = buffer.AsSpan((int)from, n);
                for (int i = 0; i < n; i++) part[i] += source[i];
            }
            for (int i = 0; i < part.Length; i++) part[i] *= gain;
            MakeAhead(k + 1 < bars ? k + 1 : 0);
            done += part.Length;
        }
    }

    private int BarAt(long sample)
    {
        int b = (int)(sample / (starts[1] - starts[0]));
        b = Math.Clamp(b, 0, bars - 1);
        while (b > 0 && starts[b] > sample) b--;
        while (b < bars - 1 && starts[b + 1] <= sample) b++;
        return b;
    }

    /// <summary>The samples of bar <paramref name="bar"/>, made here if no worker has made them.</summary>
    private float[] Bar(int bar)
    {
        Task<float[]>? task;
        lock (gate)
        {
            lastUse[bar] = ++uses;
            if (!made.TryGetValue(bar, out task))
            {
                task = Task.FromResult(Render(bar, TakeBuffer()));
                made[bar] = task;
                LetGo();
            }
        }
        return task.GetAwaiter().GetResult();
    }

    private void MakeAhead(int bar)
    {
        lock (gate)
        {
            if (made.ContainsKey(bar)) return;
            var buffer = TakeBuffer();
            made[bar] = Task.Run(() => Render(bar, buffer));
            lastUse[bar] = ++uses;
            LetGo();
        }
    }

    private float[] Render(int bar, float[] buffer)
    {
        MusicComposer.RenderBar(theme, bar, buffer);
        return buffer;
    }

    private float[] TakeBuffer() => spare.Count > 0 ? spare.Pop() : new float[reach];

    /// <summary>Lets the least recently used finished bars go while more than <see cref="keep"/> are held.</summary>
    private void LetGo()
    {
        while (made.Count > keep)
        {
            int oldest = -1;
            foreach (var (bar, task) in made)
                if (task.IsCompleted && (oldest < 0 || lastUse[bar] < lastUse[oldest])) oldest = bar;
            if (oldest < 0) return;
            if (made[oldest].IsCompletedSuccessfully) spare.Push(made[oldest].Result);
            made.Remove(oldest);
            lastUse.Remove(oldest);
        }
    }
}
