/*
 * Calls a registered method on a component of a node that another finder locates. SetParam stores
 * the finder, the two names and the arguments, and Lookup resolves them step by step on each call.
 * FindNode keeps and returns the result, while OnStart runs the same lookup only for its effect. A
 * failure at any step of the lookup gives null.
 */
using Engine.Core;

namespace Pelmar;

/// <summary>
/// Asks a component of a found node for a node: "MonoFuncCall:#0,ClassName,MethodName,args...".
/// Only the classes and methods registered with <see cref="GuideTypeRegistry.RegisterMethod{T}"/>
/// can be named. As a command it makes the call and drops the result.
/// </summary>
public class MonoFuncCall : AbstractGuideCommand, IUINodeFinder
{
    private UINodeFinder? m_Finder;
    private string? m_TypeName;
    private string? m_FuncName;
    private string[]? m_FuncParam;
    private Transform? m_Result;

    public override void SetParam(object?[]? param)
    {
        // The finder, class and method are all required; a shorter list leaves the fields as they
        // were.
        if (param is null || param.Length < 3)
            return;
        m_Finder = param[0] as UINodeFinder;
        m_TypeName = param[1] as string;
        m_FuncName = param[2] as string;
        if (param.Length > 3)
        {
            // Arguments start at index 3, so five parameters give an array of two. With exactly
            // three the array is not set here, and the method gets null unless an earlier call
            // filled it.
            m_FuncParam = new string[param.Length - 3];
            for (var i = 3; i < param.Length; i++)
                m_FuncParam[i - 3] = param[i] as string ?? "";
        }
    }

    public Transform? FindNode(bool search)
    {
        m_Result = Lookup();
        return m_Result;
    }

    protected override void OnStart() => Lookup();

    private Transform? Lookup()
    {
        var node = m_Finder?.FindNode(true);
        // No log line here, unlike the later steps: a panel that is not open also ends up here.
        if (node == null)
            return null;
        var type = GuideTypeRegistry.FindComponentType(m_TypeName);
        if (type is null)
        {
            Log.e("Not Find Type Class:" + m_TypeName);
            return null;
        }
        var component = node.GetComponent(type);
        if (component == null)
        {
            Log.e("Not Find Componment:" + m_TypeName);
            return null;
        }
        var method = GuideTypeRegistry.FindMethod(type, m_FuncName);
        if (method is null)
        {
            Log.e("Not Find Method Info:" + m_FuncName);
            return null;
        }
        try
        {
            // A result that is not a Transform becomes null, just like a node that was not found.
            return method(component, m_FuncParam) as Transform;
        }
        catch (Exception e)
        {
            Log.e(e);
            return null;
        }
    }

    public override string ToString() => string.Format("Panel:{0},UI:{1}", m_TypeName, m_FuncName);
}
