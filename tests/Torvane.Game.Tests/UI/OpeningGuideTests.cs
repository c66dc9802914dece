/*
 * Plays the opening guide's two texts, keys 0 and 1, in a GuideWorld and checks when the flight
 * may go on. A test stores texts by key, calls DisplayGuides, runs AnimationFrames for the panel
 * to come in, and then lets the text type one letter a frame. A press on a finished text moves on,
 * and guideComplete turns true once the closing animation has run.
 */
using Torvane.Engine.Core;
using Torvane.Game.UI;

namespace Torvane.Game.Tests.UI;

public sealed class OpeningGuideTests
{
    [Fact]
    public void The_opening_texts_show_with_time_stopped_cannot_be_hurried_and_end_complete()
    {
        using var w = new GuideWorld();
        w.SetGuide(0, "Runner, come in.");
        w.SetGuide(1, "Fly to the carrier.");

        w.Opening.DisplayGuides();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(w.Block.Enabled);
        // The first letter appears on the last animation frame, so two frames more give three
        // letters, "Run".
        w.Frames(GuideDialogue.AnimationFrames + 2);
        Assert.Equal("Run", w.Shown);
        w.Press();
        Assert.Equal("Runn", w.Shown); // the press does not skip: typing goes on
        w.TypeOut();
        Assert.Equal("Runner, come in.", w.Shown);

        w.Press();
        w.TypeOut();
        Assert.Equal("Fly to the carrier.", w.Shown);
        Assert.False(w.Opening.guideComplete);
        w.Press();
        w.Frames(GuideDialogue.AnimationFrames);

        Assert.True(w.Opening.guideComplete);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(w.Panel.ActiveSelf);
        Assert.False(w.Block.Enabled);
        w.Frames(10);
        Assert.True(w.Opening.guideComplete);
    }

    [Fact]
    public void Asked_for_before_it_wakes_the_opening_guide_begins_on_its_first_frame()
    {
        using var w = new GuideWorld();
        w.SetGuide(0, "Early.");
        var host = w.World.CreateObject("Late guide");
        host.SetActive(false);
        var guide = host.AddComponent<OpeningGuide>();
        guide.gameData = w.Data;
        guide.textPanel = w.Panel;
        guide.content = w.Content;

        guide.DisplayGuides();
        host.SetActive(true);
        // Asked for while its host was inactive, the guide starts one frame later than an awake
        // one, so this extra frame gives the first letter and not the second.
        w.Frames(GuideDialogue.AnimationFrames + 1);

        Assert.True(w.Panel.ActiveSelf);
        Assert.Equal("E", w.Shown);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void A_missing_opening_text_is_logged_and_shown_empty_rather_than_stopping_the_flight()
    {
        using var w = new GuideWorld();
        w.SetGuide(0, "Only one.");

        w.Opening.DisplayGuides();
        w.Frames(GuideDialogue.AnimationFrames);
        w.TypeOut();
        w.Press();
        // Key 1 has no text, yet the empty page still takes its own press before the guide closes.
        w.TypeOut();
        Assert.Equal("", w.Shown);
        w.Press();
        w.Frames(GuideDialogue.AnimationFrames);

        Assert.True(w.Opening.guideComplete);
        Assert.Contains(w.World.Log.Entries, e => e.Message.Contains("guide text 1", StringComparison.Ordinal));
    }
}
