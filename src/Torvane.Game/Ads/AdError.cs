namespace Torvane.Game.Ads;

/// <summary>Why an ad network could not load or show an ad, in the network's own words.</summary>
public sealed record AdError(string Message);
