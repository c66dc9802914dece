using System.Globalization;
using System.Numerics;
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.Online;
using Torvane.Game.Player;

namespace Torvane.Game.Flow;

/// <summary>
/// The hub that runs stages inside the lobby: starts, pauses, restarts and ends runs, applies the stage-advance
/// rule after a clear, keeps best distances and lap records in stored preferences, reports each stage end to
/// analytics, plays the jingles and applies the stored volumes to the mixer. One per scene, reached through
/// <see cref="Instance"/>.
/// </summary>
public sealed class GameManager : Behaviour
{
    public const string Master = "Master";
    public const string Music = "Music";
    public const string SFX = "SFX";
    public const string MasterVolumeSliderValue = "MasterVolumeSliderValue";
    public const string MusicVolumeSliderValue = "MusicVolumeSliderValue";
    public const string SFXVolumeSliderValue = "SFXVolumeSliderValue";

    public const string AutoRetryKey = "AutoRetry";
    public const string FirstPlayKey = "FirstPlay";
    public const string StageClearEventFormat = "stage_clear_{0}_{1}_{2}";
    public const string LeaderboardRequestLog = "GPGSManager에 리더보드 요청 보냄";

    /// <summary>Fog density of the lobby while a stage is shown behind the menus.</summary>
    public const float SelectionFogDensity = 0.02f;

    /// <summary>Lap record assumed when a stored one cannot be read.</summary>
    private const float NoLapRecord = 10000f;

    private static readonly (string Pref, string Parameter)[] s_volumeSliders =
    [
        (MasterVolumeSliderValue, Master),
        (MusicVolumeSliderValue, Music),
        (SFXVolumeSliderValue, SFX),
    ];

    public GameData gameData = null!;
    private bool _paused;
    /// <summary>A stage has been started and not left for the lobby's selection (its runner may not have had its first frame yet).</summary>
    private bool _inStage;
    public bool isLobbyScene;
    public Transform? originTr;
    public Material? transparent;
    public AudioMixer? mixer;
    public AudioSource? sfx;
    public AudioClip?[] clearSound = new AudioClip?[2];
    public Camera? mainCam;
    public ICameraShake? camShake;
    private SceneObject? _currentPlayer;
    public SceneObject? endOfTheWorld;
    public SceneObject? optionButton;
    public StageProgress? stageProgress;
    public Shield? shield;
    public StageManager? stageManager;
    public IGuideDisplay? stageGuide;
    private float _fixedTimeStep;
    public bool adShowing;
    public Template? dummyPlayer;
    public int shieldCount;

    // Services of other rooms, set by the scene; while one is missing its call is skipped.
    /// <summary>The lobby interface (UI manager): results sequence, run input areas, mission mode.</summary>
    public IStageFlowUi? ui;
    /// <summary>The app's music player (data manager).</summary>
    public DataManager? music;
    /// <summary>The analytics service; the stand-in writes events to the log.</summary>
    public IAnalytics analytics = new LoggingAnalytics();
    /// <summary>The sign-in manager's leaderboard screen.</summary>
    public ILeaderboardScreen? leaderboard;
    /// <summary>Reports the player's record to the leaderboard after a cleared run (the sign-in manager).</summary>
    public IRecordReporter? records;

    /// <summary>The scene's game manager: the registered one, else one found in the loaded scenes, else a new one.</summary>
    public static GameManager Instance => Singleton<GameManager>.Instance;

    /// <summary>Whether the stage is paused (also set, without stopping time, after a death and while the store is open).</summary>
    public bool Paused => _paused;

    /// <summary>The game's physics step length, as it was at creation: what a pause (a step of 0) gives back.</summary>
    public float FixedTimeStep => _fixedTimeStep;

    /// <summary>Retry a failed stage automatically; stored as "true"/"false" under "AutoRetry" (absent is "false").</summary>
    public bool AutoRetry
    {
        get => Prefs.GetString(AutoRetryKey, "false") == "true";
        set => Prefs.SetString(AutoRetryKey, value ? "true" : "false");
    }

    /// <summary>The runner or display figure now in the scene.</summary>
    public SceneObject? CurrentPlayer => _currentPlayer;

    private GameData.InGameData Run => gameData.inGameData;

    private GameData.SaveData Save => gameData.saveData;

    private Runner? CurrentRunner => Run.runner is Runner { IsDestroyed: false } runner ? runner : null;

    /// <summary>The transform the camera shake sits on: the rig that is put back at the origin for every run.</summary>
    private Transform? ShakeHolder => camShake?.Transform ?? mainCam?.Transform.Parent;

