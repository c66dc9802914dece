using System.Text.Json;
using System.Text.Json.Serialization;

namespace Torvane.Services.Protocol;

/// <summary>The one JSON form of every body, on both sides: camelCase names, no nulls written.</summary>
[JsonSourceGenerationOptions(JsonSerializerDefaults.Web, DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(PlayerRegistration))]
[JsonSerializable(typeof(PlayerProfile))]
[JsonSerializable(typeof(PlayerSignIn))]
[JsonSerializable(typeof(IssuedCredential))]
[JsonSerializable(typeof(ShareRequest))]
[JsonSerializable(typeof(ShareReceipt))]
[JsonSerializable(typeof(AnonymousSignIn))]
[JsonSerializable(typeof(CredentialBody))]
[JsonSerializable(typeof(PasswordBody))]
[JsonSerializable(typeof(UserInfo))]
[JsonSerializable(typeof(SessionInfo))]
[JsonSerializable(typeof(ProfileUpdate))]
[JsonSerializable(typeof(SavedGameInfo))]
[JsonSerializable(typeof(CommitAnswer))]
[JsonSerializable(typeof(ScoreReport))]
[JsonSerializable(typeof(ScoreAnswer))]
[JsonSerializable(typeof(LeaderboardPage))]
[JsonSerializable(typeof(ProfilesRequest))]
[JsonSerializable(typeof(ProfilesAnswer))]
[JsonSerializable(typeof(AnalyticsBatch))]
[JsonSerializable(typeof(BatchReceipt))]
[JsonSerializable(typeof(Problem))]
public sealed partial class ProtocolJson : JsonSerializerContext;
