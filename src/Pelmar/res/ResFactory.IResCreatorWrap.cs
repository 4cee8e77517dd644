namespace Pelmar;

public static partial class ResFactory
{
    /// <summary>One entry of the factory: whether it takes a name, and the making of its resource.</summary>
    public interface IResCreatorWrap
    {
        bool CheckResType(string name);

        IRes? CreateRes(string name);
    }
}