    protected override void Awake()
    {
        if (!Singleton<GameManager>.TryRegister(this))
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        mixer ??= World.Audio.Mixer;
        mainCam ??= Camera.Main;
        camShake ??= mainCam?.Transform.Parent?.SceneObject.GetComponent<ICameraShake>();
        _fixedTimeStep = Time.FixedDeltaTime;
    }

    protected override void Start()
    {
        if (!isLobbyScene || SceneObject.IsDestroyPending)
            return;

        GC.Collect();
        if (Save.savedTime.Length == 0)
        {
            Save.savedTime = SavedTime.Format(World.App.LocalNow);
            gameData.SaveToJson();
        }

        foreach (var (pref, parameter) in s_volumeSliders)
        {
            if (Prefs.HasKey(pref))
                SetVolume(parameter, Prefs.GetFloat(pref, 1f));
        }

        if (Save.firstRun)
        {
            gameData.SaveToJson();
            SetStagePlayed(0);
            StartStage(0, 1);
        }
    }

    protected override void OnDestroy()
    {
        Singleton<GameManager>.Unregister(this);
    }

    /// <summary>Bound to the options toggle.</summary>
    public void AutoRetrySwitch(bool isOn) => AutoRetry = isOn;

    /// <summary>The stage's guides have been shown: stores "FirstPlay" + stage id = "false".</summary>
    public void SetStagePlayed(int stageId) => Prefs.SetString(FirstPlayPref(stageId), "false");

    /// <summary>Whether the stage's guides are still to be shown; a stage never seen is marked "true" first.</summary>
    public bool IsFirstPlay(int stageId)
    {
        string pref = FirstPlayPref(stageId);
        if (!Prefs.HasKey(pref))
            Prefs.SetString(pref, "true");
        return Prefs.GetString(pref, "true") == "true";
    }

    public void VolumeSetMaster(float volume) => SetVolume(Master, volume);

    public void VolumeSetMusic(float volume) => SetVolume(Music, volume);

    public void VolumeSetSFX(float volume) => SetVolume(SFX, volume);

    /// <summary>Plays the clear (0) or fail (1) jingle once.</summary>
    public void PlaySfx(int sfxIndex)
    {
        if (sfxIndex < 0 || sfxIndex >= clearSound.Length || clearSound[sfxIndex] is not { } clip)
            return;
        sfx?.PlayOneShot(clip);
    }

    public void PlayButtonSound()
    {
        if (gameData.buttonSound is { } clip)
            sfx?.PlayOneShot(clip);
    }

    /// <summary>Selects a difficulty, rebuilds the displayed stage for it and writes the save.</summary>
    public void SetDifficulty(int difficulty)
    {
        Save.currentDifficulty = difficulty;
        stageManager?.SetStage(Save.currentStageId, difficulty);
        gameData.SaveToJson();
    }

    /// <summary>Marks the game paused without stopping time (while the store is open).</summary>
    public void PauseGame() => _paused = true;

    /// <summary>
    /// Pauses (time scale 0, no physics steps, runner frozen) or resumes the run. Resuming does nothing while an
    /// advertisement is on screen; the ad closing resumes it.
    /// </summary>
    public void PausePlayer(bool isPause)
    {
        if (isPause)
        {
            _paused = true;
            optionButton?.SetActive(false);
            CurrentRunner?.PausePlayer();
            Time.TimeScale = 0f;
            Time.FixedDeltaTime = 0f;
            return;
        }

        if (adShowing)
            return;

        _paused = false;
        // The pause button belongs to a stage; resuming in the lobby (closing its options) leaves it away. A stage
        // resumed as it starts has no live run yet (its runner takes over on its first frame), and keeps it too.
        optionButton?.SetActive(_inStage);
        CurrentRunner?.ResumePlayer();
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = _fixedTimeStep;
    }

    /// <summary>
    /// Starts a run: music, a fresh runner of the equipped avatar, the shield, the stage and its display. A stage
    /// whose obstacle set failed to build is refused with its error, and the lobby stays as it is.
    /// </summary>
    public void StartStage(int stageId, int difficulty)
    {
        if (gameData.stageData.BuildError(stageId, difficulty) is { } error)
        {
            Log.Error($"Stage {stageId} at difficulty {difficulty} is not offered: {error}");
            return;
        }

        music?.PlayMusic(stageId);
        _inStage = true;

        DestroyCurrentPlayer();
        if (EquippedAvatar() is { } avatar)
            _currentPlayer = avatar.Instantiate(Transform);

        if (Run.shieldActive)
            shield?.UseShield();
        ResetShakeHolder();
        stageManager?.SetStage(stageId, difficulty);

        optionButton?.SetActive(true);
        if (stageProgress is not null)
        {
            stageProgress.SceneObject.SetActive(false);
            stageProgress.SceneObject.SetActive(true);
            stageProgress.StageStart();
        }

        // The guides resume the run when they are done; a lobby without them lets the run go on (the stage
        // stays marked unseen, so its guides show once they exist).
        if (stageGuide is not null && IsFirstPlay(stageId))
        {
            PausePlayer(true);
            stageGuide.DisplayGuides(stageId);
        }
        else
        {
            PausePlayer(false);
        }

        GC.Collect();
    }

