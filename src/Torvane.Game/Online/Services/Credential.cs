namespace Torvane.Game.Online.Services;

/// <summary>A sign-in credential of one provider. Its text proves the player and is never shown or logged.</summary>
public sealed class Credential(string provider, string text)
{
    public string Provider { get; } = provider;

    internal string Text { get; } = text;

    public override string ToString() => $"{Provider} credential";
}
