namespace Pelmar;

/// <summary>How a product is shown in the shop.</summary>
public enum PurchaseState
{
    NORMAL = 0,
    RECOMMAND = 1,
    HOT = 2,
    SOLDOUT = 3,
    LIMITTIME = 4,
}