    /// <summary>
    /// Starts a daily-mission run. The mission's stage becomes the selected one, so the run's records, stars and
    /// time limit are that stage's (and its retry plays it again), not those of the stage the lobby showed; the
    /// run's controls show at once.
    /// </summary>
    public void MissionStart(int stageId, int difficulty)
    {
        Save.currentStageId = stageId;
        Save.currentDifficulty = difficulty;
        gameData.SaveToJson();
        ui?.MissionStart();
        StartStage(stageId, difficulty);
        // A mission run has no start sequence, but its player needs the tap areas all the same.
        ui?.GoPlay();
    }

    /// <summary>Runs the selected stage again from the start line.</summary>
    public void RestartStage()
    {
        if (originTr is not null)
        {
            var p = originTr.Position;
            originTr.Position = new Vector3(p.X, p.Y, 0f);
        }

        StartStage(Save.currentStageId, Save.currentDifficulty);
        optionButton?.SetActive(true);
        ui?.CleanClearProcess();
        if (ui is not null)
            StartRoutine(GoPlayAfterRestart());
    }

    /// <summary>Shows a stage behind the lobby menus with the display figure at the run origin; no run.</summary>
    public void SelectStage(int stageId)
    {
        Run.inGame = false;
        _inStage = false;
        _paused = false;

        World.Rendering.Fog.Density = SelectionFogDensity;
        endOfTheWorld?.SetActive(true);

        Save.currentStageId = stageId;
        gameData.SaveToJson();

        stageProgress?.SceneObject.SetActive(false);
        stageManager?.SetStage(stageId, Save.currentDifficulty);
        ShowDisplayFigure();
    }

    /// <summary>Puts a new display figure at the run origin, in place of the runner or figure there now.</summary>
    public void ShowDisplayFigure()
    {
        DestroyCurrentPlayer();
        if (dummyPlayer is not null && originTr is not null)
        {
            _currentPlayer = dummyPlayer.Instantiate(originTr);
            _currentPlayer.Transform.LocalPosition = Vector3.Zero;
        }
    }

    /// <summary>Leaves a finished or abandoned run for the stage selection, moving on after a new clear.</summary>
    public void ResetToLobby()
    {
        if (!Run.inGame)
            return;

        GC.Collect();
        PausePlayer(false);
        ResetShakeHolder();

        if (Run.isCleared)
        {
            Run.isCleared = false;
            AdvanceStageAfterClear();
        }

        // Selecting the stage replaces the runner with the display figure, which stays.
        SelectStage(Save.currentStageId);
        optionButton?.SetActive(false);
    }

    /// <summary>The runner died: the run counts as paused (time goes on for the death sequence).</summary>
    public void PlayerDead()
    {
        if (!isLobbyScene)
            return;
        _paused = true;
        optionButton?.SetActive(false);
    }

    /// <summary>
    /// The run ended, at the finish line (<c>isCleared</c>) or one second after a death: jingle, analytics event,
    /// best distance, lap record and clear record, then the results sequence. Outside the lobby the scene reloads.
    /// </summary>
    public void StageCleared()
    {
        if (!isLobbyScene)
        {
            World.Scenes.LoadScene(World.Scenes.ActiveScene.Name);
            return;
        }

        bool cleared = Run.isCleared;
        PlaySfx(cleared ? 0 : 1);
        optionButton?.SetActive(false);
        stageProgress?.SceneObject.SetActive(false);

        if (Save.firstRun)
        {
            if (!cleared)
            {
                RestartStage();
                return;
            }

            // The clear sequence ends the tutorial and writes the save; the tutorial keeps no records.
            Save.currentDifficulty = 1;
            ui?.StageCleared();
            if (optionButton?.GetComponent<UiGroup>() is { } group)
            {
                group.Alpha = 1f;
                group.Interactable = true;
            }
            return;
        }

        float dist = _currentPlayer?.Transform.LocalPosition.Z ?? 0f;
        int s = Save.currentStageId;
        int d = Save.currentDifficulty;

        analytics.LogEvent(string.Format(CultureInfo.InvariantCulture, StageClearEventFormat, d, s, cleared));

        string distanceKey = DistancePref(d, s);
        if (!Prefs.HasKey(distanceKey) || dist > Prefs.GetFloat(distanceKey, 0f))
            Prefs.SetFloat(distanceKey, dist);

        if (cleared)
        {
            string recordKey = RecordPref(d, s);
            float lapTime = Run.lapTime;
            if (!Prefs.HasKey(recordKey) || lapTime < Prefs.GetFloat(recordKey, NoLapRecord))
                Prefs.SetFloat(recordKey, lapTime);

            if (ClearRecord(d) is { } record && record.clearedStageId < s)
            {
                record.clearedStageId = s;
                if (s >= LastStageId(d) && record.firstClear == GameData.ClearResult.NotCleared)
                {
                    record.firstClear = GameData.ClearResult.EndingDue;
                    Save.difficultyCleared = d;
                }
            }
        }

        gameData.SaveToJson();
        ui?.StageCleared();
        // The results sequence has stored this run's stars by now.
        if (cleared)
            records?.ReportRecord();
    }

