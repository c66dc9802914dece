using System.Text.Json;
using System.Text.Json.Serialization;
using Torvane.Engine.Platform;

namespace Torvane.Game.Online.Http;

/// <summary>
/// What this device remembers of its online accounts, as a phone keeps its platform accounts: the local players
/// of the games service, the game centre and the social network (with their keys), the social network's access
/// token and the authentication session. The file lives in a folder only the user may open; it is written
/// atomically and read once. A broken file is set aside and the device starts with no accounts.
/// </summary>
internal sealed class DeviceAccounts
{
    public const string FolderName = "online";
    public const string FileName = "accounts.json";

    private readonly Lock _gate = new();
    private readonly string? _path;
    private State _state;

    /// <param name="dataDir">The game's data folder; null keeps the accounts in memory only.</param>
    public DeviceAccounts(string? dataDir)
    {
        if (string.IsNullOrEmpty(dataDir))
        {
            _state = new State();
            return;
        }
        string folder = Path.Combine(dataDir, FolderName);
        _path = Path.Combine(folder, FileName);
        _state = Load(folder, _path, out string? problem);
        Problem = problem;
    }

    /// <summary>Why the remembered accounts could not be read, or null.</summary>
    public string? Problem { get; }

    public StoredPlayer? Player(string provider)
    {
        lock (_gate)
            return _state.Players.GetValueOrDefault(provider);
    }

    public void SetPlayer(string provider, StoredPlayer player) => Change(s => s.Players[provider] = player);

    public void ForgetPlayer(string provider) => Change(s => s.Players.Remove(provider));

    public StoredSession? Session
    {
        get
        {
            lock (_gate)
                return _state.Session;
        }
    }

    public void SetSession(StoredSession? session) => Change(s => s.Session = session);

    public StoredToken? SocialToken
    {
        get
        {
            lock (_gate)
                return _state.SocialToken;
        }
    }

    public void SetSocialToken(StoredToken? token) => Change(s => s.SocialToken = token);

    private void Change(Action<State> change)
    {
        lock (_gate)
        {
            change(_state);
            if (_path is null)
                return;
            try
            {
                AtomicFile.WriteAllBytes(_path, JsonSerializer.SerializeToUtf8Bytes(_state, Json));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Kept in memory for this run; the accounts are asked for again next time.
            }
        }
    }

    private static State Load(string folder, string path, out string? problem)
    {
        problem = null;
        try
        {
            if (OperatingSystem.IsWindows())
                Directory.CreateDirectory(folder);
            else
                Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            if (!File.Exists(path))
                return new State();
            return JsonSerializer.Deserialize<State>(File.ReadAllBytes(path), Json) ?? new State();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            problem = e.Message;
            try
            {
                File.Move(path, path + ".bad", overwrite: true);
            }
            catch (Exception move) when (move is IOException or UnauthorizedAccessException)
            {
                // It stays where it is and is written over by the next change.
            }
            return new State();
        }
    }

    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web)
    {
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    private sealed class State
    {
        public Dictionary<string, StoredPlayer> Players { get; set; } = [];

        public StoredSession? Session { get; set; }

        public StoredToken? SocialToken { get; set; }
    }
}

/// <summary>A local player of an issuer: who, and the key that proves it.</summary>
internal sealed record StoredPlayer(string PlayerId, string PlayerKey, string DisplayName);

/// <summary>The authentication session of the last run.</summary>
internal sealed record StoredSession(string Token, string UserId);

/// <summary>The social network's access token of the last login.</summary>
internal sealed record StoredToken(string Text, string UserId, IReadOnlyList<string> Permissions, long ExpiresAt, long IssuedAt);
