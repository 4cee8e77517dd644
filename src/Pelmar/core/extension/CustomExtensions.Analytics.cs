/*
 * Turns game happenings into named analytics events whose parameters are all text. The public
 * helpers format numbers independently of the device culture and end in Send, which builds a fresh
 * map and hands it to DataAnalysisMgr.S. While that is null, the event is dropped without an error
 * or a retry.
 */
using System.Globalization;

namespace Pelmar;

// Analytics event helpers: each sends one string map in the order given.
public static partial class CustomExtensions
{
    public static void TTCustomEvt_VirtualCurrency(string type, string from, int amount) =>
        TTCustomEvt_VirtualCurrency(type, from, amount.ToString(CultureInfo.InvariantCulture));

    public static void TTCustomEvt_VirtualCurrency(string type, string from, string amount) => Send("get_virtual_currency",
        ("currency_type", type), ("get_from", from), ("coin_amount", amount));

    public static void TTCustomEvt_VirtualItem(string type, string name, string from, int amount) => Send("get_virtual_items",
        ("item_type", type), ("item_name", name), ("get_from", from), ("item_amount", amount.ToString(CultureInfo.InvariantCulture)));

    public static void TTCustomEvt_Quest(string id, string type, bool success) => Send("quest",
        ("is_success", success ? "True" : "False"), ("quest_type", type), ("quest_id", id));

    /// <summary>
    /// The flag picks the event name and is not itself sent as a parameter.
    /// </summary>
    public static void TTCustomEvt_Award(string type, bool awarded) => Send(awarded ? "click_award" : "cancel_award", ("award_type", type));

    public static void TTCustomEvt_Diamond(string cost, string getCount) => Send("total_diamond", ("cost", cost), ("get", getCount));

    private static void Send(string eventID, params (string Key, string Value)[] pairs)
    {
        var map = new Dictionary<string, string>();
        // Assigning by indexer lets a repeated key overwrite the earlier value, where Add would
        // throw.
        foreach (var (key, value) in pairs)
            map[key] = value;
        DataAnalysisMgr.S?.CustomEventDic(eventID, map);
    }
}
