/*
 * Follows the daily missions from drawing a set, through playing and paying, to resetting and
 * redrawing. The three drawn keys live in the preferences as mission0 to mission2, while the slot
 * states, the ad ticket flag and the time of the draw live in the save; opening the window
 * compares that time with the clock to keep, renew or refuse the set. MissionWorld supplies the
 * lobby, a settable clock and access to the slots. SetSlot and End stand in for a chosen draw and
 * a finished run, and both need the window to have been opened first.
 */
using Torvane.Engine.Platform;
using Torvane.Game.Data;
using Torvane.Game.UI.Missions;
using W = Torvane.Game.UI.UIManager.Window;

namespace Torvane.Game.Tests.UI.Missions;

public sealed class DailyMissionTests
{
    /// <summary>
    /// Slots 0 and 1 draw from this pool.
    /// </summary>
    private static readonly string[] s_easy = ["runNorControl", "runNorCenter", "norItemDock"];
    /// <summary>
    /// Slot 2 draws from this pool. It has two missions, so a redraw has exactly one other to
    /// offer.
    /// </summary>
    private static readonly string[] s_hard = ["norCrewControl", "norSafeBay"];

    [Fact]
    public void The_first_opening_of_a_day_draws_a_fresh_set_from_the_pools_and_stores_it()
    {
        // The save starts with a used ticket and played slots, so that the reset by the first draw
        // can be seen.
        using var w = new MissionWorld(s => (s.missionUsedAdTicket, s.missionCleared) = (true, [1, 2, 2]));

        Assert.True(w.Open());

        Assert.Equal([0, 0, 0], w.Save.missionCleared);
        Assert.False(w.Save.missionUsedAdTicket);
        Assert.Contains(w.Keys[0], s_easy);
        Assert.Contains(w.Keys[1], s_easy);
        Assert.Contains(w.Keys[2], s_hard);
        Assert.Equal(w.Keys, new[] { Prefs.GetString("mission0"), Prefs.GetString("mission1"), Prefs.GetString("mission2") });
        Assert.Equal(w.Data.missions[w.Keys[2]].description, w.Slot(2).description!.Text);
        Assert.Null(w.Stamp(0));
    }

    [Fact]
    public void Opening_again_the_same_day_shows_the_same_missions()
    {
        using var w = new MissionWorld();
        w.Open();
        string[] first = w.Keys;
        // Changed after the draw: a repeated draw would set it back to 0.
        w.Save.missionCleared[1] = DailyMission.Failed;
        w.Missions.CloseMissionWindow();

        // 11.9 hours after noon is 23:54, still the same calendar day.
        w.Clock.Now = MissionWorld.Noon.AddHours(11.9);
        // Other draws in between must not matter: the keys come from the stored preferences.
        for (int i = 0; i < 7; i++)
            w.World.Random.Next();
        Assert.True(w.Open());

        Assert.Equal(first, w.Keys);
        Assert.Equal(DailyMission.Failed, w.Save.missionCleared[1]);
    }

    [Fact]
    public void A_clock_set_back_one_minute_keeps_the_window_closed_and_changes_nothing()
    {
        using var w = new MissionWorld();
        w.Open();
        w.Missions.CloseMissionWindow();
        string[] keys = w.Keys;
        // Instead of moving the clock back, the stored time is put one minute ahead of it, which
        // looks the same to the window.
        w.Save.savedTime = MissionWorld.Written(MissionWorld.Noon.AddMinutes(1));
        w.Save.missionCleared = [1, 2, 0];

        Assert.False(w.Open());

        Assert.Equal(W.Lobby, w.Ui.window);
        Assert.Equal(keys, w.Keys);
        Assert.Equal([1, 2, 0], w.Save.missionCleared);
        Assert.Equal(MissionWorld.Written(MissionWorld.Noon.AddMinutes(1)), w.Save.savedTime);
        Assert.True(w.World.Log.Contains(DailyMission.ClockSetBackLog));
        Assert.False(w.Ui.gameManager!.Paused); // the lobby is left as it was
    }

    [Theory]
    [InlineData(1)] // the next day
    [InlineData(365)] // the same day and month a year later
    public void A_new_calendar_day_renews_the_whole_set_and_the_ad_ticket(int days)
    {
        using var w = new MissionWorld();
        w.Open();
        w.Missions.CloseMissionWindow();
        w.Save.missionCleared = [1, 2, 2];
        w.Save.missionUsedAdTicket = true;

        // The 365 day case lands on the same day and month, so the comparison has to include the
        // year.
        w.Clock.Now = MissionWorld.Noon.AddDays(days);
        Assert.True(w.Open());

        Assert.Equal([0, 0, 0], w.Save.missionCleared);
        Assert.False(w.Save.missionUsedAdTicket);
        Assert.Equal(MissionWorld.Written(MissionWorld.Noon.AddDays(days)), w.Save.savedTime);
    }

