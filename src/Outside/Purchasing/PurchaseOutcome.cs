namespace Outside.Purchasing;

/// <summary>How the store stand-in answers the next purchase a test or the desktop asks for.</summary>
public enum PurchaseOutcome
{
    /// <summary>Charged and delivered at once.</summary>
    Succeed,

    /// <summary>The player closes the store's sheet.</summary>
    Cancel,

    /// <summary>The store refuses, with <see cref="StorePurchasing.FailReason"/>.</summary>
    Fail,

    /// <summary>Awaiting approval (a deferred payment): delivered at the next start.</summary>
    Pending,

    /// <summary>Charged, but the answer is held back until <see cref="StorePurchasing.DeliverOpenTransactions"/>.</summary>
    Late,
}
