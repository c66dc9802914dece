using System.Globalization;
using Torvane.Engine.Animation;
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.Flow;

namespace Torvane.Game.UI.Missions;

/// <summary>
/// The daily-missions window: three missions drawn each day from the missions whose stage the player has cleared
/// (two easy ones, one hard), each entered once from its slot and recorded as completed or failed when its run
/// ends. A completed mission pays the reward its slot shows. All three failed, the set can be bought anew; a slot
/// not yet played can be redrawn for diamonds. A new calendar day brings a new set and a fresh ad ticket.
/// </summary>
public sealed class DailyMission : Behaviour, IDailyMission
{
    public const string WindowInState = "Window In";
    public const string WindowOutState = "Window Out";
    /// <summary>The store item that prices the redraw of all three slots.</summary>
    public const string MissionResetItem = "missionReset";
    /// <summary>Price of redrawing one slot, in currency <see cref="RedrawCostType"/>.</summary>
    public const int RedrawPrice = 1000;
    public const int RedrawCostType = 0;
    public const string ClockSetBackLog = "날짜가 과거로 돌아가있음";
    public const string MissionsResetLog = "미션 리셋됨";

    /// <summary>Slot states in <see cref="GameData.SaveData.missionCleared"/>.</summary>
    public const int NotPlayed = 0;
    public const int Completed = 1;
    /// <summary>Failed, or entered and not (yet) finished: a run abandoned by quitting the app counts as failed.</summary>
    public const int Failed = 2;

    /// <summary>The keys slots 0 to 2 show when the stored preferences have none.</summary>
    public static readonly IReadOnlyList<string> DefaultKeys = ["runNorControl", "runNorCenter", "norCrewControl"];

    public GameData gameData = null!;
    public int dailyMissionCount = 3;
    /// <summary>The stored preferences holding the slots' mission keys.</summary>
    private readonly string[] _missions = ["mission0", "mission1", "mission2"];
    private readonly string[] _missionKey = [.. DefaultKeys];
    /// <summary>The slot being played.</summary>
    public int missionIndex;
    /// <summary>Its children 0 to 2 are the slots.</summary>
    public Transform? missionListTr;
    private Animator? _anim;
    private UiGroup? _group;
    private bool _isOn;
    /// <summary>The button that buys a new set once all three have failed.</summary>
    public SceneObject? missionResetButtonImage;
    private GameData.Mission? _currentMission;

    /// <summary>The interface's popups and the way back to the lobby (found when not set).</summary>
    public UIManager? uiManager;
    /// <summary>Starts the mission's stage (found when not set).</summary>
    public GameManager? gameManager;

    /// <summary>A reward paid for a completed mission, shown with the mission list the next time it opens.</summary>
    private (int CostType, int Amount)? _paidReward;
    private Routine? _showReward;

    /// <summary>Whether the window is shown.</summary>
    public bool IsOn => _isOn;

    /// <summary>The mission key slot <paramref name="slot"/> shows.</summary>
    public string KeyOf(int slot) => _missionKey[slot];

    private UIManager Ui => uiManager ??= UIManager.Instance;

    private GameManager Manager => gameManager ??= GameManager.Instance;

    private GameData.SaveData Save => gameData.saveData;

    protected override void Awake()
    {
        _anim = GetComponent<Animator>();
        _group = GetComponent<UiGroup>();
        // A frame after the window opens, once the interface has it in front, so the popup returns to it.
        _showReward = new Routine(this, steps => steps.WaitFrames(1).Do(ShowPaidReward));
    }

    /// <summary>
    /// Opens the window with today's missions: a new calendar day (or a first opening) draws a new set, the same
    /// day shows the stored one. A clock set back before the last draw keeps the window closed.
    /// </summary>
    public void ShowMissions(out bool goMission)
    {
        goMission = false;
        var now = World.App.LocalNow;
        bool known = SavedTime.TryParse(Save.savedTime, out var saved);
        if (known && saved > now)
        {
            Log.Warning(ClockSetBackLog);
            return;
        }

        if (!known || !SavedTime.IsSameDay(saved, now) || !Prefs.HasKey(_missions[0]))
        {
            ResetMission();
        }
        else
        {
            for (int i = 0; i < dailyMissionCount; i++)
                _missionKey[i] = Prefs.GetString(_missions[i], DefaultKeys[i]);
            RedrawUnknownKeys();
        }

        ShowMissionList();
        if (!_isOn)
            _anim?.Play(WindowInState, 0, 0f);
        _group?.SetInteractive(true);
        _isOn = true;
        goMission = true;
        if (_paidReward is not null)
            _showReward?.Start();
    }