    [Theory]
    [InlineData(DailyMission.Completed)]
    [InlineData(DailyMission.Failed)]
    public void Entering_a_played_slot_does_nothing(int state)
    {
        using var w = new MissionWorld();
        w.Open();
        w.Save.missionCleared[1] = state;

        // A played slot must be refused before anything is written: the window stays, no mission
        // run begins and the state is kept.
        w.Missions.MissionSelectButtonPressed(1);

        Assert.Equal(W.Mission, w.Ui.window);
        Assert.False(w.Data.inGameData.isMission);
        Assert.Equal(state, w.Save.missionCleared[1]);
    }

    [Fact]
    public void Entering_a_slot_counts_it_failed_until_the_run_ends_and_plays_its_stage_as_the_selected_one()
    {
        using var w = new MissionWorld(s => s.currentStageId = 1);
        w.Open();
        // The draw is random, so the expected values come from whichever mission landed in slot 2.
        var mission = w.Data.missions[w.Keys[2]];

        w.Missions.MissionSelectButtonPressed(2);

        // The failure is written on entry, so a run that is abandoned already counts as played;
        // MissionClear later replaces it if the condition is met.
        Assert.Equal(DailyMission.Failed, w.Save.missionCleared[2]);
        Assert.Equal(W.Stage, w.Ui.window);
        var run = w.Data.inGameData;
        Assert.True(run.isMission);
        Assert.Equal((mission.clearCondition, mission.clearCount), (run.missionType, run.missionClearCount));
        // Entering overwrites the saved stage and difficulty with those of the mission.
        Assert.Equal((mission.missionStage, mission.stageDifficulty), (w.Save.currentStageId, w.Save.currentDifficulty));
    }

    [Theory]
    [InlineData(true, 16, DailyMission.Completed, 300)]
    [InlineData(true, 14, DailyMission.Failed, 0)] // cleared, but too few jumps
    [InlineData(false, 30, DailyMission.Failed, 0)]
    public void The_end_of_a_mission_run_stamps_its_slot_and_a_completed_one_pays_its_reward(bool cleared, int jumps, int state, int paid)
    {
        using var w = new MissionWorld();
        w.Open();
        SetSlot(w, 0, "runNorControl"); // 15 jumps, 300 chips
        w.Missions.MissionSelectButtonPressed(0);
        // Read before the run ends, so the difference is the reward alone. With 16 jumps of the 15
        // needed, 300 chips are added; 14 jumps, or 30 without a clear, add none.
        int chips = w.Save.gameMoney[1];

        End(w, cleared, jumps);
        Assert.Equal(state, w.Save.missionCleared[0]);
        Assert.Equal(chips + paid, w.Save.gameMoney[1]);

        // Back at the missions: the stamp, and the reward popup for what was paid.
        w.Ui.ToLobby();
        w.Open();
        w.World.RunFrames(2, UiWorld.Step);
        Assert.Equal(state == DailyMission.Completed ? TextKeys.MissionComplete : TextKeys.MsgAlertFailed, w.Stamp(0));
        Assert.Equal(paid > 0 ? TextKeys.AchieveRewardGet : null, w.PopupMessage);
        // A played slot loses its play and redraw buttons whether it was completed or failed,
        // while the untouched slot 1 keeps its play button.
        Assert.False(w.Slot(0).playButton!.SceneObject.ActiveSelf);
        Assert.False(w.Slot(0).redrawButton!.SceneObject.ActiveSelf);
        Assert.True(w.Slot(1).playButton!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 40)]
    [InlineData(false, 0)]
    public void Playing_a_completed_mission_again_from_the_results_keeps_it_completed_and_pays_nothing_more(bool cleared, int jumps)
    {
        using var w = new MissionWorld();
        w.Open();
        SetSlot(w, 0, "runNorControl");
        w.Missions.MissionSelectButtonPressed(0);
        End(w, cleared: true, jumps: 16);
        // Taken after the first reward, so a second payment would show.
        int chips = w.Save.gameMoney[1];

        w.Missions.EnterMission(); // the results window's retry
        // This entry skips the check for played slots that MissionSelectButtonPressed makes, and
        // unlike a first entry it must not mark the slot as failed.
        Assert.Equal(DailyMission.Completed, w.Save.missionCleared[0]);
        End(w, cleared, jumps);

        Assert.Equal(DailyMission.Completed, w.Save.missionCleared[0]);
        Assert.Equal(chips, w.Save.gameMoney[1]);
    }

