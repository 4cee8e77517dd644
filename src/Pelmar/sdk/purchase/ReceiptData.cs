/*
 * Carries receipt fields under the snake_case names a JSON reader matches by, so renaming a
 * property would lose its value; in_app starts as an empty list, so a reply without it doesn't
 * leave null.
 */
namespace Pelmar;

/// <summary>The receipt inside an App Store verification reply.</summary>
public class ReceiptData
{
    public string? receipt_type { get; set; }
    public int adam_id { get; set; }
    public int app_item_id { get; set; }
    public string? bundle_id { get; set; }
    public string? application_version { get; set; }
    public int download_id { get; set; }
    public int version_external_identifier { get; set; }
    public string? receipt_creation_date { get; set; }
    public string? receipt_creation_date_ms { get; set; }
    public string? request_date { get; set; }
    public string? request_date_ms { get; set; }
    public List<InAppItem> in_app { get; set; } = new();
}
