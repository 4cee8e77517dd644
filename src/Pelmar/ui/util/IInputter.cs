namespace Pelmar;

/// <summary>An input source stepped by its owner once per late frame.</summary>
public interface IInputter
{
    bool isEnabled { get; set; }

    void LateUpdate();

    void Release();
}
