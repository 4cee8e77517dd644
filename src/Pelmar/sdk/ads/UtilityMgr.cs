using System.Globalization;
using Engine.Core;

namespace Pelmar;

/// <summary>The revenue ratio of the system language, which scales the eCPM each ad unit reports.</summary>
public class UtilityMgr : TSingleton<UtilityMgr>
{
    private const float DEFAULT_RATIO = 0.1f;

    public readonly Dictionary<string, float> ratioDic = new();
    public readonly Dictionary<string, float> ECPM_RATIO_DIC = new();

    public override void OnSingletonInit() => BuildRatios();

    /// <summary>The ratio of the system language; 0.1 for a language outside the table.</summary>
    public float getRatio()
    {
        if (ratioDic.Count == 0)
            BuildRatios();
        var name = Application.SystemLanguage.ToString();
        if (ratioDic.TryGetValue(name, out var ratio))
        {
            Log.i("lang ==>" + name + "ratio ==>" + ratio.ToString(CultureInfo.InvariantCulture));
            return ratio;
        }
        Log.i("nodic lang ==>" + name + "ratio ==>" + "0.1");
        return DEFAULT_RATIO;
    }

    /// <summary>One vibration through the device service.</summary>
    public void Vibrate() => CustomVibration.Vibrate(CustomVibration.DEFAULT_MILLISECONDS);

    // The first ratio that lists a language wins.
    private void BuildRatios()
    {
        foreach (var weight in new[] { 1.0f, 0.6f, 0.36f, 0.1f })
        {
            if (!DataAnalysisDefine.countryRatioDic.TryGetValue(weight, out var names))
                continue;
            foreach (var name in names)
                ratioDic.TryAdd(name, weight);
        }
    }
}
