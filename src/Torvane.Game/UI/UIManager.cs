using System.Globalization;
using Torvane.Engine.Animation;
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Ads;
using Torvane.Game.Data;
using Torvane.Game.Flow;
using Torvane.Game.Online;
using Torvane.Game.Player;

namespace Torvane.Game.UI;

/// <summary>
/// The lobby's one interface controller. It knows which window is in front and what the back key does there,
/// shows the shared popup, keeps the money texts, steps through the stages by the arrows, a swipe or the
/// keyboard, keeps the control-mode preferences, applies the graphics quality, opens the policy pages and
/// forwards the account buttons. It also runs the stage start, resume countdown, clear and ending sequences
/// (<see cref="RunSequences"/>, <see cref="EndingSequence"/>).
/// </summary>
public sealed class UIManager : Behaviour, IStageFlowUi, IWarningWindow, IMoneyDisplay, IPopupState
{
    /// <summary>The window in front.</summary>
    public enum Window
    {
        Lobby = 0,
        Store = 1,
        Achievement = 2,
        Mission = 3,
        Option = 4,
        Difficulty = 5,
        Popup = 6,
        Stage = 7,
        Ranking = 8,
    }

    public const string TouchModeKey = Runner.TouchModeKey;
    public const string ShowTabAreaKey = "ShowTabArea";

    public const string FadeState = "Fade";
    public const string FadeOutState = "FadeOut";
    public const string StageClearedState = "StageCleared";
    public const string GoState = "Go";
    public const string CountdownState = "Countdown";

    /// <summary>Swipe distance as a share of the screen width when the lobby starts, and after a quality change.</summary>
    public const float StartSwipeShare = 0.05f;
    public const float QualitySwipeShare = 0.2f;

    /// <summary>The settings naming the policy pages, and the addresses used when a setting is absent.</summary>
    public const string PrivacyUrlKrSetting = "PrivacyUrlKr";
    public const string PrivacyUrlEnSetting = "PrivacyUrlEn";
    public const string TermsUrlKrSetting = "TermsUrlKr";
    public const string TermsUrlEnSetting = "TermsUrlEn";
    public const string DefaultPrivacyUrlKr = "https://torvane.example/ko/privacy";
    public const string DefaultPrivacyUrlEn = "https://torvane.example/en/privacy";
    public const string DefaultTermsUrlKr = "https://torvane.example/ko/terms";
    public const string DefaultTermsUrlEn = "https://torvane.example/en/terms";

    /// <summary>Hashes of the root animator's "Go" and "Countdown".</summary>
    public static readonly int Go = Animator.StringToHash(GoState);
    public static readonly int Countdown = Animator.StringToHash(CountdownState);

