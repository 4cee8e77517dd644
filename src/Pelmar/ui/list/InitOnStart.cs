using Engine.Core;

namespace Pelmar;

/// <summary>Fills the loop scroll view on its object on the first frame.</summary>
public class InitOnStart : Behaviour
{
    protected override void Start() => GetComponent<LoopScrollRect>()?.RefillCells(0);
}
