namespace Outside.Purchasing;

/// <summary>What the store tells about one subscription.</summary>
public sealed class SubscriptionInfo
{
    public SubscriptionInfo(string productId, string? introJson)
    {
        ProductId = productId;
        IntroJson = introJson;
    }

    public string ProductId { get; }

    public string? IntroJson { get; }

    /// <summary>Made from a bought subscription and the store's introductory-price text, when it has one.</summary>
    public static SubscriptionInfo From(Product product, string? introJson) => new(product.Definition.StoreSpecificId, introJson);

    public override string ToString() => "subscription " + ProductId + (IntroJson is null ? "" : " intro " + IntroJson);
}