    public GameData gameData = null!;
    private readonly WindowState _windows = new();
    /// <summary>The UI root animator: "Fade", "FadeOut", "StageCleared", "Go", "Countdown" and the bool "Go".</summary>
    public Animator? anim;
    /// <summary>First number of the resume countdown.</summary>
    public int countDownTime = 3;
    /// <summary>One currency icon per cost type.</summary>
    public Sprite?[] costTypeSprites = new Sprite?[GameData.SaveData.CurrencyCount];
    /// <summary>Balances of currency 0 and currency 1.</summary>
    public Label?[] moneyTexts = new Label?[GameData.SaveData.CurrencyCount];
    public SceneObject? moneyPanel;
    public LobbyMenu? lobbyMenu;
    public IStageList? stageList;
    public OptionPanel? optionPanel;
    public IDailyMission? dailyMission;
    public StageClear? stageClear;
    /// <summary>The stage guide's panel, hidden when returning to the lobby.</summary>
    public SceneObject? guidePanel;
    /// <summary>The stage guides; while one shows, the back key waits.</summary>
    public StageGuide? stageGuide;
    /// <summary>The difficulty-window button; interactable once a difficulty has been completed.</summary>
    public Button? hardDifficulty;
    public LocalizedText? difficultyText;
    public IDifficultyWindow? difficultPanel;
    /// <summary>The lobby's glitch camera effect: on in the lobby, off in windows and stages (only its enabled flag is used).</summary>
    public Behaviour? glitchCam;
    /// <summary>The on-screen tap areas of touch mode.</summary>
    public TapAreaPanel? tabArea;
    public IStoreWindow? store;
    /// <summary>The rewarded-ad service; without one the ad buttons stay dimmed.</summary>
    public IRewardedAds? adManager;
    /// <summary>The lobby's rewarded-ad button, shown again when a stage ends.</summary>
    public SceneObject? adButton;
    /// <summary>The tutorial overlay shown on the first run.</summary>
    public SceneObject? tutorialCanvas;
    /// <summary>The tutorial run's teacher; while one of its buttons waits for a press, the back key waits.</summary>
    public Tutorial? tutorial;
    public PopupWindow? popupWindow;
    /// <summary>The big centre text of the countdown, go and good luck.</summary>
    public LocalizedText? textImage;
    /// <summary>Keys of the centre texts: 0 the go text, 1 to 3 the numbers.</summary>
    public string[] countDownTexts = [TextKeys.CountdownGo, TextKeys.Countdown(1), TextKeys.Countdown(2), TextKeys.Countdown(3)];
    /// <summary>Keys of the banner: 0 cleared, 1 failed.</summary>
    public string[] clearTexts = [TextKeys.ResultClear, TextKeys.ResultFailed];
    /// <summary>Key of the text shown when the tutorial run starts.</summary>
    public string goodLuckTexts = TextKeys.TutorialGoodLuck;
    private int _countDownTime;
    /// <summary>The cleared-or-failed banner.</summary>
    public LocalizedText? clearTextImage;
    public UiGroup? prevButtonCanvas;
    public UiGroup? nextButtonCanvas;
    public LocalizedText? stageName;
    /// <summary>The full-screen ending picture.</summary>
    public Image? endingImage;
    /// <summary>Holder of the selected stage's three rating stars (children 0 to 2).</summary>
    public Transform? stageRating;
    private Action? _action;
    private StageSelector _selector = null!;
    /// <summary>On while a stage runs, off in the lobby.</summary>
    public PostProcessVolume? postProcessVolume;
    private BloomSettings? _bloom;
    private DepthOfFieldSettings? _depthOfField;

    /// <summary>The scene's game manager (found when not set).</summary>
    public GameManager? gameManager;
    /// <summary>The online accounts the account and cloud buttons forward to.</summary>
    public ISocialAccounts socialManager = new LoggingSocialAccounts();
    /// <summary>Keyboard focus of each window, by window; the results window has its own on <see cref="stageClear"/>.</summary>
    public MenuFocus?[] windowFocus = new MenuFocus?[Enum.GetValues<Window>().Length];

    private ModalWindow? _openModal;
    private RunSequences _sequences = null!;
    private EndingSequence _ending = null!;

    /// <summary>The scene's UI manager: the registered one, else one found in the loaded scenes, else a new one.</summary>
    public static UIManager Instance => Singleton<UIManager>.Instance;

    /// <summary>The window in front.</summary>
    public Window window => _windows.Current;

    /// <summary>The window that was in front before the last change.</summary>
    public Window PrevWindow => _windows.Previous;

    /// <summary>The number the resume countdown shows now.</summary>
    public int CountDownNumber => _countDownTime;

    /// <summary>Horizontal travel, in pixels, that counts as a swipe across the lobby.</summary>
    public float SwipeDistance => _selector.SwipeDistance;

    /// <summary>Whether an ending is playing.</summary>
    public bool EndingPlaying => _ending?.IsPlaying == true;

    /// <summary>Whether a rewarded-ad service is there for the ad buttons.</summary>
    public bool AdsAvailable => adManager is not null;