    [Theory]
    [InlineData(new[] { 2, 2, 2 }, true)]
    [InlineData(new[] { 2, 2, 1 }, false)]
    [InlineData(new[] { 2, 2, 0 }, false)]
    public void The_reset_all_button_shows_only_when_all_three_have_failed(int[] states, bool shown)
    {
        using var w = new MissionWorld();
        w.Open();
        w.Save.missionCleared = states;

        // The states were written straight into the save, so the list has to be shown again before
        // the button can reflect them. State 2 is a failure; a completed or unplayed slot hides
        // the button.
        w.Missions.ShowMissionList();

        Assert.Equal(shown, w.ResetAllShown);
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(9, false)]
    public void Buying_a_new_set_resets_all_three_for_its_price(int diamonds, bool enough)
    {
        using var w = new MissionWorld(s => s.gameMoney[0] = diamonds);
        w.Open();
        w.Save.missionCleared = [2, 2, 2];
        w.Save.missionUsedAdTicket = true;
        w.Missions.ShowMissionList();

        // This merely opens the question; the price is taken and the set renewed once the popup is
        // accepted.
        w.Missions.PurchaseMissionReset(DailyMission.MissionResetItem);
        w.Ui.AcceptPopUp();

        if (enough)
        {
            Assert.Equal([0, 0, 0], w.Save.missionCleared);
            // The set costs 10 diamonds: a balance of 10 ends at 0, while 9 is refused below and
            // stays 9 with the states and ticket untouched.
            Assert.Equal((false, 0), (w.Save.missionUsedAdTicket, w.Save.gameMoney[0]));
            Assert.False(w.ResetAllShown);
            Assert.True(w.World.Log.Contains(DailyMission.MissionsResetLog));
            Assert.Equal(W.Mission, w.Ui.window);
        }
        else
        {
            Assert.Equal([2, 2, 2], w.Save.missionCleared);
            Assert.Equal((true, 9), (w.Save.missionUsedAdTicket, w.Save.gameMoney[0]));
            Assert.Equal(TextKeys.PurchaseNotEnough(0), w.PopupMessage);
        }
    }

    [Theory]
    [InlineData(DailyMission.RedrawPrice, true)]
    [InlineData(DailyMission.RedrawPrice - 1, false)]
    public void Redrawing_one_slot_charges_its_price_and_keeps_the_new_mission_for_the_day(int diamonds, bool enough)
    {
        using var w = new MissionWorld(s => s.gameMoney[0] = diamonds);
        w.Open();
        // Fixing slot 2 on norSafeBay makes the result of the random redraw predictable.
        SetSlot(w, 2, "norSafeBay");

        w.Missions.ResetOneMission(2);
        Assert.Equal(TextKeys.MsgPurchase, w.PopupMessage);
        w.Ui.AcceptPopUp();

        if (enough)
        {
            Assert.Equal(0, w.Save.gameMoney[0]);
            Assert.Equal("norCrewControl", w.Keys[2]); // the only other mission of its pool
            // The new key must reach the preferences too, or reopening the window that day would
            // bring back the old mission.
            Assert.Equal("norCrewControl", Prefs.GetString("mission2"));
            Assert.Equal(w.Data.missions["norCrewControl"].description, w.Slot(2).description!.Text);
            Assert.Null(w.PopupMessage);
        }
        else
        {
            Assert.Equal(DailyMission.RedrawPrice - 1, w.Save.gameMoney[0]);
            Assert.Equal("norSafeBay", w.Keys[2]);
            Assert.Equal(TextKeys.PurchaseNotEnough(0), w.PopupMessage);
        }
        // Bought or refused, a redraw leaves the slot unplayed.
        Assert.Equal(0, w.Save.missionCleared[2]);
    }

    [Fact]
    public void Redrawing_a_slot_whose_pool_has_no_other_mission_says_so_and_charges_nothing()
    {
        using var w = new MissionWorld(s => s.gameMoney[0] = DailyMission.RedrawPrice);
        // Removed before the first opening, so the pool of slot 2 holds norCrewControl alone and
        // the draw has to pick it.
        w.Data.missions.Remove("norSafeBay");
        w.Open();

        w.Missions.ResetOneMission(2);

        // The message comes at once, with no purchase to confirm, which is why nothing is accepted
        // here.
        Assert.Equal(TextKeys.MissionNoOther, w.PopupMessage);
        Assert.Equal("norCrewControl", w.Keys[2]);
        Assert.Equal(DailyMission.RedrawPrice, w.Save.gameMoney[0]);
    }

    [Fact]
    public void A_stored_mission_the_table_no_longer_has_is_drawn_again()
    {
        using var w = new MissionWorld();
        w.Open();
        w.Missions.CloseMissionWindow();
        Prefs.SetString("mission1", "retiredMission");

        // On the same day the stored keys are normally reused; a key missing from the table is the
        // exception, and slot 1 draws again from its own pool.
        w.Open();

        Assert.Contains(w.Keys[1], s_easy);
    }

    /// <summary>Puts <paramref name="key"/> in slot <paramref name="slot"/> as a redraw would, for free.</summary>
    private static void SetSlot(MissionWorld w, int slot, string key)
    {
        // Keys are read from the preferences on opening, so the window is closed, the key written
        // and the window opened again. The day's set must already be drawn, or that opening would
        // draw a new one over the key.
        w.Missions.CloseMissionWindow();
        Prefs.SetString("mission" + slot, key);
        w.Open();
    }

    /// <summary>The mission run ends as the results record it.</summary>
    private static void End(MissionWorld w, bool cleared, int jumps)
    {
        // The results must be in the run data before MissionClear, which judges the mission by
        // them.
        var run = w.Data.inGameData;
        (run.isCleared, run.jumpCount) = (cleared, jumps);
        w.Missions.MissionClear();
    }
}
