namespace Outside.Purchasing;

/// <summary>What the store sells: used up, kept for good, or renewed.</summary>
public enum ProductType
{
    Consumable = 0,
    NonConsumable = 1,
    Subscription = 2,
}