    /// <summary>Touch mode (on-screen tap areas, stored 0) or swipe mode (stored 1) under "TouchMode".</summary>
    public bool IsTouchMode
    {
        get => Prefs.GetInt(TouchModeKey, 0) == 0;
        set => Prefs.SetInt(TouchModeKey, value ? 0 : 1);
    }

    /// <summary>Whether the tap areas are drawn (they work either way); stored as "true"/"false" under "ShowTabArea".</summary>
    public bool ShowTabArea
    {
        get => Prefs.GetString(ShowTabAreaKey, "true") == "true";
        set => Prefs.SetString(ShowTabAreaKey, value ? "true" : "false");
    }

    internal GameManager Manager => gameManager ??= GameManager.Instance;

    internal GameData.SaveData Save => gameData.saveData;

    /// <summary>
    /// Whether the options may pause the run now: it is live and no guide or tutorial button holds it for the
    /// player's press (resuming from the options would let it run on under them).
    /// </summary>
    private bool RunTakesPause => Run.IsLive && stageGuide is not { IsShowing: true } && tutorial is not { PulsingButton: >= 0 };

    internal GameData.InGameData Run => gameData.inGameData;

    protected override void Awake()
    {
        if (!Singleton<UIManager>.TryRegister(this))
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        _sequences = new RunSequences(this);
        _ending = new EndingSequence(this);
        _selector = new StageSelector(this, StartSwipeShare * Screen.Width);
        if (postProcessVolume is not null)
        {
            _bloom = postProcessVolume.Profile.Bloom;
            _depthOfField = postProcessVolume.Profile.DepthOfField;
            Manager.isLobbyScene = true;
            // The glow follows the stored graphics quality from the start, not only once the options change it.
            ApplyQualityEffects(Prefs.GetInt(GameData.QualityPrefKey, GameData.DefaultQuality));
        }
        gameData.warningWindow = this;
        gameData.moneyDisplay = this;
    }

    protected override void Start()
    {
        if (SceneObject.IsDestroyPending)
            return;
        RefreshMoneyText(gameData);
        if (Save.firstRun)
        {
            // The tutorial run is already on: the back key pauses it rather than offering to quit.
            WindowChange(Window.Stage);
            moneyPanel?.SetActive(false);
            SetPostProcessing(true); // a run's glow, as every later run has it
            SetTabToControl(true);
            if (tutorialCanvas is not null)
            {
                // The tutorial's own buttons stand in for the tap areas until its end shows them again.
                ShowTabArea = false;
                tutorialCanvas.SetActive(true);
            }
            else
            {
                GoPlay(); // with no tutorial overlay, the run is steered with the tap areas
            }
            return;
        }
        ToLobby();
    }

    protected override void OnDestroy()
    {
        Singleton<UIManager>.Unregister(this);
        if (ReferenceEquals(gameData?.warningWindow, this))
            gameData.warningWindow = null;
        if (ReferenceEquals(gameData?.moneyDisplay, this))
            gameData.moneyDisplay = null;
    }

    protected override void Update()
    {
        // An ad on screen takes the keys and the pointer; the game under it waits.
        if (Manager.adShowing)
            return;
        // The key bindings wait for a key: that key is theirs.
        if (optionPanel is { TakesKeys: true })
            return;
        if (GameInput.Down(GameAction.Back))
            BackSpace();
        _selector.ReadPointerAndKeys();
        ReadMenuKeys();
    }

    // ---- Window state and popups ----

    /// <summary>Brings <paramref name="opened"/> to the front, remembering the window it covers.</summary>
    public void WindowChange(Window opened) => _windows.Change(opened);

    /// <summary>A message with one button; accepting closes it.</summary>
    public void WarningWindow(string message)
    {
        WindowChange(Window.Popup);
        popupWindow?.ShowWarning(message);
        _action = ClosePopUp;
    }

    /// <summary>A yes/no question; accepting runs <paramref name="submitAction"/>.</summary>
    public void SelectPopUp(string message, Action submitAction)
    {
        WindowChange(Window.Popup);
        popupWindow?.ShowSelectPopup(message);
        _action = submitAction;
    }

