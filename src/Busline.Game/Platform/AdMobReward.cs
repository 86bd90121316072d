namespace Busline.Game.Platform;

/// <summary>What the AdMob SDK reports for an earned rewarded video.</summary>
public readonly record struct AdMobReward(string Type, double Amount);
