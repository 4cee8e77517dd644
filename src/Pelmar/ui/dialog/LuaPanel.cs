namespace Pelmar;

/// <summary>A panel bound to a script by name; the binding hooks are empty.</summary>
public class LuaPanel : AbstractPanel
{
    public string m_LuaSciptName = "";

    protected override void OnUIInit()
    {
    }

    public void InitLuaBind()
    {
    }
}
