namespace Torvane.Game.Ads;

/// <summary>
/// What the mediated ad network applies to every request: whether it is tagged as child-directed, and the devices
/// that are always served test ads (the network's simulator entry among them).
/// </summary>
public sealed record MediatedRequestConfiguration(bool ChildDirected, IReadOnlyList<string> TestDeviceIds);
