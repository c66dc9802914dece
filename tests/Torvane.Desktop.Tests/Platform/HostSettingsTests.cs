/*
 * Checks how HostSettings.Read turns environment variables into settings, with a function in place
 * of the real environment. A variable that is missing or empty must leave no key behind, so
 * callers can tell a setting is absent with TryGetValue or ContainsKey.
 */
using Torvane.Desktop.Platform;
using Torvane.Game.Data;

namespace Torvane.Desktop.Tests.Platform;

public sealed class HostSettingsTests
{
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("from the environment", true)]
    public void The_save_pass_phrase_is_read_from_its_environment_variable(string? value, bool present)
    {
        var settings = HostSettings.Read(name => name == HostSettings.PassPhraseVariable ? value : null);

        Assert.Equal(present, settings.TryGetValue(GameData.PassPhraseSetting, out var passPhrase));
        if (present)
            Assert.Equal(value, passPhrase);
    }

    [Fact]
    public void The_policy_pages_are_read_from_their_environment_variables()
    {
        // Answers for one variable only; the others read as null and must add no entry.
        var settings = HostSettings.Read(name => name == "TORVANE_TERMS_URL_KR" ? "https://example.org/ko/terms" : null);

        Assert.Equal("https://example.org/ko/terms", settings[Torvane.Game.UI.UIManager.TermsUrlKrSetting]);
        Assert.False(settings.ContainsKey(Torvane.Game.UI.UIManager.PrivacyUrlEnSetting));
    }
}
