using System.Globalization;
using System.Text;
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Game.Data;
using Torvane.Game.Online.Services;
using Torvane.Services.Protocol;

namespace Torvane.Game.Online;

/// <summary>
/// Cloud save and load. The saved game keeps a version per commit; this device remembers the version it last
/// saved or loaded, and a cloud copy made elsewhere since then is never overwritten without asking the player.
/// A loaded copy must pass the same checks as the save file, or it is refused and nothing on the device changes.
/// </summary>
public sealed partial class SocialManager
{
    public const string SaveRequestFailedLog = "데이터 저장 요청 실패 : ";
    public const string SavedLog = "데이터 저장 성공";
    public const string LoadRequestFailedLog = "클라우드 로드 요청 실패 : ";

    /// <summary>Stored preference (with the user id after it) of the cloud version this device last saved or loaded.</summary>
    public const string CloudVersionPrefPrefix = "CloudSaveVersion_";

    /// <summary>The first scene of the build, where a loaded save restarts the game.</summary>
    public const int IntroSceneIndex = 0;

    /// <summary>How long after a load the game restarts.</summary>
    public const float RestartDelaySeconds = 1f;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private bool _isClouding;
    private string _saveFileName = "torvane_data";

    /// <summary>Whether a cloud save or load is running (a second request is ignored meanwhile).</summary>
    public bool IsClouding => _isClouding;

    /// <summary>Writes the save record to the cloud's saved game.</summary>
    public void SaveData()
    {
        if (!CanUseCloud())
            return;
        _isClouding = true;
        LinkWithGamesService();
        OpenThen(SaveRequestFailedLog, OnlineTexts.SaveFailed, handle =>
        {
            if (handle.Version != 0 && handle.Version != KnownVersion(handle.OwnerId))
            {
                _isClouding = false;
                AskToReplace(handle.OwnerId, handle.Version);
                return;
            }
            Commit(handle);
        });
    }

    /// <summary>Reads the cloud's saved game into the save record and restarts the game at its intro.</summary>
    public void LoadData()
    {
        if (!CanUseCloud())
            return;
        _isClouding = true;
        LinkWithGamesService();
        OpenThen(LoadRequestFailedLog, OnlineTexts.LoadFailed, handle => services!.GamesService.ReadAsync(handle).Then(this, read =>
        {
            _isClouding = false;
            if (!read.Succeeded)
            {
                Log.Warning("The cloud save could not be read: " + read.Error);
                Tell(OnlineTexts.LoadFailed);
                return;
            }
            Apply(handle.OwnerId, read.Value!);
        }));
    }

    /// <summary>Loads the first scene of the build, which restarts the game with the loaded save record.</summary>
    public void LoadIntroScene()
    {
        if (World.Scenes.IsRegistered(IntroSceneIndex))
        {
            World.Scenes.LoadScene(IntroSceneIndex);
            return;
        }
        Log.Warning("There is no intro scene; the game restarts in the scene it is in.");
        World.Scenes.LoadScene(World.Scenes.ActiveScene.Name);
    }

    /// <summary>The cloud version this device last saved or loaded for the account <paramref name="userId"/> (0: none).</summary>
    private static long KnownVersion(string userId) =>
        long.TryParse(Prefs.GetString(CloudVersionPrefPrefix + userId, "0"), NumberStyles.None, CultureInfo.InvariantCulture, out long v) ? v : 0;

    private void RememberVersion(string userId, long version)
    {
        Prefs.SetString(CloudVersionPrefPrefix + userId, version.ToString(CultureInfo.InvariantCulture));
        // Written at once: a device that forgot which version it saw would ask the player for nothing.
        World.Prefs.Save();
    }

