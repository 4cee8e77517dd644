namespace Pelmar;

/// <summary>One purchase line of an App Store receipt.</summary>
public class InAppItem
{
    public string? quantity { get; set; }
    public string? product_id { get; set; }
    public string? transaction_id { get; set; }
    public string? purchase_date { get; set; }
    public string? purchase_date_ms { get; set; }
    public string? is_trial_period { get; set; }
}
