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

        var made = new byte[1000];
        report.FrameDone(drawCalls: 10);
        report.FrameDone(drawCalls: 10);

        Assert.Equal(3, report.SettledFrames);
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
        Assert.Equal(2000, report.ShadedPixelsPerFrame);
        Assert.Contains("2.0 draw calls, 200 triangles and 2000 shaded pixels per frame, ", report.Summary(), StringComparison.Ordinal);
        Assert.Contains(" ms of processor time per frame", report.Summary(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_short_run_reports_no_allocation_figure()
    {
        var report = new RunReport();
        report.FrameDone(drawCalls: 4);

        Assert.Equal(0, report.SettledFrames);
        Assert.DoesNotContain("allocated", report.Summary(), StringComparison.Ordinal);
        Assert.Contains("uncounted shaded pixels", report.Summary(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_run_line_names_when_each_scene_came_in_the_longest_frame_and_the_slow_frames_while_a_scene_loaded()
    {
        var report = new RunReport();
        report.FrameDone(3, scene: "Intro", loading: true);
        report.FrameDone(3, scene: "Intro", loading: true);
        Thread.Sleep(30);
        report.FrameDone(3, scene: "Intro", loading: false); // a slow frame with nothing loading
        Thread.Sleep(60);
        report.FrameDone(40, scene: "Lobby", loading: true); // a slow frame while the lobby loaded
        report.FrameDone(40, scene: "Lobby", loading: false);

        Assert.Equal(["Intro", "Lobby"], report.Scenes.Select(s => s.Scene));
        Assert.True(report.Scenes[1].Seconds >= report.Scenes[0].Seconds);
        Assert.InRange(report.LongestFrame, 0.025, 5);
        Assert.Equal(report.LongestFrame, report.LongestLoadingFrame);
        Assert.Equal(1, report.SlowLoadingFrames);
        var summary = report.Summary();
        Assert.Contains("scenes Intro at ", summary, StringComparison.Ordinal);
        Assert.Contains(", Lobby at ", summary, StringComparison.Ordinal);
        Assert.Contains("while a scene loaded; loading frames over 50 ms: 1)", summary, StringComparison.Ordinal);
    }
}
