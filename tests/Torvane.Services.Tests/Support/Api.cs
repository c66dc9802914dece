/*
 * Wraps an HttpClient as one player, for tests to drive the backend. The sign-in methods store the
 * session token, and later calls send it as the bearer token. SendAsync and CommitAsync return the
 * raw response so that tests can inspect refusals, while the helpers that return a parsed result
 * from a request assert 200 first.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using Torvane.Services.Protocol;

namespace Torvane.Services.Tests.Support;

/// <summary>One player's client of the backend, speaking the protocol by hand.</summary>
public sealed class Api(HttpClient http)
{
    public string? Token { get; set; }

    public HttpClient Http => http;

    public static Api For(Backend backend) => new(backend.NewClient());

    /// <summary>
    /// A token argument that is not null overrides Token for this request only; null falls back to
    /// Token, and if that is null too, no Authorization header is sent.
    /// </summary>
    public async Task<HttpResponseMessage> SendAsync(HttpMethod method, string path, object? body = null, string? token = null)
    {
        using var request = new HttpRequestMessage(method, path);
        if ((token ?? Token) is { } bearer)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearer);
        // Bytes go out untouched, so tests can send broken JSON. Other bodies are serialized by
        // their runtime type, as the parameter is declared only as object.
        if (body is byte[] bytes)
            request.Content = new ByteArrayContent(bytes);
        else if (body is not null)
            request.Content = JsonContent.Create(body, body.GetType(), options: ProtocolJson.Default.Options);
        return await http.SendAsync(request);
    }

    public async Task<T> ReadAsync<T>(HttpResponseMessage response) =>
        (await response.Content.ReadFromJsonAsync<T>(ProtocolJson.Default.Options))!;

    public async Task<Problem> ProblemAsync(HttpResponseMessage response) => await ReadAsync<Problem>(response);

    /// <summary>
    /// Sends the current Token, if there is one, and then replaces it with the token of the session
    /// returned.
    /// </summary>
    public async Task<SessionInfo> SignInAnonymouslyAsync(string? requestId = null)
    {
        var response = await SendAsync(HttpMethod.Post, Routes.AnonymousSignIn, new AnonymousSignIn(requestId));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        var session = await ReadAsync<SessionInfo>(response);
        Token = session.Token;
        return session;
    }

    public async Task<PlayerProfile> RegisterAsync(string provider, string name = "Mira", string? email = "mira@example.org")
    {
        var response = await SendAsync(HttpMethod.Post, Routes.ForProvider(Routes.ProviderPlayers, provider), new PlayerRegistration(name, email, null), token: "");
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return await ReadAsync<PlayerProfile>(response);
    }

    /// <summary>
    /// Only issues the credential; Token stays as it was until SignInWithAsync redeems it.
    /// </summary>
    public async Task<string> CredentialAsync(string provider, PlayerProfile player)
    {
        var response = await SendAsync(HttpMethod.Post, Routes.ForProvider(Routes.ProviderCredentials, provider),
            new PlayerSignIn(player.PlayerId, player.PlayerKey, null), token: "");
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return (await ReadAsync<IssuedCredential>(response)).Credential;
    }

    public async Task<SessionInfo> SignInWithAsync(string credential)
    {
        var response = await SendAsync(HttpMethod.Post, Routes.CredentialSignIn, new CredentialBody(credential), token: "");
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        var session = await ReadAsync<SessionInfo>(response);
        Token = session.Token;
        return session;
    }

    /// <summary>
    /// Without a key the request has no idempotency header, so a repeat is judged by its base
    /// version alone.
    /// </summary>
    public async Task<HttpResponseMessage> CommitAsync(long baseVersion, byte[] content, string? key = null, string name = "torvane_data")
    {
        using var request = new HttpRequestMessage(HttpMethod.Put, Routes.ForSavedGame(Routes.SavedGame, name)) { Content = new ByteArrayContent(content) };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", Token);
        // The base version travels as a quoted entity tag, so 3 is sent as "3" with its quotes.
        request.Headers.TryAddWithoutValidation("If-Match", $"\"{baseVersion}\"");
        if (key is not null)
            request.Headers.Add(Headers.IdempotencyKey, key);
        return await http.SendAsync(request);
    }

    public async Task<(long Version, string Content)> ReadSavedGameAsync(string name = "torvane_data")
    {
        var response = await SendAsync(HttpMethod.Get, Routes.ForSavedGame(Routes.SavedGame, name));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // The version comes from the ETag header: the quoted tag "2" is trimmed and parsed to 2. A
        // missing ETag makes the read throw.
        long version = long.Parse(response.Headers.ETag!.Tag.Trim('"'), System.Globalization.CultureInfo.InvariantCulture);
        return (version, Encoding.UTF8.GetString(await response.Content.ReadAsByteArrayAsync()));
    }

    /// <summary>
    /// Encodes without a byte order mark, so the bytes sent are exactly the text.
    /// </summary>
    public static byte[] Save(string text) => Encoding.UTF8.GetBytes(text);
}
