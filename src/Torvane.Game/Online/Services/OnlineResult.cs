namespace Torvane.Game.Online.Services;

/// <summary>
/// The outcome of an online request: its status, its value when it succeeded, and otherwise a readable error
/// (never holding a token or credential). Requests answer with one of these instead of throwing.
/// </summary>
public readonly record struct OnlineResult<T>(OnlineStatus Status, T? Value, string Error, string Code = "")
{
    public bool Succeeded => Status == OnlineStatus.Succeeded;

    public static OnlineResult<T> Success(T value) => new(OnlineStatus.Succeeded, value, "");

    public static OnlineResult<T> Failure(string error, string code = "") => new(OnlineStatus.Failed, default, error, code);

    public static OnlineResult<T> Cancel() => new(OnlineStatus.Cancelled, default, "cancelled");

    /// <summary>The same failure or cancellation carrying another value type.</summary>
    public OnlineResult<TOther> As<TOther>() => new(Status, default, Error, Code);

    public override string ToString() => Succeeded ? "succeeded" : $"{Status}: {Error}";
}
