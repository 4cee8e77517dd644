namespace Outside.Purchasing;

/// <summary>A product as the app declared it: its id, its id in the selected store and its type.</summary>
public sealed class ProductDefinition
{
    public ProductDefinition(string id, string storeSpecificId, ProductType type)
    {
        Id = id;
        StoreSpecificId = storeSpecificId;
        Type = type;
    }

    public string Id { get; }

    public string StoreSpecificId { get; }

    public ProductType Type { get; }

    /// <summary>Whether the store definition carries a payout list.</summary>
    public bool HasPayouts { get; init; }
}
