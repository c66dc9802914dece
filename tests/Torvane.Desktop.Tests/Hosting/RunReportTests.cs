/*
 * Checks the figures RunReport gathers from one FrameDone call per frame and prints in Summary:
 * allocation, draw calls, triangles, shaded pixels, glow, scenes and longest frames. What is
 * allocated between two calls counts for the frame that the second one ends, and the first
 * SettleFrames frames are left out of that figure. One test passes its own clock to get exact
 * frame lengths; the others match only the words around the measured times.
 */
using Torvane.Desktop.Hosting;

namespace Torvane.Desktop.Tests.Hosting;

public sealed class RunReportTests
{
    [Fact]
    public void Allocation_counts_only_frames_after_the_settling_ones_and_names_how_many_allocated()
    {
        var report = new RunReport();
        for (int i = 0; i < RunReport.SettleFrames; i++)
            report.FrameDone(drawCalls: 10);
        report.FrameDone(drawCalls: 10); // nothing made since the last frame

        // Allocated between two FrameDone calls, so it belongs to the second of the three settled
        // frames.
        var made = new byte[1000];
        report.FrameDone(drawCalls: 10);
        report.FrameDone(drawCalls: 10);

        Assert.Equal(3, report.SettledFrames);
        // Multiplying the average by 3 gives the total back. The array takes some bytes for its
        // header besides its 1000 elements, hence the margin of 64.
        Assert.InRange(report.BytesPerSettledFrame * 3, made.Length, made.Length + 64);
        Assert.Contains($"after the first {RunReport.SettleFrames} (1 of 3 frames allocated)", report.Summary(), StringComparison.Ordinal);
        Assert.Equal(10, report.DrawCallsPerFrame);
    }

    [Fact]
    public void Triangles_and_shaded_pixels_are_averaged_over_the_frames_that_counted_them()
    {
        var report = new RunReport();
        report.FrameDone(drawCalls: 2, triangles: 100, shadedPixels: null); // the first frame's pixels are read a frame later
        report.FrameDone(drawCalls: 2, triangles: 300, shadedPixels: 1000);
        report.FrameDone(drawCalls: 2, triangles: 200, shadedPixels: 3000);

        Assert.Equal(200, report.TrianglesPerFrame);
        // The frame with null is left out of the divisor: (1000 + 3000) / 2 = 2000, where dividing
        // by all three frames would give 1333.
        Assert.Equal(2000, report.ShadedPixelsPerFrame);
        Assert.Contains("2.0 draw calls, 200 triangles and 2000 shaded pixels per frame, ", report.Summary(), StringComparison.Ordinal);
        Assert.Contains(" ms of processor time per frame", report.Summary(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_run_line_counts_the_frames_drawn_with_the_glow()
    {
        var report = new RunReport();
        report.FrameDone(drawCalls: 2); // the lobby, no glow
        report.FrameDone(drawCalls: 2, glowed: true);
        report.FrameDone(drawCalls: 2, glowed: true);

        Assert.Equal(2, report.GlowFrames);
        Assert.Contains(" ms of processor time per frame, glow in 2 frames", report.Summary(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_short_run_reports_no_allocation_figure()
    {
        var report = new RunReport();
        report.FrameDone(drawCalls: 4);

        // The only frame is a settling one, so there is no settled frame to average over and the
        // summary leaves allocation out.
        Assert.Equal(0, report.SettledFrames);
        Assert.DoesNotContain("allocated", report.Summary(), StringComparison.Ordinal);
        // Pixels that were never counted are named as such, not printed as zero.
        Assert.Contains("uncounted shaded pixels", report.Summary(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_run_line_names_when_each_scene_came_in_the_longest_frame_and_the_slow_frames_while_a_scene_loaded()
    {
        var now = TimeSpan.Zero;
        var report = new RunReport(() => now);
        // The clock moves before FrameDone is called, so the milliseconds given are the length of
        // the frame that this call ends.
        void Frame(double milliseconds, string scene, bool loading)
        {
            now += TimeSpan.FromMilliseconds(milliseconds);
            report.FrameDone(3, scene: scene, loading: loading);
        }
        Frame(0, "Intro", loading: true);
        Frame(16, "Intro", loading: true);
        Frame(45, "Intro", loading: false); // slow, with nothing loading
        Frame(60, "Lobby", loading: true); // a slow frame while the lobby loaded
        Frame(80, "Lobby", loading: false);

        // Five frames give two entries, because a scene is listed when it comes in and not again
        // for its later frames.
        Assert.Equal(["Intro", "Lobby"], report.Scenes.Select(s => s.Scene));
        Assert.True(report.Scenes[1].Seconds >= report.Scenes[0].Seconds);
        Assert.Equal(0.08, report.LongestFrame, 6);
        // The 80 ms frame is the longest, but nothing loaded in it. Of the loading frames, 0, 16
        // and 60 ms, only the last is over the limit of 50 ms.
        Assert.Equal(0.06, report.LongestLoadingFrame, 6);
        Assert.Equal(1, report.SlowLoadingFrames);
        var summary = report.Summary();
        Assert.Contains("scenes Intro at ", summary, StringComparison.Ordinal);
        Assert.Contains(", Lobby at ", summary, StringComparison.Ordinal);
        Assert.Contains("longest frame 80 ms (60 ms while a scene loaded; loading frames over 50 ms: 1)", summary, StringComparison.Ordinal);
    }
}
