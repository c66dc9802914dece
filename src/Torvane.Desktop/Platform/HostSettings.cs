using Torvane.Game.Data;
using Torvane.Game.UI;

namespace Torvane.Desktop.Platform;

/// <summary>
/// Settings the program takes from its environment rather than from the game's own files, so that secrets such as
/// the save pass phrase can be set per machine without being built into the program.
/// </summary>
public static class HostSettings
{
    /// <summary>Environment variable holding the pass phrase of the encrypted save form.</summary>
    public const string PassPhraseVariable = "TORVANE_SAVE_PASSPHRASE";

    /// <summary>Environment variables naming the policy pages, and the settings they fill.</summary>
    public static readonly IReadOnlyList<(string Variable, string Setting)> PageVariables =
    [
        ("TORVANE_PRIVACY_URL_KR", UIManager.PrivacyUrlKrSetting),
        ("TORVANE_PRIVACY_URL_EN", UIManager.PrivacyUrlEnSetting),
        ("TORVANE_TERMS_URL_KR", UIManager.TermsUrlKrSetting),
        ("TORVANE_TERMS_URL_EN", UIManager.TermsUrlEnSetting),
    ];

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
        foreach (var (variable, setting) in PageVariables)
        {
            if (environment(variable) is { Length: > 0 } url)
                settings[setting] = url;
        }
        if (environment(PlayerNameVariable) is { Length: > 0 } playerName)
            settings[PlayerNameSetting] = playerName;
        return settings;
    }
}