    /// <summary>The window's close button: out of the window, back to the lobby.</summary>
    public void CloseMissionWindow()
    {
        WindowOut();
        Ui.ToLobbySoftly();
    }

    /// <summary>A slot's play button: enters its mission if it has not been played today.</summary>
    public void MissionSelectButtonPressed(int id)
    {
        if (!IsSlot(id))
            return;
        missionIndex = id;
        _currentMission = MissionOf(id);
        if (Save.missionCleared[id] == NotPlayed)
            EnterMission();
    }

    /// <summary>
    /// Plays the current mission. Entering counts as failed until the run says otherwise; a mission already
    /// completed stays completed when it is played again from the results window.
    /// </summary>
    public void EnterMission()
    {
        if (_currentMission is not { } mission)
        {
            Log.Error($"No mission is chosen for slot {missionIndex}; nothing to play.");
            return;
        }
        if (Save.missionCleared[missionIndex] != Completed)
            Save.missionCleared[missionIndex] = Failed;
        gameData.SaveToJson();
        WindowOut();
        var run = gameData.inGameData;
        run.missionType = mission.clearCondition;
        run.missionClearCount = mission.clearCount;
        Manager.MissionStart(mission.missionStage, mission.stageDifficulty);
    }

    /// <summary>
    /// Records the end of the mission run: completed when the run was cleared and met the condition, which pays the
    /// slot's reward once; otherwise failed. A slot completed before keeps its state and pays nothing more.
    /// </summary>
    public void MissionClear()
    {
        if (!IsSlot(missionIndex) || Save.missionCleared[missionIndex] == Completed)
            return;
        var run = gameData.inGameData;
        bool met = _currentMission is { } mission && MissionRules.IsMet(mission.clearCondition, mission.clearCount, run);
        Save.missionCleared[missionIndex] = met ? Completed : Failed;
        run.missionCleared = met;
        gameData.SaveToJson();
        if (met && _currentMission is { } done)
        {
            gameData.GetMoney(done.rewardType, done.rewardAmount);
            _paidReward = (done.rewardType, done.rewardAmount);
        }
    }

    /// <summary>The reset-all button: buys a new set of three for the price of store item <paramref name="itemId"/>.</summary>
    public void PurchaseMissionReset(string itemId)
    {
        if (!gameData.shopItems.TryGetValue(itemId, out var item))
        {
            Log.Error($"The store has no item \"{itemId}\" to price a new set of missions.");
            return;
        }
        Ui.PurchasePopup(item.costType, item.price, () =>
        {
            gameData.Purchase(item.costType, item.price, out bool isSuccess);
            if (!isSuccess)
                return;
            ResetMission();
            ShowMissionList();
            Log.Info(MissionsResetLog);
            Ui.ClosePopUp();
        });
    }

    /// <summary>
    /// A slot's redraw button: for <see cref="RedrawPrice"/> diamonds the slot gets another mission of its pool,
    /// kept for the rest of the day. Too few diamonds, or no other mission to draw, warn and change nothing.
    /// </summary>
    public void ResetOneMission(int id)
    {
        if (!IsSlot(id))
            return;
        var pool = MissionRules.Pool(gameData.missions, Save, MissionRules.PoolOf(id));
        // A redraw landing on the same mission again would sell nothing: with no other one, say so and charge nothing.
        pool.Remove(_missionKey[id]);
        if (pool.Count == 0)
        {
            Ui.WarningWindow(gameData.GetUiText(TextKeys.MissionNoOther));
            return;
        }
        Ui.PurchasePopup(RedrawCostType, RedrawPrice, () =>
        {
            gameData.Purchase(RedrawCostType, RedrawPrice, out bool isSuccess);
            if (!isSuccess)
                return;
            SetKey(id, pool[World.Random.Next(pool.Count)]);
            if (MissionOf(id) is { } mission)
                Slot(id)?.ShowMission(mission, Save.missionCleared[id]);
            Ui.ClosePopUp();
        });
    }

