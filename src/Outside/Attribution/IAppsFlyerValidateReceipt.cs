namespace Outside.Attribution;

/// <summary>Receives the attribution SDK's receipt-validation answers.</summary>
public interface IAppsFlyerValidateReceipt
{
    void DidFinishValidateReceipt(string result);

    void DidFinishValidateReceiptWithError(string error);
}
