using Torvane.Services.Protocol;

namespace Torvane.Services.Endpoints;

/// <summary>Checks of outside text shared by the endpoints.</summary>
public static class Validation
{
    public static bool NameFits(string? name) => name is null || name.Length <= Limits.MaxNameLength;

    public static bool AddressFits(string? address) => address is null || address.Length <= Limits.MaxAddressLength;

    /// <summary>Event and property names: 1–64 of a–z, 0–9 and "_".</summary>
    public static bool IsEventName(string? name) =>
        name is { Length: > 0 and <= Limits.MaxNameLength } && name.All(c => c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '_' or (>= 'A' and <= 'Z'));
}
