namespace Outside.Purchasing;

/// <summary>The products the app declares, each with its ids in the stores.</summary>
public sealed class ConfigurationBuilder
{
    public const string GOOGLE_PLAY = "GooglePlay";
    public const string APPLE_APP_STORE = "AppleAppStore";

    private readonly List<ProductDefinition> m_Products = new();

    public ConfigurationBuilder(string selectedStore)
    {
        SelectedStore = selectedStore;
    }

    /// <summary>The store this device buys from.</summary>
    public string SelectedStore { get; }

    public IReadOnlyList<ProductDefinition> Products => m_Products;

    /// <summary>Declares a product; the store-specific id of the selected store is used when given.</summary>
    public ConfigurationBuilder AddProduct(string id, ProductType type, IReadOnlyDictionary<string, string?> storeIds)
    {
        var storeId = storeIds.TryGetValue(SelectedStore, out var specific) && !string.IsNullOrEmpty(specific) ? specific : id;
        m_Products.Add(new ProductDefinition(id, storeId, type));
        return this;
    }
}
