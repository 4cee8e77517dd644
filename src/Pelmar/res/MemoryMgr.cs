/*
 * Samples memory through s_Measure and uses the figures in two separate ways. OnGUI writes them to
 * a label that it creates on first need, and MonitorMemorySize compares them with the limits and
 * logs errors. The static flags carry state from one check to the next, so that staying over a
 * limit does not log again each time; they are cleared when a run ends.
 */
using System.Globalization;
using Engine.Assets;
using Engine.Core;
using Engine.UI;

namespace Pelmar;

/// <summary>
/// A debugging aid: shows memory figures and resource counts on the top-most overlay and, when asked
/// with <see cref="MonitorMemorySize"/>, warns once each time memory use passes its limit. Nothing
/// creates it by itself. Main thread only.
/// </summary>
[TMonoSingleton("[App]/MemoryMgr")]
public class MemoryMgr : TMonoSingleton<MemoryMgr>
{
    /// <summary>
    /// One divided by 1,048,576, so the figures and limits count units of 2^20 bytes.
    /// </summary>
    private const float BYTE_TO_M = 1f / (1 << 20);
    /// <summary>
    /// Share of a limit at which the closer check begins: 119 of 170 for the total, 35 of 50 for
    /// the heap.
    /// </summary>
    private const float FIRST_LEVEL = 0.7f;

    private static bool s_isFreeMemory;
    private static bool s_isFreeMemory2;
    private static bool s_isFreeHeapMemory;
    private static bool s_isFreeHeapMemory2;

    // Tests replace the measures to cross the limits at will.
    internal static Func<MemoryFigures> s_Measure = MemoryFigures.Read;

    public int m_MaxMemoryUse = 170;
    public int m_MaxHeapMemoryUse = 50;
    public bool m_DisplayOnGUI = true;

    private Label? m_Label;

    static MemoryMgr()
    {
        RunScope.OnRunEnded(static () => s_isFreeMemory = s_isFreeMemory2 = s_isFreeHeapMemory = s_isFreeHeapMemory2 = false);
    }

    public static float ByteToM(long bytes) => bytes * BYTE_TO_M;

    public void Init() => Log.i("InitMrmoryMgr");

    /// <summary>The three lines shown on screen.</summary>
    public string DisplayText()
    {
        var m = s_Measure();
        // The invariant culture keeps the decimal point the same on every system. Without a
        // resource manager the resource count shows as 0.
        return string.Format(CultureInfo.InvariantCulture, "Reserved：{0}M, TotalAllocated:{1}M\nHeap：{2}M, HeadUsed:{3}M\nResLoader:{4}, Res:{5}, AB:{6}",
            ByteToM(m.TotalReserved), ByteToM(m.TotalAllocated), ByteToM(m.HeapSize), ByteToM(m.HeapUsed),
            ResLoader.activeResLoaderCount, ResMgr.S?.totalResCount ?? 0, AssetBundle.GetAllLoadedAssetBundles().Length);
    }

    public void MonitorMemorySize()
    {
        var m = s_Measure();
        // Two different measures are used: the reserved figure opens the check, and the allocated
        // one is held against the full limit.
        if (ByteToM(m.TotalReserved) > FIRST_LEVEL * m_MaxMemoryUse)
        {
            s_isFreeMemory = true;
            var allocated = ByteToM(m.TotalAllocated);
            if (allocated > m_MaxMemoryUse)
            {
                if (!s_isFreeMemory2)
                {
                    s_isFreeMemory2 = true;
                    Log.e("总内存超标告警 ！当前总内存使用量： " + allocated.ToString(CultureInfo.InvariantCulture) + "M");
                }
            }
            else
            {
                // Falling back to the limit or below while still in this branch arms the warning
                // again.
                s_isFreeMemory2 = false;
            }
        }
        else
        {
            s_isFreeMemory = false;
        }
        MonitorHeap(ByteToM(m.HeapUsed));
    }

    protected override void OnGUI()
    {
        if (!m_DisplayOnGUI)
        {
            // The label is hidden rather than destroyed, so switching the display on again reuses
            // it.
            if (m_Label is not null)
                m_Label.GameObject.SetActive(false);
            return;
        }
        m_Label ??= MakeLabel();
        m_Label.GameObject.SetActive(true);
        m_Label.Text = DisplayText();
    }

    /// <summary>
    /// Uses one figure for both levels. With a limit of 50, readings of 55, 52, 45 and 55 warn at
    /// the first, stay silent at the second, arm again at the third and warn at the fourth.
    /// </summary>
    private void MonitorHeap(float heapUsed)
    {
        if (heapUsed <= FIRST_LEVEL * m_MaxHeapMemoryUse)
        {
            s_isFreeHeapMemory = false;
            return;
        }
        s_isFreeHeapMemory = true;
        if (heapUsed <= m_MaxHeapMemoryUse)
        {
            s_isFreeHeapMemory2 = false;
            return;
        }
        if (s_isFreeHeapMemory2)
            return;
        s_isFreeHeapMemory2 = true;
        Log.e("堆内存超标告警 ！当前堆内存使用量： " + heapUsed.ToString(CultureInfo.InvariantCulture) + "M");
    }

    private static Label MakeLabel()
    {
        var go = new GameObject("MemoryFigures", typeof(RectTransform)) { Layer = LayerDefine.LAYER_UI };
        go.Transform.SetParent(UIOverlay.Root, false);
        return go.AddComponent<Label>();
    }
}
