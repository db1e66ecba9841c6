namespace SichuanMahjong.Bridge;

/// <summary>The bridge's result callback: a bool for advertisements and rating, a text for purchases.</summary>
public delegate void AndroidSDKGameEvent<in T>(T result);
