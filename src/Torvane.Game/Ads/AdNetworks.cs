namespace Torvane.Game.Ads;

/// <summary>The three ad networks the game asks for rewarded ads, in the order it tries them.</summary>
public sealed record AdNetworks(IMediatedAdNetwork Mediated, ISocialAdNetwork Social, IVideoAdNetwork Video);
