namespace Outside.Purchasing;

/// <summary>A product the store knows, with its localised price and, once bought, its receipt.</summary>
public sealed class Product
{
    public Product(ProductDefinition definition, string localizedPriceString, string isoCurrencyCode)
    {
        Definition = definition;
        LocalizedPriceString = localizedPriceString;
        IsoCurrencyCode = isoCurrencyCode;
    }

    public ProductDefinition Definition { get; }

    public string LocalizedPriceString { get; }

    public string IsoCurrencyCode { get; }

    public string? Receipt { get; internal set; }

    public string? TransactionId { get; internal set; }

    public bool HasReceipt => !string.IsNullOrEmpty(Receipt);

    /// <summary>A copy carrying one transaction's receipt, as the store hands each delivery.</summary>
    internal Product WithTransaction(string transactionId, string receipt) =>
        new(Definition, LocalizedPriceString, IsoCurrencyCode) { TransactionId = transactionId, Receipt = receipt };

    public override string ToString() => Definition.Id + " (" + Definition.StoreSpecificId + ")";
}
