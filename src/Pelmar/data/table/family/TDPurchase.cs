/*
 * Holds one product row, filled column by column from a data stream. GetFieldHeadIndex gives each
 * column name a number, and ReadRow switches on those same numbers to choose the field and the
 * read call. TDPurchaseTable creates the rows and searches them by androidKey. Only
 * localPriceString can be set from outside; the table columns are read-only to callers.
 */
namespace Pelmar;

/// <summary>
/// A row of the "purchase" table: one product. ProductType is 0 consumable, 1 non-consumable,
/// 2 subscription; Price is in hundredths of the currency unit; ItemNum items are granted.
/// </summary>
public class TDPurchase : ITDRow
{
    private string? m_Id;
    private int m_ItemID;
    private string? m_ItemIcon;
    private int m_PurchaseState;
    private int m_ProductType;
    private bool m_IsConsume;
    private int m_Price;
    private string? m_ServiceKey;
    private int m_ItemNum;
    private string? m_IOSKey;
    private string? m_AndroidKey;

    public string? id => m_Id;

    public int itemID => m_ItemID;

    public string? itemIcon => m_ItemIcon;

    /// <summary>
    /// The cast checks nothing, so a number with no named member comes through unchanged.
    /// </summary>
    public PurchaseState purchaseState => (PurchaseState)m_PurchaseState;

    public int productType => m_ProductType;

    public bool isConsume => m_IsConsume;

    public int price => m_Price;

    public string? serviceKey => m_ServiceKey;

    public int itemNum => m_ItemNum;

    public string? iOSKey => m_IOSKey;

    public string? androidKey => m_AndroidKey;

    /// <summary>The store's localised price, set by the purchase managers; empty until then.</summary>
    public string localPriceString { get; set; } = "";

    public PurchaseState GetPurchaseState() => purchaseState;

    /// <summary>
    /// These numbers must match the case labels in ReadRow; change both together.
    /// </summary>
    public static Dictionary<string, int> GetFieldHeadIndex() => new()
    {
        ["Id"] = 0,
        ["ItemID"] = 1,
        ["ItemIcon"] = 2,
        ["PurchaseState"] = 3,
        ["ProductType"] = 4,
        ["IsConsume"] = 5,
        ["Price"] = 6,
        ["ServiceKey"] = 7,
        ["ItemNum"] = 8,
        ["IOSKey"] = 9,
        ["AndroidKey"] = 10,
    };

    /// <summary>
    /// A column that the row doesn't supply leaves its field at the default: null, 0 or false.
    /// </summary>
    public void ReadRow(DataStreamReader dataR, int[] filedIndex)
    {
        for (var col = dataR.MoreFieldOnRow(); col >= 0; col = dataR.MoreFieldOnRow())
        {
            // The column position is translated first, so file order is free: when filedIndex[0]
            // is 6, the first column is read into m_Price.
            switch (filedIndex[col])
            {
                case 0: m_Id = dataR.ReadString(); break;
                case 1: m_ItemID = dataR.ReadInt(); break;
                case 2: m_ItemIcon = dataR.ReadString(); break;
                case 3: m_PurchaseState = dataR.ReadInt(); break;
                case 4: m_ProductType = dataR.ReadInt(); break;
                case 5: m_IsConsume = dataR.ReadBool(); break;
                case 6: m_Price = dataR.ReadInt(); break;
                case 7: m_ServiceKey = dataR.ReadString(); break;
                case 8: m_ItemNum = dataR.ReadInt(); break;
                case 9: m_IOSKey = dataR.ReadString(); break;
                case 10: m_AndroidKey = dataR.ReadString(); break;
                default: dataR.SkipField(); break;
            }
        }
    }

    /// <summary>
    /// No value is derived from the columns, so nothing is converted here, and localPriceString
    /// keeps its text.
    /// </summary>
    public void Reset()
    {
    }
}