    /// <summary>A you-received popup with the currency and amount; accepting closes it.</summary>
    public void RewardPopup(int costType, int amount)
    {
        WindowChange(Window.Popup);
        popupWindow?.ShowRewardPopUp(costType, amount);
        _action = ClosePopUp;
    }

    /// <summary>A price to accept or cancel; accepting runs <paramref name="submitAction"/>, which closes the popup when the purchase succeeds.</summary>
    public void PurchasePopup(int costType, int amount, Action submitAction)
    {
        WindowChange(Window.Popup);
        popupWindow?.ShowPurchasePopUp(costType, amount);
        _action = submitAction;
    }

    /// <summary>
    /// The popup's accept button: runs the pending action. A popup left with no action (a question asked
    /// without one) closes instead, so the player is never stuck under it.
    /// </summary>
    public void AcceptPopUp()
    {
        if (_action is { } action)
            action();
        else
            ClosePopUp();
    }

    /// <summary>Closes the popup and brings back the window it covered.</summary>
    public void ClosePopUp()
    {
        _action = null;
        _windows.ClosePopup();
        popupWindow?.WindowOut();
        if (_openModal is { } modal)
        {
            _openModal = null;
            if (modal is { IsDestroyed: false, IsOpen: true })
                modal.Cancel();
        }
        if (window == Window.Lobby)
            SetGlitch(true);
    }

    /// <summary>Another popup (the shield shop's) opens: the popup state, and the back key closes it too.</summary>
    public void EnterPopupState(ModalWindow? popup)
    {
        WindowChange(Window.Popup);
        _openModal = popup;
    }

    // ---- Lobby navigation ----

    /// <summary>The options' to-lobby button, in the lobby or during a stage.</summary>
    public void LobbyButtonPressed()
    {
        if (Run.isMission)
        {
            SelectPopUp(gameData.GetUiText(TextKeys.MsgMissionGiveUp), () =>
            {
                optionPanel?.Hide();
                ResetToLobby();
                dailyMission?.MissionClear();
                OpenMissionWindow();
                ClosePopUp();
            });
            return;
        }

        optionPanel?.Hide();
        if (window == Window.Stage)
            ToLobby();
        else
            ToLobbySoftly();
    }

    /// <summary>Opens the daily missions (after normal stage 3 has been cleared).</summary>
    public void OpenMissionWindow()
    {
        if (ClearRecord(1) is not { } normal || normal.clearedStageId < 3)
        {
            WarningWindow(gameData.GetUiText(TextKeys.MsgMissionLocked));
            return;
        }

        bool wasPaused = Manager.Paused;
        bool glitchWasOn = glitchCam is { Enabled: true };
        Manager.PausePlayer(true);
        SetGlitch(false);
        bool goMission = false;
        dailyMission?.ShowMissions(out goMission);
        if (goMission)
        {
            lobbyMenu?.LobbyInactivate();
            WindowChange(Window.Mission);
            return;
        }

        // The missions declined to open: leave the lobby as it was, not paused with no window in front.
        if (!wasPaused)
            Manager.PausePlayer(false);
        SetGlitch(glitchWasOn);
    }

    /// <summary>Opens the store on a tab.</summary>
    public void OpenStore(int tabId)
    {
        if (window == Window.Store)
            return;
        if (store is null)
        {
            Log.Warning("The store is not part of this lobby; the store button does nothing.");
            return;
        }
        Manager.PauseGame();
        SetMainCamera(false);
        WindowChange(Window.Store);
        lobbyMenu?.LobbyInactivate();
        store.OpenStorePanel(tabId);
    }

    public void CloseStore()
    {
        SetMainCamera(true);
        if (Run.inGame)
            store?.CloseStorePanel();
        else
            ToLobbySoftly();
        store?.CloseStorePanel();
    }

