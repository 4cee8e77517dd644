namespace Pelmar;

/// <summary>One floating message waiting for its turn.</summary>
public class FloatMsg
{
    private string m_Message = "";

    public FloatMsg()
    {
    }

    public FloatMsg(string message)
    {
        m_Message = message;
    }

    public string message
    {
        get => m_Message;
        set => m_Message = value ?? "";
    }
}