    /// <summary>The guards both directions share; false when the press stops here.</summary>
    private bool CanUseCloud()
    {
        if (TellIfOffline() || _isClouding)
            return false;
        if (_user is null || _user.IsAnonymous)
        {
            // Nothing is saved or loaded by this press: it turns into a sign-in.
            SocialLogIn();
            if (_init != InitState.Failed)
                Tell(OnlineTexts.SignInFirst);
            return false;
        }
        var games = services!.GamesService;
        if (!games.OffersSavedGames)
            return false;
        if (!games.IsAuthenticated)
        {
            SocialLogIn();
            Tell(OnlineTexts.SignInFirst);
            return false;
        }
        return true;
    }

    private void OpenThen(string failedLog, string failedText, Action<SavedGameHandle> opened) =>
        services!.GamesService.OpenAsync(_saveFileName).Then(this, open =>
        {
            if (!open.Succeeded)
            {
                Log.Warning(failedLog + open.Status + " (" + open.Error + ")");
                _isClouding = false;
                Tell(failedText);
                return;
            }
            opened(open.Value!);
        });

    private void Commit(SavedGameHandle handle)
    {
        byte[] content = Encoding.UTF8.GetBytes(SaveDataJson.Write(gameData.saveData, indented: false));
        services!.GamesService.CommitAsync(handle, content).Then(this, commit =>
        {
            _isClouding = false;
            if (commit.Succeeded)
            {
                RememberVersion(handle.OwnerId, commit.Value);
                gameData.SaveToJson();
                Log.Info(SavedLog);
                Tell(OnlineTexts.Saved);
                return;
            }
            if (commit.Code == ErrorCodes.VersionConflict)
            {
                // Another device saved between this open and this commit.
                AskToReplace(handle.OwnerId, handle.Version + 1);
                return;
            }
            Log.Warning("The cloud save was not committed: " + commit.Error);
            Tell(OnlineTexts.SaveFailed);
        });
    }

    /// <summary>The cloud holds a copy this device has not seen: the player decides whether this device's progress replaces it.</summary>
    private void AskToReplace(string userId, long cloudVersion)
    {
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"The cloud save is at version {cloudVersion}, this device last saw version {KnownVersion(userId)}: the player chooses which copy to keep."));
        string question = gameData.GetUiText(OnlineTexts.Conflict);
        if (popups is null)
        {
            Log.Warning("No popup to ask with; the cloud copy is kept.");
            return;
        }
        popups.SelectPopUp(question, () =>
        {
            if (_isClouding)
                return;
            _isClouding = true;
            OpenThen(SaveRequestFailedLog, OnlineTexts.SaveFailed, Commit);
        });
    }

    private void Apply(string userId, SavedGameContent copy)
    {
        if (copy.Bytes.Length == 0)
        {
            Log.Info("The cloud has no saved game yet; nothing was loaded.");
            Tell(OnlineTexts.LoadEmpty);
            return;
        }
        string json;
        try
        {
            json = StrictUtf8.GetString(copy.Bytes);
        }
        catch (DecoderFallbackException)
        {
            Refuse("it is not UTF-8 text");
            return;
        }
        // The copy is plain compact JSON on every platform, read by the save file's own rules.
        var corrections = new List<string>();
        if (!GameData.TryReadSaveText(json, encrypted: false, gameData.key, gameData.saveData, out string reason, corrections))
        {
            Refuse(reason);
            return;
        }
        foreach (string correction in corrections)
            Log.Warning($"The cloud save: {correction}.");
        RememberVersion(userId, copy.Version);
        // As at a start from the save file: the copy's language fills the tables (and writes the save).
        if (Singleton<DataManager>.Exists(World))
            DataManager.Instance.SelectLanguage(gameData.saveData.language);
        else
            gameData.SaveToJson();
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Cloud save version {copy.Version} loaded; the game restarts at its intro."));
        StartRoutine(RestartAfterLoad());
    }

    private void Refuse(string reason)
    {
        Log.Error($"The cloud save was refused ({reason}); the save on this device is unchanged.");
        Tell(OnlineTexts.CopyBroken);
    }

    private IEnumerator<Wait?> RestartAfterLoad()
    {
        // Real seconds: a paused game still restarts.
        yield return Wait.RealSeconds(RestartDelaySeconds);
        LoadIntroScene();
    }
}
