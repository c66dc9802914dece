namespace Torvane.Game.Ads;

/// <summary>One request for an ad from the mediated ad network.</summary>
public sealed record MediatedAdRequest(bool ChildDirected);