    /// <summary>Opens the options panel, pausing a running stage under it.</summary>
    public void OptionButton()
    {
        if (window == Window.Option)
            return;
        SetGlitch(false);
        WindowChange(Window.Option);
        optionPanel?.Show();
        Manager.PausePlayer(true);
        optionPanel?.OpenPanel();
        if (lobbyMenu is { isOn: true })
            lobbyMenu.LobbyOut();
    }

    /// <summary>Closes the options: back to the lobby, or during a stage back to it through the 3-2-1 countdown.</summary>
    public void QuitOption()
    {
        optionPanel?.ClosePanel();
        if (anim is not null)
            anim.Enabled = true;
        if (!Run.inGame)
        {
            ToLobbySoftly();
            return;
        }
        WindowChange(Window.Stage);
        _sequences.StartCountdown();
    }

    /// <summary>Toggles the difficulty window, which stays locked until a difficulty has been completed.</summary>
    public void DifficultyWindow()
    {
        if (Save.difficultyCleared <= 0)
            return;
        difficultPanel?.AnimateWindow();
        WindowChange(difficultPanel is { IsOn: true } ? Window.Difficulty : Window.Lobby);
    }

    /// <summary>
    /// A difficulty button of the difficulty window (1 normal, 2 hard, 3 extreme), and the switch to the next
    /// difficulty after an ending. The window is closed when it is open; called with it shut (after an ending) it
    /// is left shut rather than toggled open.
    /// </summary>
    public void SetDifficultyButton(int difficulty)
    {
        if (difficultPanel is { IsOn: true })
            DifficultyWindow();
        if (difficulty == Save.currentDifficulty)
            return;
        ShowDifficulty(difficulty);
        Manager.SetDifficulty(difficulty);
        Save.currentStageId = StageUnlock.FirstStage;
        StageSelectButton(0);
        stageList?.ResetButtons();
    }

    /// <summary>The previous (−1) and next (+1) stage buttons; 0 refreshes the selected stage's title, arrows and stars.</summary>
    public void StageSelectButton(int upDown) => _selector.Step(upDown);

    /// <summary>Switches the lobby header to the ranking view.</summary>
    public void RankButtonPressed()
    {
        if (Run.isRanking)
            lobbyMenu?.stageMoveButtons?.SetActive(true);
        else
            _selector.ShowRanking();
    }

    /// <summary>The back key: closes, returns or pauses, by the window in front.</summary>
    public void BackSpace()
    {
        if (_ending.IsPlaying)
            return;
        switch (window)
        {
            case Window.Lobby when stageList is { IsOn: true }:
                stageList.CloseStageList();
                break;
            case Window.Lobby:
                SelectPopUp(gameData.GetUiText(TextKeys.MsgQuitGame), Manager.QuitGame);
                break;
            case Window.Store:
                CloseStore();
                break;
            case Window.Mission:
                dailyMission?.CloseMissionWindow();
                ToLobby();
                break;
            case Window.Option when optionPanel is { SubPanelOpen: true }:
                optionPanel.CloseSubPanel();
                break;
            case Window.Option:
                QuitOption();
                break;
            case Window.Difficulty:
                DifficultyWindow();
                break;
            case Window.Popup:
                ClosePopUp();
                break;
            case Window.Stage:
                BackInStage();
                break;
        }
    }

    /// <summary>Opens a policy page: 0 the privacy policy, any other value the terms of service, in Korean or English.</summary>
    public void OpenUrl(int urlId)
    {
        bool korean = Save.language == "Kr";
        var (setting, fallback) = (urlId == 0, korean) switch
        {
            (true, true) => (PrivacyUrlKrSetting, DefaultPrivacyUrlKr),
            (true, false) => (PrivacyUrlEnSetting, DefaultPrivacyUrlEn),
            (false, true) => (TermsUrlKrSetting, DefaultTermsUrlKr),
            _ => (TermsUrlEnSetting, DefaultTermsUrlEn),
        };
        string url = World.App.Setting(setting) ?? fallback;
        if (!World.App.OpenUrl(url))
            Log.Warning($"The page address \"{url}\" of setting {setting} is not a web address; it was not opened.");
    }

