/*
 * Checks the recent path TrailHistory keeps behind moving shots: how points expire, when a path is
 * dropped or restarted, and that ready paths are reused without allocation. A frame is one Record
 * per live trail followed by one EndFrame, and a trail not recorded between two EndFrame calls is
 * forgotten. Fly plays such frames at 60 per second.
 */
using System.Numerics;
using MergeArena.Desktop.Rendering.World;
using MergeArena.Engine.Presentation;

namespace MergeArena.Tests.Rendering;

public sealed class TrailHistoryTests
{
    // A shot moving 0.1 per frame of 1/60 s with a trail lasting 0.25 s.
    private static void Fly(TrailHistory history, Trail trail, int frames, int from = 0, float x0 = 0)
    {
        // Position and time both come from the frame number, so a later call with from continues
        // the same flight without a jump.
        for (int f = from; f < from + frames; f++)
        {
            history.Record(trail, new Vector3(x0 + 0.1f * f, 1, 0), f / 60.0);
            history.EndFrame();
        }
    }

    [Fact]
    public void Points_older_than_the_trail_time_drop_off()
    {
        var history = new TrailHistory();
        var trail = new Trail { Time = 0.25f };

        Fly(history, trail, 60);

        var points = history.Points(trail);
        // The newest point is from frame 59 and 0.25 s is 15 frames, so frames 44 to 59 give 16
        // points; the range allows for rounding at the old end.
        Assert.InRange(points.Count, 14, 16);
        Assert.All(points, p => Assert.True(59 / 60.0 - p.Time <= 0.25 + 1e-9));
        Assert.Equal(5.9f, points[^1].Position.X, 3);
    }

    [Fact]
    public void A_trail_not_drawn_for_a_frame_forgets_its_path()
    {
        var history = new TrailHistory();
        var trail = new Trail { Time = 1f };
        Fly(history, trail, 10);

        history.EndFrame();

        Assert.Empty(history.Points(trail));
        Assert.Equal(0, history.Count);
    }

    [Fact]
    public void A_jump_across_the_field_starts_a_new_path()
    {
        var history = new TrailHistory();
        var trail = new Trail { Time = 1f };
        Fly(history, trail, 10);

        // The step from (0.9, 1, 0) is about 10.6 long. The old points are well within the 1 s
        // trail time, so age cannot explain their loss.
        history.Record(trail, new Vector3(-6, 1, 8), 11 / 60.0);

        Assert.Single(history.Points(trail));
    }

    [Fact]
    public void A_trail_that_stops_emitting_adds_no_points_and_fades_away()
    {
        var history = new TrailHistory();
        var trail = new Trail { Time = 0.25f };
        Fly(history, trail, 10);
        trail.Emitting = false;

        int before = history.Points(trail).Count;

        // Frame 14 is at 0.233 s, so even the point from time 0 survives. By frame 34, at 0.567 s,
        // the newest point from 0.15 s has expired as well.
        Fly(history, trail, 5, from: 10);
        Assert.Equal(before, history.Points(trail).Count);
        Assert.Equal(0.9f, history.Points(trail)[^1].Position.X, 3);
        Fly(history, trail, 20, from: 15);
        Assert.Empty(history.Points(trail));
    }

    [Fact]
    public void A_volley_of_new_shot_trails_takes_ready_paths_without_allocating()
    {
        var history = new TrailHistory();
        var shots = Enumerable.Range(0, TrailHistory.Ready).Select(_ => new Trail { Time = 0.25f }).ToArray();
        // Warm up with another trail so the code is compiled.
        Fly(history, new Trail { Time = 0.25f }, 3);
        // This extra frame drops the warm-up trail, so its path does not count against the ready
        // ones.
        history.EndFrame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 20; f++)
        {
            for (int i = 0; i < shots.Length; i++) history.Record(shots[i], new Vector3(i, 1, 0.1f * f), f / 60.0);
            history.EndFrame();
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(TrailHistory.Ready, history.Count);
        // The last frame is 19, so frames 4 to 19 remain: 16 points.
        Assert.All(shots, s => Assert.Equal(16, history.Points(s).Count));
    }
}
