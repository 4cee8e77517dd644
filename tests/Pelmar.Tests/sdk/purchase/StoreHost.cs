using System.Text;
using Engine.Core;
using Engine.Hosting;
using Outside.Attribution;
using Outside.Purchasing;
using Pelmar.Tests.Data;
using Pelmar.Tests.Sdk.Analytics;

namespace Pelmar.Tests.Sdk.Purchase;

/// <summary>
/// One start of the app with the "purchase" table loaded and the hub's recording adapters. The data
/// folder outlives the run (the app's preferences and the store's own record), so a second start
/// sees what the first left.
/// </summary>
internal sealed class StoreHost : IDisposable
{
    public static readonly (string Id, int Type, int Price, int Items)[] Catalogue =
    {
        ("gem_small", 0, 199, 5),
        ("gem_big", 0, 999, 30),
        ("no_ads", 1, 299, 1),
    };

    private readonly HubHost m_Hub;

    public StoreHost(string dataFolder, bool loadTable = true, RuntimePlatform platform = RuntimePlatform.Desktop)
    {
        m_Hub = new HubHost(dataFolder: dataFolder, platform: platform);
        if (loadTable)
            Load(Catalogue);
        m_Hub.Started();
        EventSystem.S.Register(SDKEventID.OnPurchaseSuccess, (_, args) => Credits.Add(((TDPurchase)args[0]).id!));
        EventSystem.S.Register(SDKEventID.OnPurchaseFailed, (_, args) => Failures.Add((string)args[0]));
        EventSystem.S.Register(SDKEventID.OnPurchaseValidateTimeout, (_, args) => Timeouts.Add((string)args[0]));
    }

    public HeadlessHost Host => m_Hub.Host;

    /// <summary>Products credited in this run, in order.</summary>
    public List<string> Credits { get; } = new();

    public List<string> Failures { get; } = new();

    public List<string> Timeouts { get; } = new();

    public static void Load(params (string Id, int Type, int Price, int Items)[] rows) => TDPurchaseTable.Parse(Encoding.UTF8.GetBytes(TableText.Table(
        new[] { "string", "int", "int", "int", "string", "string" },
        new[] { "Id", "ProductType", "Price", "ItemNum", "AndroidKey", "IOSKey" },
        rows.Select(r => new[] { r.Id, r.Type.ToString(), r.Price.ToString(), r.Items.ToString(), "gp." + r.Id, "ios." + r.Id }).ToArray())));

    /// <summary>
    /// Runs frames until the condition holds; before each frame it lets the validation service's
    /// thread finish its answer, so the virtual clock never runs past the guard while it works.
    /// </summary>
    public bool Settle(Func<bool> until, int maxFrames = 60)
    {
        for (var frame = 0; frame < maxFrames && !until(); frame++)
        {
            SpinWait.SpinUntil(() => ReceiptValidation.LastAnswer.IsCompleted, TimeSpan.FromSeconds(5));
            Host.Step();
        }
        return until();
    }

    public static int OpenWithStore() => StorePurchasing.Ledger.OpenTransactions().Count;

    public static int ValidationRequests() => ReceiptValidation.Requests.Count;

    public void Dispose() => m_Hub.Dispose();
}