    // ---- Preferences, quality and money ----

    /// <summary>The options' control-mode selector (and the tutorial): touch mode shows the tap areas in a stage.</summary>
    public void SetTabToControl(bool isTouch)
    {
        IsTouchMode = isTouch;
        if (!Run.inGame || tabArea is null)
            return;
        tabArea.SceneObject.SetActive(isTouch);
        tabArea.Alpha = ShowTabArea ? 1f : 0f;
    }

    /// <summary>The options' show-tap-areas switch.</summary>
    public void ShowController(bool isOn)
    {
        ShowTabArea = isOn;
        if (tabArea is not null)
            tabArea.Alpha = ShowTabArea ? 1f : 0f;
    }

    /// <summary>The options' graphics-quality selector (0 low, 1 medium, 2 high).</summary>
    public void SetResolution(int quality)
    {
        ApplyQualityEffects(quality);
        gameData.SetResolution(quality);
        _selector.SwipeDistance = QualitySwipeShare * Screen.Width;
    }

    /// <summary>Glow at medium and high quality, none at low; no depth of field at any; other values change neither.</summary>
    private void ApplyQualityEffects(int quality)
    {
        if (quality is < 0 or > 2)
            return;
        if (_bloom is not null)
            _bloom.Enabled = quality > 0;
        if (_depthOfField is not null)
            _depthOfField.Enabled = false;
    }

    /// <summary>Rewrites both balances from the save record.</summary>
    public void RefreshMoneyText(GameData data)
    {
        for (int i = 0; i < moneyTexts.Length && i < data.saveData.gameMoney.Length; i++)
        {
            if (moneyTexts[i] is { } label)
                label.Text = MoneyText.Balance(data.saveData.gameMoney[i]);
        }
    }

    /// <summary>The icon of a currency, or null (logged) for one that does not exist.</summary>
    public Sprite? CostTypeSprite(int costType)
    {
        if (costType >= 0 && costType < costTypeSprites.Length)
            return costTypeSprites[costType];
        Log.Warning($"There is no icon for currency {costType.ToString(CultureInfo.InvariantCulture)}.");
        return null;
    }

    // ---- Account and cloud buttons ----

    public void SaveToCloud() => SelectPopUp(gameData.GetUiText(TextKeys.MsgSaveToCloud), () =>
    {
        socialManager.SaveData();
        ClosePopUp();
    });

    public void LoadFromCloud() => SelectPopUp(gameData.GetUiText(TextKeys.MsgLoadFromCloud), () =>
    {
        socialManager.LoadData();
        ClosePopUp();
    });

    public void SocialNetworkLogin() => socialManager.SocialNetworkLogIn();

    public void SocialLogin() => socialManager.SocialLogIn();

    public void SocialNetworkLogout() => socialManager.SocialNetworkLogOut();

    public void DeleteCloudAuth() => socialManager.DeleteAuth();

    // ---- Stage start, clear and ending (the sequences) ----

    /// <summary>The lobby's start button: fades out of the lobby and starts the selected stage.</summary>
    public void StartButtonPressed()
    {
        if (window == Window.Stage)
            return;
        WindowChange(Window.Stage);
        stageList?.CloseStageList();
        anim?.Play(FadeOutState, 0, 0f);
        _sequences.StartStage();
    }

    /// <summary>Lifts the black veil off the corridor.</summary>
    public void FadeIn() => anim?.Play(FadeState, 0, 0f);

    /// <summary>
    /// The interface side of a daily-mission run, before the game manager starts it. The lobby menu, dimmed behind
    /// the mission window, goes away as a run from the start button puts it away; the lobby brings it back.
    /// </summary>
    public void MissionStart()
    {
        anim?.Play(FadeState, 0, 0f);
        lobbyMenu?.SceneObject.SetActive(false);
        moneyPanel?.SetActive(false);
        SetPostProcessing(true);
        WindowChange(Window.Stage);
        Run.isMission = true;
    }

