using System.Numerics;
using Engine.Core;

namespace Pelmar;

/// <summary>
/// A scene component for trying the search by hand: it holds fifteen records along the x and y
/// axes and their diagonal, and logs the three nearest to <see cref="m_TargetValue"/> when its
/// settings are validated with <see cref="m_Debug"/> set.
/// </summary>
public class VectorEngineTester : Behaviour
{
    private const int SHOWN_RESULT_COUNT = 3;

    public bool m_Debug;
    public Vector3 m_TargetValue;
    private VectorEngine? m_Engine;

    /// <summary>The settings check: with <see cref="m_Debug"/> set it clears the flag and logs "Result:" and the name of each of the three nearest records, nearest first.</summary>
    public void OnValidate()
    {
        if (!m_Debug || m_Engine is null)
            return;
        m_Debug = false;
        m_Engine.SortData(new VectorDataTester("Target", m_TargetValue.X, m_TargetValue.Y, m_TargetValue.Z));
        for (var i = 0; i < SHOWN_RESULT_COUNT; i++)
        {
            if (m_Engine.GetData(i) is VectorDataTester record)
                Log.i("Result:{0}", record.name);
        }
    }

    protected override void Awake()
    {
        m_Engine = new VectorEngine(3, null);
        for (var k = 1; k <= 5; k++)
            m_Engine.AddSourceData(new VectorDataTester("X" + k, k, 0, 0));
        for (var k = 1; k <= 5; k++)
            m_Engine.AddSourceData(new VectorDataTester("Y" + k, 0, k, 0));
        for (var k = 1; k <= 5; k++)
            m_Engine.AddSourceData(new VectorDataTester($"X{k}Y{k}", k, k, 0));
    }
}
