namespace Outside.Attribution;

/// <summary>How the receipt-validation service answers.</summary>
public enum ReceiptValidationMode
{
    Accept,
    Refuse,
    NeverAnswer,
}