    /// <summary>One step of the resume countdown (3, 2, 1, go), called by the countdown animation each second.</summary>
    public void CountDown()
    {
        if (window != Window.Stage)
            return; // the options were opened again while it counted
        if (_countDownTime >= 2)
        {
            _countDownTime--;
            ShowCentreText(countDownTexts[_countDownTime]);
            return;
        }
        ShowCentreText(countDownTexts[0]);
        Manager.PausePlayer(false);
        GoPlay();
        anim?.Play(Go, 0, 0f);
        _countDownTime = countDownTime;
    }

    /// <summary>The run begins: the tap areas in touch mode and, outside the tutorial run, the go text.</summary>
    public void GoPlay()
    {
        if (tabArea is not null)
        {
            tabArea.SceneObject.SetActive(IsTouchMode);
            tabArea.Alpha = ShowTabArea ? 1f : 0f;
        }
        if (Save.firstRun)
            return;
        SetGlitch(false);
        ShowCentreText(countDownTexts[0]);
        anim?.Play(Go, 0, 0f); // a restart shows its go as well
    }

    /// <summary>The tutorial's last button: tap areas on and shown, and good luck.</summary>
    public void TutorialGo()
    {
        ShowTabArea = true;
        SetTabToControl(true);
        ShowCentreText(goodLuckTexts);
        anim?.Play(Go, 0, 0f);
    }

    /// <summary>After every run: the points are worked out and paid, a mission run is recorded, and the clear sequence runs.</summary>
    public void StageCleared()
    {
        if (stageClear is not null)
        {
            stageClear.GetClearPoint();
            gameData.GetMoney(1, Run.clearPoint);
        }
        if (Run.isMission)
            dailyMission?.MissionClear();
        _sequences.Clear();
    }

    /// <summary>The results window's buttons: 0 retries, any other value continues (to the lobby or the mission list).</summary>
    public void StageEnd(int index)
    {
        if (!Manager.isLobbyScene)
        {
            World.Scenes.LoadScene(World.Scenes.ActiveScene.Name);
            return;
        }
        adButton?.SetActive(true);
        if (index == 0)
        {
            RetryStage();
            return;
        }
        if (Run.isMission)
        {
            ResetToLobby();
            stageClear?.CloseClearPanel();
            OpenMissionWindow();
            return;
        }
        ToLobby();
    }

    public void RetryStage()
    {
        moneyPanel?.SetActive(false);
        if (!Run.isMission)
        {
            Manager.RestartStage();
            return;
        }
        stageClear?.CloseClearPanel();
        dailyMission?.EnterMission();
    }

    /// <summary>Removes the results display.</summary>
    public void CleanClearProcess()
    {
        _sequences.StopClear();
        moneyPanel?.SetActive(false);
        stageClear?.Initialize();
        anim?.Play(FadeState, 0, 0f);
    }

    /// <summary>Leaves the run for the lobby's stage selection and puts the results away.</summary>
    public void ResetToLobby()
    {
        Manager.ResetToLobby();
        CleanClearProcess();
        guidePanel?.SetActive(false);
        tabArea?.SceneObject.SetActive(false);
        moneyPanel?.SetActive(true);
        RefreshMoneyText(gameData);
    }

    /// <summary>Back to the lobby menu, through the ending the first time a difficulty is completed.</summary>
    public void ToLobby()
    {
        if (gameData.lobbyMusic is { } music)
            Manager.music?.PlayMusic(music);
        ResetToLobby();

        int completed = Save.difficultyCleared;
        if (ClearRecord(completed) is { firstClear: GameData.ClearResult.EndingDue } record)
        {
            record.firstClear = GameData.ClearResult.EndingShown; // saved with the next save, so an ending cut short plays again
            _ending.Start(completed);
            return;
        }

        ShowDifficulty(Save.currentDifficulty);
        if (hardDifficulty is not null)
            hardDifficulty.Interactable = Save.difficultyCleared > 0;
        _windows.AssignLobby();
        lobbyMenu?.SceneObject.SetActive(true);
        StageSelectButton(0);
        lobbyMenu?.LobbyIn();
        SetPostProcessing(false);
        SetGlitch(true);
        Run.isMission = false;
    }

