using Torvane.Game.Data;

namespace Torvane.Desktop.Platform;

/// <summary>
/// Settings the program takes from its environment rather than from the game's own files, so that secrets such as
/// the save pass phrase can be set per machine without being built into the program.
/// </summary>
public static class HostSettings
{
    /// <summary>Environment variable holding the pass phrase of the encrypted save form.</summary>
    public const string PassPhraseVariable = "TORVANE_SAVE_PASSPHRASE";

    /// <summary>Environment variable naming the local player at the games service, the game centre and the social network.</summary>
    public const string PlayerNameVariable = "TORVANE_PLAYER_NAME";

    /// <summary>The app setting holding the local player's name.</summary>
    public const string PlayerNameSetting = "PlayerName";

    /// <summary>The settings found through <paramref name="environment"/>; absent or empty variables are left out.</summary>
    public static IReadOnlyDictionary<string, string> Read(Func<string, string?> environment)
    {
        var settings = new Dictionary<string, string>();
        if (environment(PassPhraseVariable) is { Length: > 0 } passPhrase)
            settings[GameData.PassPhraseSetting] = passPhrase;
        if (environment(PlayerNameVariable) is { Length: > 0 } playerName)
            settings[PlayerNameSetting] = playerName;
        return settings;
    }
}