    /// <summary>Input from the tap areas and the tutorial: 0 jumps, any other value side-steps by that value.</summary>
    public void RunnerAction(int actionId)
    {
        if (CurrentRunner is not { } runner)
            return;
        if (actionId == 0)
            runner.Jump(1f);
        else
            runner.SideStep(actionId);
    }

    public void QuitGame() => World.App.Quit();

    public void ShowLeaderboard()
    {
        leaderboard?.ShowLeaderboardUI();
        Log.Info(LeaderboardRequestLog);
    }

    /// <summary>"FirstPlay" followed by the stage id.</summary>
    public static string FirstPlayPref(int stageId) => FirstPlayKey + stageId.ToString(CultureInfo.InvariantCulture);

    /// <summary>Best-distance key of a stage: "normalDistance", "hardDistance" or "extremeDistance" + stage id; "" for difficulty 0.</summary>
    public static string DistancePref(int difficulty, int stageId)
    {
        string prefix = difficulty switch
        {
            1 => "normalDistance",
            2 => "hardDistance",
            3 => "extremeDistance",
            _ => "",
        };
        return prefix.Length == 0 ? "" : prefix + stageId.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Lap-record key of a stage: "normalRecord" (difficulty 0 and 1), "hardRecord" or "extremeRecord" + stage id.</summary>
    public static string RecordPref(int difficulty, int stageId)
    {
        string prefix = difficulty switch
        {
            2 => "hardRecord",
            3 => "extremeRecord",
            _ => "normalRecord",
        };
        return prefix + stageId.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// After a new clear the selection moves to the next stage of the difficulty (two ahead on normal, which
    /// offers only every second stage). A clear of an older stage, or of the last one, keeps the selection.
    /// </summary>
    private void AdvanceStageAfterClear()
    {
        int s = Save.currentStageId;
        int d = Save.currentDifficulty;
        if (ClearRecord(d) is not { } record)
            return;
        if (s < LastStageId(d) && s == record.clearedStageId)
        {
            Save.currentStageId = d == 1 ? s + 2 : s + 1;
            gameData.SaveToJson();
        }
    }

    private IEnumerator<Wait?> GoPlayAfterRestart()
    {
        yield return Wait.Seconds(0.5f);
        ui?.GoPlay();
    }

    private void SetVolume(string parameter, float volume) =>
        mixer?.SetFloat(parameter, 20f * MathF.Log10(volume));

    private void ResetShakeHolder()
    {
        if (ShakeHolder is { } holder)
            holder.LocalPosition = Vector3.Zero;
    }

    private void DestroyCurrentPlayer()
    {
        if (_currentPlayer is { IsDestroyed: false })
            SceneObject.Destroy(_currentPlayer);
        _currentPlayer = null;
    }

    private Template? EquippedAvatar()
    {
        var avatars = gameData.playerData.avatarPrefabs;
        int id = Save.idAvatar;
        if (id >= 0 && id < avatars.Length)
            return avatars[id];

        Log.Error($"Avatar {id} does not exist ({avatars.Length} avatars); the first avatar runs instead.");
        return avatars.Length > 0 ? avatars[0] : null;
    }

    /// <summary>The clear record of a difficulty, or null (logged) when the save has none for it.</summary>
    private GameData.ClearResult? ClearRecord(int difficulty)
    {
        var results = Save.clearResults;
        if (difficulty >= 0 && difficulty < results.Length)
            return results[difficulty];
        Log.Error($"The save has no clear record for difficulty {difficulty}.");
        return null;
    }

    /// <summary>The last stage id of a difficulty: the length of its time-limit table minus one.</summary>
    private int LastStageId(int difficulty)
    {
        var obstacles = gameData.stageData.obstacles;
        return difficulty >= 0 && difficulty < obstacles.Length ? obstacles[difficulty].clearTimeLimit.Length - 1 : -1;
    }
}
