namespace Pelmar;

/// <summary>What a loader strategy may do with the loader that reports to it.</summary>
public interface IResLoader
{
    bool Add2Load(string name, Run<bool, IRes>? listener = null, bool lastOrder = true);

    void ReleaseAllRes();

    void UnloadImage(bool flag);
}