    /// <summary>Closing a window in the lobby: back to the lobby menu, or all the way out of a stage paused under it.</summary>
    public void ToLobbySoftly()
    {
        if (PrevWindow == Window.Stage)
        {
            ToLobby();
            return;
        }
        WindowChange(Window.Lobby);
        SetGlitch(true);
        Manager.PausePlayer(false);
        lobbyMenu?.LobbyIn();
    }

    // ---- Shared helpers of the sequences ----

    internal void ShowCentreText(string key) => textImage?.SetVariantText(key);

    internal void SetGlitch(bool on)
    {
        if (glitchCam is not null)
            glitchCam.Enabled = on;
    }

    internal void SetPostProcessing(bool on)
    {
        if (postProcessVolume is not null)
            postProcessVolume.Enabled = on;
    }

    internal void ResetCountdown()
    {
        anim?.SetBool(Go, false);
        _countDownTime = countDownTime;
        ShowCentreText(countDownTexts[Math.Clamp(countDownTime, 0, countDownTexts.Length - 1)]);
        anim?.Play(Countdown, 0, 0f);
    }

    /// <summary>The header's difficulty label: normal, hard or extreme, and empty for any other difficulty.</summary>
    private void ShowDifficulty(int difficulty)
    {
        if (difficultyText is null)
            return;
        string key = TextKeys.DifficultyName(difficulty);
        difficultyText.SetVariantText(key);
        if (key.Length == 0 && difficultyText.GetComponent<Label>() is { } label)
            label.Text = "";
    }

    internal GameData.ClearResult? ClearRecord(int difficulty)
    {
        var records = Save.clearResults;
        return difficulty >= 0 && difficulty < records.Length ? records[difficulty] : null;
    }

    private void SetMainCamera(bool on)
    {
        if (Manager.mainCam is { } camera)
            camera.Enabled = on;
    }

    /// <summary>
    /// The back key during a stage: a live run pauses under the options; on the results window it continues
    /// once the buttons show; while the run starts or the results count up it does nothing.
    /// </summary>
    private void BackInStage()
    {
        if (RunTakesPause)
            OptionButton();
        else if (stageClear is { ButtonsShown: true })
            StageEnd(1);
    }

    private void ReadMenuKeys()
    {
        if (_ending.IsPlaying)
            return;
        if (window == Window.Stage)
        {
            if (RunTakesPause && GameInput.Down(GameAction.Pause))
                OptionButton();
            else if (!Run.IsLive && stageClear is { ButtonsShown: true, menuFocus: { } results })
                MenuKeys.Read(World.UI, results);
            return;
        }

        if (window == Window.Lobby && stageList is { IsOn: true, Focus: { } listFocus })
        {
            MenuKeys.Read(World.UI, listFocus);
            return;
        }
        if (window == Window.Option && optionPanel is { } options)
        {
            if (GameInput.Down(GameAction.PreviousTab) || GameInput.Down(GameAction.NextTab))
                options.StepTab(GameInput.Down(GameAction.NextTab) ? 1 : -1);
            if (options.ActiveFocus is { IsActiveAndEnabled: true } optionFocus)
                MenuKeys.Read(World.UI, optionFocus);
            return;
        }
        // In the lobby left and right step through the stages (the selector reads them); up and down move the focus.
        if (windowFocus[(int)window] is { IsActiveAndEnabled: true } focus)
            MenuKeys.Read(World.UI, focus, horizontal: window != Window.Lobby);
    }
}