    /// <summary>A new set: the day starts now, the ad ticket is back, all three slots are unplayed and drawn anew.</summary>
    public void ResetMission()
    {
        Save.savedTime = SavedTime.Format(World.App.LocalNow);
        Save.missionUsedAdTicket = false;
        Array.Clear(Save.missionCleared);
        missionResetButtonImage?.SetActive(false);
        gameData.SaveToJson();
        missionIndex = 0;
        SetRandomMission();
    }

    /// <summary>Draws the three slots: slots 0 and 1 each from pool 0 (they may show the same mission), slot 2 from pool 1.</summary>
    public void SetRandomMission()
    {
        var pools = new List<string>[MissionRules.PoolCount];
        for (int p = 0; p < pools.Length; p++)
            pools[p] = MissionRules.Pool(gameData.missions, Save, p);
        for (int slot = 0; slot < dailyMissionCount; slot++)
        {
            var pool = pools[MissionRules.PoolOf(slot)];
            if (pool.Count == 0)
            {
                Log.Error($"No mission of pool {MissionRules.PoolOf(slot)} can be drawn for slot {slot}; it shows \"{DefaultKeys[slot]}\".");
                SetKey(slot, DefaultKeys[slot]);
                continue;
            }
            SetKey(slot, pool[World.Random.Next(pool.Count)]);
        }
    }

    /// <summary>Shows the three slots with their states; the reset-all button shows when all three have failed.</summary>
    public void ShowMissionList()
    {
        int failed = 0;
        for (int slot = 0; slot < dailyMissionCount; slot++)
        {
            int state = Save.missionCleared[slot];
            if (state == Failed)
                failed++;
            if (MissionOf(slot) is { } mission)
                Slot(slot)?.ShowMission(mission, state);
        }
        missionResetButtonImage?.SetActive(failed == dailyMissionCount);
    }

    private void ShowPaidReward()
    {
        if (_paidReward is not { } reward || !_isOn)
            return;
        _paidReward = null;
        Ui.RewardPopup(reward.CostType, reward.Amount);
    }

    /// <summary>Slides the window out, unless it is out already (a retry from the results window): fading it again would flash it.</summary>
    private void WindowOut()
    {
        if (!_isOn)
            return;
        _isOn = false;
        _anim?.Play(WindowOutState, 0, 0f);
        _group?.SetInteractive(false);
    }

    private void SetKey(int slot, string key)
    {
        _missionKey[slot] = key;
        Prefs.SetString(_missions[slot], key);
    }

    /// <summary>A stored key the table no longer has (an older game's) is drawn again.</summary>
    private void RedrawUnknownKeys()
    {
        for (int slot = 0; slot < dailyMissionCount; slot++)
        {
            if (gameData.missions.ContainsKey(_missionKey[slot]))
                continue;
            var pool = MissionRules.Pool(gameData.missions, Save, MissionRules.PoolOf(slot));
            Log.Warning($"Mission \"{_missionKey[slot]}\" of slot {slot.ToString(CultureInfo.InvariantCulture)} is not in the table; it is drawn again.");
            if (pool.Count > 0)
                SetKey(slot, pool[World.Random.Next(pool.Count)]);
        }
    }

    private GameData.Mission? MissionOf(int slot)
    {
        if (gameData.missions.TryGetValue(_missionKey[slot], out var mission))
            return mission;
        Log.Error($"Mission \"{_missionKey[slot]}\" of slot {slot} is not in the table.");
        return null;
    }

    private MissionButton? Slot(int slot) =>
        missionListTr is not null && slot < missionListTr.ChildCount ? missionListTr.GetChild(slot).SceneObject.GetComponent<MissionButton>() : null;

    private bool IsSlot(int id)
    {
        if (id >= 0 && id < dailyMissionCount && id < Save.missionCleared.Length)
            return true;
        Log.Error($"There is no mission slot {id}.");
        return false;
    }
}
