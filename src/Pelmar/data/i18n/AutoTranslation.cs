using Engine.Core;
using Engine.UI;

namespace Pelmar;

/// <summary>
/// Fills a text element from a language key when it is created, and again whenever
/// <see cref="ReTranslationAll"/> runs after the language table was loaded again.
/// </summary>
public class AutoTranslation : Behaviour
{
    public string m_Key = "";
    public Label? m_Text;

    [NonSerialized] private object[]? m_Value;

    public string sKey => m_Key;

    protected override void Awake()
    {
        Translate();
    }

    public void SetKey(string key)
    {
        m_Key = key;
        Translate();
    }

    public void SetKeyValue(string key, params object[] value)
    {
        m_Key = key;
        m_Value = value;
        Translate();
    }

    public virtual void Translate()
    {
        if (m_Text == null)
            m_Text = GetComponent<Label>();
        if (m_Text == null)
        {
            Log.e("Not Find Text Componment On:{0}", GameObject.Name);
            return;
        }
        m_Text.Text = m_Value is null ? TDLanguageTable.Get(m_Key) : TDLanguageTable.GetFormat(m_Key, m_Value);
    }

    /// <summary>Translates every component on an active object under the UI root, in scene-tree order.</summary>
    public static void ReTranslationAll()
    {
        var root = UIMgr.S?.uiRoot;
        if (root == null)
            return;
        foreach (var translation in root.GetComponentsInChildren<AutoTranslation>())
            translation.Translate();
    }
}
