namespace Pelmar;

/// <summary>The result of one ad request, given once after the ad displayer closed.</summary>
public delegate void AdShowResultDelegate(bool isShowSuccess, bool isRewardSuccess, bool isClickAd, string? rewardID);
