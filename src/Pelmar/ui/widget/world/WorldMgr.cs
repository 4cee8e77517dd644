/*
 * Caches the WorldRoot that a scene search finds when the singleton initialises; a root already
 * assigned is kept, and a failed search leaves null and logs an error.
 */
using Engine.Core;

namespace Pelmar;

/// <summary>Finds the loaded scene's world root.</summary>
[TMonoSingleton("[Tools]/WorldMgr")]
public class WorldMgr : TMonoSingleton<WorldMgr>
{
    public WorldRoot? m_WorldRoot;

    public WorldRoot? worldRoot => m_WorldRoot;

    public override void OnSingletonInit()
    {
        if (m_WorldRoot != null)
            return;
        m_WorldRoot = FindObjectOfType<WorldRoot>();
        if (m_WorldRoot == null)
            Log.e("Failed to Find WorldRoot!");
    }
}
