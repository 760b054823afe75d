namespace MotoStunt.Game.platform;

/// <summary>The reward an AdMob rewarded video reports when it has been watched.</summary>
public readonly record struct AdReward(string Type, double Amount);
